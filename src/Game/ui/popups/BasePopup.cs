namespace Tavik.Wendala;

/// <summary>A modal window. It takes one action, closes, runs the action once it is out of sight, and destroys itself.</summary>
public class BasePopup : UIComponent, IPointerDownHandler
{
    const int CreatedSiblingIndex = 10;

    public StateMachine fsm = null!;
    public Button[] buttons = [];
    public bool isOpened;
    public Action? onClickedAction;

    /// <summary>Runs when the popup has closed, a frame before the chosen action.</summary>
    public Action? onBeforeDestroyAction;

    [NotCopied]
    string? _coverName;

    static int openings;

    readonly List<IDisposable> listDispose = [];
    bool callDispose;

    public virtual PopupCover? cover { get; set; }
    public virtual bool isUIOverlay => false;
    public virtual string CoverName => _coverName ??= InstanceId.ToString(CultureInfo.InvariantCulture);
    public List<IDisposable> ListDispose => listDispose;
    public bool IsIdel => fsm.IsIdle();

    /// <summary>Grows with each popup that opens, so that the latest is known to be on top.</summary>
    public int OpenedAt { get; private set; }

    public static T Create<T>(T template, Transform? parent)
        where T : Entity =>
        Instantiate(template, parent)
            .PlaceUnder(parent)
            .Apply(popup => popup.Transform.SiblingIndex = CreatedSiblingIndex);

    public static T Create<T>(SceneObject template, Transform? parent)
        where T : Component => Create(template.Require<T>(), parent);

    public virtual void OnPointerDown(PointerEvent e) { }

    public virtual void Open()
    {
        (cover = GetCover()).Show(CoverName);
        StampOpening();
        fsm.WhenOpened(() => isOpened = true);
        fsm.SendEvent("OPEN");
    }

    public virtual void Close() => fsm.SendEvent("CLOSE");

    protected void StampOpening() => OpenedAt = NextOpening();

    /// <summary>The next stamp of the count that message boxes share with popups.</summary>
    internal static int NextOpening() => ++openings;

    /// <summary>Closes for the pending action. An override may refuse with false, and is asked again the next frame.</summary>
    public virtual bool CloseSelf()
    {
        Close();
        return true;
    }

    /// <summary>Binds the template's buttons in order. A null action only closes; buttons beyond the last do nothing.</summary>
    public void SetAction(params Action?[] actions)
    {
        cover = GetCover();
        foreach (var (button, action) in buttons.Zip(actions))
            button.OnClickAsObservable().Subscribe(_ => InsertAction(action)).AddTo(SceneObject).AddTo(listDispose);
    }

    public virtual void SetCoverClickedAction(Action? action) =>
        (cover = GetCover()).onCoverTapAction = action is null ? null : () => InsertAction(action);

    public PopupCover GetCover()
    {
        if (cover.IsAlive())
            return cover;
        if (!isUIOverlay)
            return PopupCover.Instance;
        if (!OverlayCanvasManager.Instance.IsParent(this))
            this.PlaceUnder(OverlayCanvasManager.Instance.Transform);
        return UIOverlayPopupCover.Instance;
    }

    /// <summary>Closes and then runs the action, unless another came first. While still opening, it waits.</summary>
    public void InsertAction(Action? action)
    {
        if (onClickedAction is not null || (isOpened && !IsIdel))
            return;
        onClickedAction = action;
        // An answer given while opening closes it before the slower watch has seen it open.
        fsm.IdleFrames().Where(_ => CloseSelf()).Take(1).Subscribe(_ => isOpened = true).AddTo(listDispose);
    }

    public void SetActiveRecursive(bool enable) => Transform.SetChildrenActive(enable);

    public virtual void OnIdle() { }

    public virtual void OnExecute()
    {
        if (cover.IsAlive())
        {
            cover.Hide(CoverName);
            cover.onCoverTapAction = null;
        }
        StartRoutine(Execute());
    }

    public virtual void OnEnd()
    {
        Dispose();
        SceneObject.Destroy();
    }

    public virtual void Dispose()
    {
        listDispose.ForEach(subscription => subscription.Dispose());
        listDispose.Clear();
        callDispose = true;
    }

    public virtual void ReleaseImages()
    {
        foreach (var button in buttons)
            button.TargetGraphic = null;
        cover.OrNull()?.coverView.OrNull()?.Sprite = null;
    }

    public virtual void OnDeactivated()
    {
        if (callDispose)
            ReleaseImages();
    }

    protected IEnumerator Execute()
    {
        PopupSteps.RunLogged(onBeforeDestroyAction);
        SetActiveRecursive(false);
        yield return null;
        PopupSteps.RunLogged(onClickedAction);
        fsm.GoNext();
    }

    protected override void OnStarted() => VesmarGAUtil.LogEventWithCustomDim("Popup", "Open", Name);

    protected override void OnDisabled() => OnDeactivated();

    protected override void OnDestroyed() => cover.OrNull()?.Hide(CoverName);
}
