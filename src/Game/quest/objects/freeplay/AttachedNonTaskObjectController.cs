/*
 * Covers two kinds of play equipment and an effect that hangs on an avatar. The first kind keeps a
 * single prop that moves between the equipment and its user: PlayAnimation waits a frame, Attach
 * makes or reuses the prop, and Detach hides it and hangs it back. The second kind leaves its
 * behaviour to steps, and NonTaskObjectFinisher calls its Finish to end a use. The effect starts
 * hidden and is shown by its own Attach.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Play equipment that hands its user a prop to hold while the motions play: the prop is made at the first use, hung on
/// the avatar, and given back when the user leaves or the avatar is shown simplified.
/// </summary>
public class AttachedNonTaskObjectController : SimpleNonTaskObjectController
{
    const string StandMotion = "Stand";

    public ManekinAttachmentObjectController? attachmentObject;
    public int attachmentObjectSortingOrderOffset = 1;
    public bool isAnimationObject;
    public bool isHideDuringAnimation;

    /// <summary>
    /// Actor of the avatar last given the prop, 0 when it has no owner; a leaving player is matched
    /// against it.
    /// </summary>
    int holderActor;
    ManekinAttachmentObjectController? attachmentObjectInstance;
    /// <summary>
    /// Starts as an empty disposable so that Detach and OnDestroyed can dispose it before any
    /// Attach.
    /// </summary>
    IDisposable switchManekinDisposable = Disposable.Empty;

    public override bool IsAnimationObject => isAnimationObject;

    /// <summary>Whether the prop is drawn; false, and deaf to writes, while there is none.</summary>
    public bool ShowAttacheObject
    {
        get => attachmentObjectInstance?.Get<Renderer>()?.Enabled ?? false;
        set
        {
            if (attachmentObjectInstance?.Get<Renderer>() is { } drawn)
                drawn.Enabled = value;
        }
    }

    public ManekinAttachmentObjectController? Prop => attachmentObjectInstance;

    public override void Initialize()
    {
        base.Initialize();
        // Another participant's leaving does not take the prop from its holder.
        OnDecreaseParticipationAsObservable()
            .Where(info => info.player.Actor == holderActor)
            .Subscribe(_ => Detach())
            .AddTo(this);
        // The field is cleared along with the prop, so a later Attach makes a new one instead of
        // using a destroyed object.
        RealtimeManager
            .Instance.OnDisconnectedFromRealtimeObservable.Take(1)
            .Subscribe(_ =>
            {
                attachmentObjectInstance?.Destroy();
                attachmentObjectInstance = null;
            })
            .AddTo(this);
        if (!isHideDuringAnimation)
            return;
        OnIncreaseParticipationAsObservable().Subscribe(_ => SceneObject.SetActive(false)).AddTo(this);
        // With two users, the first to leave brings the count to 1 and the equipment stays hidden;
        // it returns when the count reaches 0.
        OnDecreaseParticipationAsObservable()
            .Where(_ => ParticipationInfoList.Count == 0)
            .Subscribe(_ => SceneObject.SetActive(true))
            .AddTo(this);
    }

    /// <summary>
    /// The avatar watch is not tied to this component's lifetime by AddTo, so it is released here.
    /// </summary>
    protected override void OnDestroyed() => switchManekinDisposable.Dispose();

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        player.SetAnimation(StandMotion, false);
        Streams
            .NextFrame()
            .Subscribe(_ =>
            {
                // The player may have left or been destroyed during the frame's wait; without this
                // check the prop would go to someone no longer taking part.
                if (!player.IsAlive() || !ParticipationInfoList.Contains(participationInfo))
                    return;
                Attach(player);
                // Comes after Attach, which may have pointed sk at the prop's skeleton.
                base.PlayAnimation(player, participationInfo, inplay);
            })
            .AddTo(this);
    }

    public void Attach(OutingPlayerController player)
    {
        // Made once and reused at later uses. With no template the method stops here, leaving the
        // holder and the avatar watch as they were.
        if (attachmentObjectInstance == null)
        {
            if (attachmentObject == null)
                return;
            var made = Build.Instantiate(attachmentObject.SceneObject);
            made.Transform.SetParent(Transform, keepWorld: false);
            made.Transform.LocalPosition = Vector3.Zero;
            attachmentObjectInstance = made.Require<ManekinAttachmentObjectController>();
            sk = made.GetInChildren<SkeletonAnimation>() ?? sk;
            // For an avatar at sorting order 120 and the default offset of 1, the prop gets 121
            // and is drawn in front.
            if (made.GetInChildren<Renderer>() is { } drawn)
                drawn.SortingOrder = player.GetSortingOrder() + attachmentObjectSortingOrderOffset;
        }
        ShowAttacheObject = true;
        if (player.manekinController is { } body)
            attachmentObjectInstance.Attach(body);
        holderActor = player.GetOwner()?.Actor ?? 0;
        // A false value means the full avatar is no longer shown. Detach then disposes this very
        // subscription, so the watch ends with the first such switch.
        switchManekinDisposable = player
            .OnSwitchManekinAsObservable.Where(shown => !shown && attachmentObjectInstance != null)
            .Subscribe(_ => Detach());
    }

    public void Detach()
    {
        switchManekinDisposable.Dispose();
        // Done before the prop check, so the motion stops even when there is no prop; sk may then
        // be the equipment's own skeleton.
        if (sk.IsAlive())
            sk!.State.ClearTracks();
        if (attachmentObjectInstance == null)
            return;
        ShowAttacheObject = false;
        // The prop is handed back to the equipment, not destroyed, so the next Attach can use it
        // again.
        attachmentObjectInstance.Detach(Transform);
    }
}

/// <summary>
/// Play equipment whose behaviour is written as scripted steps; a step ends its use. One kept for the player alone ends
/// at once when another's avatar takes it up here.
/// </summary>
public class NonTaskObject : NonTaskObjectBaseController
{
    public bool isMineOnly;
    public bool cancellation = true;
    public bool isMoveNeccessaryOnJoin = true;

    /// <summary>
    /// Stays null when the use can be cancelled. Finish then does nothing and OnFinishAsObservable
    /// gives null, which callers must handle.
    /// </summary>
    Subject<NonTaskObjectBaseController>? onFinish;

    public override bool Cancellation => cancellation;

    public override bool IsMoveNecessary
    {
        get => isMoveNeccessaryOnJoin;
        set => isMoveNeccessaryOnJoin = value;
    }

    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish;

    protected override void OnStarted()
    {
        // Decided once at start, from the value cancellation has at that moment.
        if (!cancellation)
            onFinish = new();
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (isMineOnly && !participationInfo.IsMine)
            Finish();
    }

    public void Finish() => onFinish?.OnNext(this);
}

/// <summary>The step that ends a use of the scripted play equipment it belongs to.</summary>
public class NonTaskObjectFinisher : Steps.Surrealism
{
    public NonTaskObject? nonTaskObject;

    /// <summary>
    /// An object set beforehand wins; otherwise the search goes from the step's own object to its
    /// parents, then its children.
    /// </summary>
    protected override void OnCreated() =>
        nonTaskObject ??= Get<NonTaskObject>() ?? GetInParent<NonTaskObject>() ?? GetInChildren<NonTaskObject>();

    public override void Execute()
    {
        base.Execute();
        // The use ends before the step reports success. With no equipment found, the step still
        // succeeds.
        nonTaskObject?.Finish();
        Success();
    }
}

/// <summary>An effect that hangs itself on a point of an avatar, drawn just behind it.</summary>
public class AttachementEffectController : SceneComponent
{
    public Renderer? attachementRenderer;
    public ParticleSystem? ps;
    public Vector3 fixedAttachePoint;
    public Vector3 fixedRotation;
    public Vector3 fixedScale = Vector3.One;
    public string attachmentId = "053_arm_item01";

    public Renderer? AttachmentRenderer => attachementRenderer;

    public bool Show
    {
        get => attachementRenderer?.Enabled ?? false;
        set
        {
            if (attachementRenderer != null)
                attachementRenderer.Enabled = value;
        }
    }

    protected override void OnCreated()
    {
        Show = false;
        // Keeps the particles from starting by themselves when the object is enabled; PlayParticle
        // starts them.
        ps?.PlayOnEnable = false;
    }

    public void Attach(ManekinController manekin, Vector3 scale)
    {
        manekin.AttachmentController.Attach(
            attachmentId,
            SceneObject,
            Vector3.Zero,
            0,
            scale,
            fixedAttachePoint,
            fixedRotation,
            fixedScale
        );
        Show = true;
        // One below the avatar's order at the time of attaching: 120 gives 119.
        attachementRenderer?.SortingOrder = manekin.MeshRenderer.SortingOrder - 1;
    }

    public void PlayParticle() => ps?.Play();
}
