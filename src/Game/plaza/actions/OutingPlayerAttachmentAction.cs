/*
 * Hangs an object, or a copy of it, under the avatar's manekinPlacementNode from OnActionEnter
 * until the time runs out, the avatar leaves or another enters. StartAttach opens a Context whose
 * session holds the subscriptions. Attach takes the item the first time the avatar is shown, and
 * later only switches it on again. Detach is the one way out: it ends the session, releases the
 * item, gives back the speed and, in the carrier's own game, calls Owner.Finish.
 */
namespace Tavik.Wendala;

/// <summary>Gives the avatar something to carry about for a while.</summary>
public class OutingPlayerAttachmentAction : OutingActionComponent
{
    public SceneObject attachmentObject = null!;
    public bool cloneAttachment = true;

    /// <summary>An object that is carried itself is off before and after its use.</summary>
    public bool isDeactiveOnInitialize;
    public string messageOnAttach = "";
    public string messageOnDetach = "";

    /// <summary>0 or less sets no limit.</summary>
    public long durationMillis = 20000;

    /// <summary>0 or less leaves the speed alone.</summary>
    public float playerSpeedScale = -1;

    /// <summary>
    /// Null while nothing is being carried; set together with player, and tested by the other
    /// methods to see whether a use is running.
    /// </summary>
    Context? context;
    OutingPlayerController? player;

    public override void Initialize(IOutingActionOwner owner)
    {
        base.Initialize(owner);
        (owner.IsCancellation, owner.IsMoveNecessary) = (false, false);
        // With cloneAttachment the object is only a pattern for copies and keeps its state.
        if (!cloneAttachment && isDeactiveOnInitialize)
            attachmentObject.OrNull()?.SetActive(false);
    }

    public override void OnActionEnter(OutingPlayerController player, ParticipationInfo participationInfo, bool inPlay)
    {
        base.OnActionEnter(player, participationInfo, inPlay);
        // The earlier use must end first, because StartAttach keeps a context that already exists
        // and the newcomer would be added to the old session.
        if (this.player is not null)
            Detach();
        StartAttach(player, participationInfo);
    }

    public override void OnActionLeave(OutingPlayerController player, ParticipationInfo participationInfo) => Detach();

    protected virtual void StartAttach(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        if (context is null)
            (context, this.player) = (new(CreateSession(player)), player);
        // The item goes on and off with the avatar's body. This also serves an avatar that is
        // hidden on entering: Attach returns early then, and takes the item when the body is
        // shown.
        player
            .OnSwitchManekinAsObservable.Subscribe(shown =>
            {
                if (shown)
                    Attach(player);
                else
                    Hide(player);
            })
            .AddTo(context.session);
        Attach(player);
    }

    protected virtual void UpdateSortingLayer(int baseSortingOrder)
    {
        if (context is not { item: { } item } use || !item.IsAlive())
            return;
        // The renderers' own orders are read once, before the first change, so that repeated
        // updates do not add up. Own orders 1 and 3 with a base of 200 become 201 and 203, and
        // with a base of 210 become 211 and 213.
        use.renderers ??=
        [
            .. item.GetAllInChildren<Renderer>(includeInactive: true).Select(found => (found, found.SortingOrder)),
        ];
        // This runs on every fixed step, so an unchanged base costs no pass over the renderers.
        if (use.curSortingOrder == baseSortingOrder)
            return;
        use.curSortingOrder = baseSortingOrder;
        foreach (var (renderer, order) in use.renderers)
            renderer.SortingOrder = baseSortingOrder + order;
    }

    protected virtual void Attach(OutingPlayerController player)
    {
        if (context is not { } use || !player.IsAlive() || !player.IsShow)
            return;
        // Take may run only once in a use, as a second run would scale the speed again and start
        // another timer.
        use.item ??= Take(player, use);
        UpdateSortingLayer(player);
        use.item.SetActive(true);
    }

    protected virtual void Detach()
    {
        Log.Debug("Detach !!!");
        (var carrier, player) = (player, null);
        if (context is not { } use)
            return;
        // Ends the timer and the other subscriptions before the item goes, so that none of them
        // works on a released item.
        use.session.DestroyNow();
        if (use.item.IsAlive())
            Release(use.item);
        // Cleared only after Release, whose UpdateSortingLayer(0) still needs the renderers kept
        // in the context.
        context = null;
        if (!carrier.IsAlive())
            return;
        // The old speed is null when no item was taken or no scale was set, and the speed then
        // stays as it is.
        carrier.speed = use.oldPlayerSpeed ?? carrier.speed;
        if (!carrier.IsLoginUser)
            return;
        Tell(messageOnDetach);
        Owner.Finish(this);
    }

    protected virtual void Hide(OutingPlayerController player) => context?.item.OrNull()?.SetActive(false);

    static void Tell(string message)
    {
        if (message != "")
            AlertManager.Instance.ShowAlert(message);
    }

    void UpdateSortingLayer(OutingPlayerController player)
    {
        if (player.IsAlive() && player.IsShow)
            UpdateSortingLayer(player.GetSortingOrder());
    }

    SceneObject Take(OutingPlayerController player, Context use)
    {
        // At a speed of 4 and a scale of 0.5 the avatar moves at 2, and Detach puts back the 4.
        if (playerSpeedScale > 0)
            (use.oldPlayerSpeed, player.speed) = (player.speed, player.speed * playerSpeedScale);
        var item = cloneAttachment ? Instantiate(attachmentObject) : attachmentObject;
        (item.Transform.LocalPosition, item.Transform.LocalScale) = (Vector3.Zero, player.GetScale());
        item.Transform.SetParent(player.manekinPlacementNode, keepWorld: false);
        use.session.OnFixedStepAsObservable().Subscribe(_ => UpdateSortingLayer(player));
        // The limit counts from the first time the item is taken, not from the enter, so an avatar
        // that starts hidden loses no time.
        if (durationMillis > 0)
            Streams
                .Timer(TimeSpan.FromMilliseconds(durationMillis))
                .Do(_ => Log.Debug("timeout"))
                .Subscribe(_ => Detach())
                .AddTo(use.session);
        if (player.IsLoginUser)
        {
            OnTapGround().Subscribe(_ => FieldMapController.Instance.MoveToTapPosition()).AddTo(use.session);
            Tell(messageOnAttach);
        }
        return item;
    }

    void Release(SceneObject item)
    {
        if (cloneAttachment)
        {
            item.Destroy();
            return;
        }
        if (isDeactiveOnInitialize)
        {
            item.SetActive(false);
            item.Transform.SetParent(null);
        }
        // A base of 0 leaves each renderer with the order it was found with.
        UpdateSortingLayer(0);
    }

    sealed class Context(SceneObject session)
    {
        public readonly SceneObject session = session;
        public SceneObject? item;
        public float? oldPlayerSpeed;
        public (Renderer Renderer, int OwnOrder)[]? renderers;
        public int? curSortingOrder;
    }
}
