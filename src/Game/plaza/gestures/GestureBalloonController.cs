/*
 * Shows the gesture icons at a target's position and passes on the gestures that are picked.
 * Initialize must come first, as it fills the icon list, and Open does nothing while that list is
 * empty. An open balloon holds two subscriptions, one that enables the icons as the predicate
 * changes and one that follows the target; Close disposes both. Locking prevents opening but does
 * not close a balloon that is already open.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The balloon of gestures over the player's avatar. It stays shut while it is locked.</summary>
public sealed class GestureBalloonController : UIComponent, ILockable
{
    public GestureIconListController iconList = null!;
    public CanvasGroup canvasGroup = null!;
    public SoundManager? openSound;
    public SoundManager? closeSound;

    readonly Subject<bool> onLock = new();
    Func<bool> canExecutePredicate = () => true;
    IOpenableAndClosable? openAndCloseMotion;
    IDisposable? canExecuteConfirmCancellation;
    IDisposable? posSyncCancellation;
    bool isLock;

    public bool Opened { get; private set; }
    public IObservable<bool> OnLockAsObservable => onLock;

    public bool IsLock
    {
        get => isLock;
        set
        {
            // The field is assigned before observers are told, so they read the new value. Setting
            // the same value again sends nothing, yet still applies it to the icons.
            if (isLock != value)
                onLock.OnNext(isLock = value);
            iconList.SetInteractable(!value);
        }
    }

    public void Initialize(Func<bool> canExecutePredicate)
    {
        GestureManager.Gather(refresh: false).Subscribe(iconList.Initialize).AddTo(SceneObject);
        GestureManager.OnUpdateOwned().Subscribe(iconList.CreateOrUpdate).AddTo(SceneObject);
        (this.canExecutePredicate, openAndCloseMotion) = (canExecutePredicate, Get<IOpenableAndClosable>());
    }

    /// <summary>
    /// The icons follow the predicate only once per fixed step, so it is asked again at the moment
    /// of the pick. AlwaysCanExecute skips that question, but a used-up gesture is dropped either
    /// way.
    /// </summary>
    public IObservable<OwnedGesture> OnSelectAsObservable() =>
        iconList.OnSelectAsObservable.Where(gesture =>
            (gesture.command.AlwaysCanExecute || canExecutePredicate()) && !gesture.IsUsedUp
        );

    public void Open(Transform target)
    {
        if (!iconList.Initialized || Opened || IsLock)
            return;
        Show(true, openSound);
        openAndCloseMotion?.Open(null);
        // StartWith sets the icons at once instead of at the next fixed step. After that only a
        // changed answer reaches them: true, true, false makes two calls.
        canExecuteConfirmCancellation = this.OnFixedStepAsObservable()
            .Select(_ => canExecutePredicate())
            .StartWith(canExecutePredicate())
            .DistinctUntilChanged()
            .Subscribe(iconList.SetInteractable);
        Transform.Position = target.Position;
        posSyncCancellation = target
            .OnLateFrameAsObservable()
            .Subscribe(_ => Transform.Position = target.Position)
            .AddTo(SceneObject);
    }

    public void Close()
    {
        if (!Opened)
            return;
        Show(false, closeSound);
        canExecuteConfirmCancellation?.Dispose();
        posSyncCancellation?.Dispose();
    }

    public void OpenOrClose(Transform target)
    {
        if (Opened)
            Close();
        else
            Open(target);
    }

    void Show(bool shown, SoundManager? sound)
    {
        // ScrollEnabled may stay off for a short row, but a chained assignment passes on the
        // assigned value, so Opened still becomes shown.
        Opened = iconList.ScrollEnabled = canvasGroup.Interactable = canvasGroup.BlocksRaycasts = shown;
        canvasGroup.Alpha = shown ? 1 : 0;
        sound?.SceneObject.PlayCopy();
    }
}
