namespace Tavik.Wendala.Controllers;

/// <summary>
/// A warp spot. When the player may use it, the avatar jumps into a destination area; a tap outside that area brings it
/// back. With a spot to tap and an effect to show, the player taps it; otherwise standing in its area is enough.
/// </summary>
public class WarpComponent : SceneComponent
{
    /// <summary>An automatic spot warps at most this often.</summary>
    const double AutoWarpSeconds = 3;

    public BoxCollider? warpObject;
    public ClipPlayer? effectAnimation;
    public float checkSpan = 0.8f;
    public PlayingArea? warpFromArea;
    public PlayingArea? warpToArea;
    public Vector3[] sendPositions = [];
    public Vector3[] returnPositions = [];
    public int height;
    public List<long>? requiredItemIds;

    IObservable<Vector3>? onTapAreaAsObservable;
    bool isWarped;

    public bool IsWarped => isWarped;

    public bool IsTapWarpMode => warpObject != null && effectAnimation != null;

    static OutingPlayerController? Me =>
        OutingPlayerManager.IsExistsInstance() ? OutingPlayerManager.Instance.PlayerController : null;

    /// <summary>Taps on the plaza while the avatar is away, as points of the plaza; one watch serves every listener.</summary>
    IObservable<Vector3> OnTapArea =>
        onTapAreaAsObservable ??= Streams
            .EveryFrame()
            .Where(_ => isWarped && Input.PointerPressed)
            .Select(_ => WorldPointUnderPointer())
            .Publish()
            .RefCount();

    protected override void OnStarted()
    {
        var checks = Streams.Interval(checkSpan).Where(_ => Me != null);
        if (IsTapWarpMode)
        {
            checks.Where(_ => CanWarp()).Take(1).Subscribe(_ => effectAnimation!.Play()).AddTo(this);
            warpObject!
                .OnPointerDownAsObservable()
                .Where(_ => Me != null && CanWarp())
                .Subscribe(_ => Warp())
                .AddTo(this);
            return;
        }
        var lastWarp = double.NegativeInfinity;
        checks
            .Where(_ => CanWarp() && Time.Seconds - lastWarp >= AutoWarpSeconds)
            .Subscribe(_ =>
            {
                lastWarp = Time.Seconds;
                Warp();
            })
            .AddTo(this);
    }

    public bool CanWarp()
    {
        // A player in the middle of a task or a free play is not thrown off it.
        if (isWarped || Me is not { } me || !OutingBrain.PlayerMayBeSent())
            return false;
        if (warpFromArea != null && !warpFromArea.IsInArea(me.Pivot.Position.XY()))
            return false;
        if (requiredItemIds is null or { Count: 0 })
            return true;
        return me.Outfit?.items.Any(item => requiredItemIds.Contains(item.itemId)) == true;
    }

    public void Warp()
    {
        if (Me is not { } me || sendPositions.Length == 0)
            return;
        isWarped = true;
        me.JumpSync(height, sendPositions[DrawIndex(sendPositions.Length)]);
        Streams
            .Timer(me.GetCurrentAnimationTime())
            .SelectMany(_ =>
                OnTapArea.Where(point => !EventSystem.IsPointerOverUI() && warpToArea?.IsInArea(point.XY()) != true)
            )
            .Take(1)
            .Subscribe(_ => Return())
            .AddTo(this);
    }

    void Return()
    {
        isWarped = false;
        if (Me is { } me && returnPositions.Length > 0)
            me.JumpSync(0, returnPositions[DrawIndex(returnPositions.Length)]);
    }

    /// <summary>A place among several, never the last one; the only one when there is one.</summary>
    public static int DrawIndex(int count) => count < 2 ? 0 : Rng.Range(0, count - 1);

    static Vector3 WorldPointUnderPointer()
    {
        var screen = Input.PointerPosition.WithZ();
        return (Camera.Main?.ScreenToWorldPoint(screen) ?? screen) with { Z = 0 };
    }
}

/// <summary>A switch that the player taps to jump to one of its places, the view following.</summary>
public class WarpSwitchComponent : SceneComponent
{
    const float CameraSeconds = 1;

    /// <summary>A click counts once no other has come for this long.</summary>
    const double DebounceSeconds = 0.001;

    public BoxCollider? collider2D;
    public Vector3[] sendPositions = [];
    public int height;
    public bool isAutoInit = true;
    public bool isCameraFocus = true;

    protected override void OnStarted()
    {
        if (isAutoInit)
            Initialzie();
    }

    public void Initialzie()
    {
        if ((collider2D ??= Get<BoxCollider>()) is not { } tapped)
            return;
        tapped
            .OnPointerClickAsObservable()
            .Where(_ => OutingPlayerManager.Instance.PlayerController != null && OutingBrain.PlayerMayBeSent())
            .Throttle(DebounceSeconds)
            .Subscribe(_ => Warp())
            .AddTo(this);
    }

    public void Warp()
    {
        if (OutingPlayerManager.Instance.PlayerController is not { } me || sendPositions.Length == 0)
            return;
        var target = sendPositions[WarpComponent.DrawIndex(sendPositions.Length)];
        me.JumpSync(height, target);
        if (isCameraFocus)
            CameraMoveManager.Instance.Move(target.X, target.Y, CameraSeconds);
    }
}

/// <summary>A decoration that crosses between two points, vanishes for a while, and crosses again.</summary>
public class RepeatMoveBetweenTwoPositions : SceneComponent
{
    public bool playOnStart;
    public Vector3 startPosition;
    public Vector3 endPosition;

    /// <summary>World units a second.</summary>
    public float speed = 1;
    public int periodMax;
    public int periodMin;

    Tween? move;
    IDisposable pause = Disposable.Empty;

    protected override void OnStarted()
    {
        if (periodMax < periodMin)
            periodMax = periodMin;
        if (playOnStart)
            Repeat();
    }

    protected override void OnDestroyed() => pause.Dispose();

    public void Repeat()
    {
        move?.Kill();
        pause.Dispose();
        SceneObject.SetActive(true);
        Transform.LocalPosition = startPosition;
        move = Transform
            .TweenLocalMove(endPosition, speed)
            .SpeedBased()
            .Eased(Ease.Linear)
            .BoundTo(this)
            .OnComplete(Pause);
    }

    public void Repeat(Vector3 endPosition) => Repeat(Transform.LocalPosition, endPosition);

    public void Repeat(Vector3 startPosition, Vector3 endPosition)
    {
        (this.startPosition, this.endPosition) = (startPosition, endPosition);
        Repeat();
    }

    /// <summary>Whole seconds from the shortest pause up to, not including, the longest; the shortest when they agree.</summary>
    public static int DrawPause(int periodMin, int periodMax) =>
        periodMax <= periodMin ? periodMin : Rng.Range(periodMin, periodMax);

    // The wait runs on the plaza's clock, which goes on while the object is hidden.
    void Pause()
    {
        SceneObject.SetActive(false);
        pause = Streams.Timer(DrawPause(periodMin, periodMax)).Subscribe(_ => Repeat());
    }
}

/// <summary>Loops one animation drawn at random from its list.</summary>
public class RandomMotionComponent : SceneComponent
{
    public SkeletonAnimation? skeletonAnimation;
    public List<string> animationName = [];

    protected override void OnStarted()
    {
        if (skeletonAnimation == null || animationName.Count == 0)
            return;
        skeletonAnimation.State.SetAnimation(0, animationName[Rng.Range(0, animationName.Count)], true);
    }
}
