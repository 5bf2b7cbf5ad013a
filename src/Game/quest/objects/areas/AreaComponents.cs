namespace Tavik.Wendala.Controllers;

/// <summary>
/// Once the avatar is inside the area, a tap outside it offers a way out: the avatar is taken to a fixed exit, after a
/// question when <see cref="isConfirm"/> is set.
/// </summary>
public class AreaEscape : SceneComponent
{
    const float CameraSeconds = 0.5f;

    public bool isConfirm = true;
    public string confirmText = "";
    public Vector3 escapePosition;

    IAreaInput? area;
    IDisposable armed = Disposable.Empty;

    protected override void OnStarted()
    {
        if (Get<IAreaInput>() is not { } input)
            return;
        area = input;
        // The area learns where the avatar is each time a walk of it ends.
        Streams
            .EveryFrame()
            .StartWith(0)
            .Select(_ => OutingPlayerManager.IsExistsInstance() ? OutingPlayerManager.Instance.PlayerController : null)
            .Where(me => me.IsAlive())
            .Take(1)
            .Subscribe(me => input.Enable(me!.OnMoveEndAsObservable.Select(_ => me.CurrentPosition)))
            .AddTo(this);
        input.InArea.Skip(1).Where(inside => inside).Subscribe(_ => Arm()).AddTo(this);
    }

    protected override void OnDestroyed() => armed.Dispose();

    /// <summary>Waits for the first tap outside the area; a newer wait replaces the one before.</summary>
    void Arm()
    {
        armed.Dispose();
        if (area is not { } input)
            return;
        armed = OnTapOutAreaAsObservable(input).Subscribe(_ => Escape(input));
    }

    /// <summary>
    /// The first tap that lands outside the area and on no button, as a point of the plaza; it ends unheard when the
    /// avatar leaves the area first.
    /// </summary>
    public IObservable<Vector3> OnTapOutAreaAsObservable(IAreaInput input) =>
        this.OnInputShortClickAsObservable()
            .Select(_ => WorldPointUnderPointer())
            .Where(point => !input.IsInArea(point) && !EventSystem.IsPointerOverUI())
            .Take(1)
            .TakeUntil(input.InArea.Where(inside => !inside));

    static Vector3 WorldPointUnderPointer()
    {
        var screen = Input.PointerPosition.WithZ();
        return (Camera.Main?.ScreenToWorldPoint(screen) ?? screen) with { Z = 0 };
    }

    public void Escape(IAreaInput input)
    {
        area = input;
        if (!isConfirm)
        {
            MovePlayer();
            return;
        }
        PopupManager.Instance.CreateBasicPopup(
            confirmText,
            Arm,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, MovePlayer),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, Arm)
        );
    }

    /// <summary>Puts the avatar at the exit for everyone, and brings the view along.</summary>
    public void MovePlayer()
    {
        armed.Dispose();
        if (OutingPlayerManager.Instance.PlayerController is not { } me)
            return;
        me.SetPositionSync(escapePosition, Receivers.All);
        CameraMoveManager.Instance.Move(escapePosition.XY() + CameraMoveManager.PlayerCameraOffset, CameraSeconds);
    }
}

/// <summary>Shows its targets while the avatar is inside the area, and hides them otherwise.</summary>
public class AreaActiveSwitcher : SceneComponent
{
    public SceneObject[] targets = [];

    protected override void OnStarted() => Get<IAreaInput>()?.OnSwitchAsObservable.Subscribe(SetActive).AddTo(this);

    public void SetActive(bool active)
    {
        foreach (var target in targets)
            if (target.IsAlive())
                target.SetActive(active);
    }
}

/// <summary>Makes its renderers pulse, fading to a trace and back, while the avatar is inside the area.</summary>
public class AreaAlphaTweener : SceneComponent
{
    public float EffectAlpha = 0.25f;
    public float EffectDuration = 0.8f;
    public Ease EffectEase = Ease.Linear;
    public Renderer[] targetRenderers = [];

    Tween? effectTween;

    protected override void OnStarted()
    {
        if (Get<ISwitchNotifier>() is { } notifier)
            notifier.OnSwitchAsObservable.Subscribe(inArea => StartRoutine(ShowEffect(inArea))).AddTo(this);
    }

    public IEnumerator ShowEffect(bool inArea)
    {
        if (inArea)
        {
            effectTween?.Kill();
            var from = targetRenderers is [var first, ..] ? first.Material?.Color ?? Color.White : Color.White;
            var current = from;
            effectTween = Tweens
                .To(
                    () => current,
                    color => SetColor(current = color),
                    from.WithAlpha(EffectAlpha),
                    EffectDuration,
                    this
                )
                .Looped(Tween.Forever, LoopKind.Yoyo)
                .Eased(EffectEase);
        }
        else
        {
            effectTween?.Kill();
            effectTween = null;
            SetAlpha(1);
        }
        yield return null;
    }

    public void SetColor(Color color)
    {
        foreach (var target in targetRenderers)
            Tint(target, color);
    }

    public void SetAlpha(float alpha)
    {
        foreach (var target in targetRenderers)
            Tint(target, (target.Material?.Color ?? Color.White).WithAlpha(alpha));
    }

    static void Tint(Renderer target, Color color)
    {
        if (!target.IsAlive())
            return;
        target.Material ??= new();
        target.Material.Color = color;
    }
}
