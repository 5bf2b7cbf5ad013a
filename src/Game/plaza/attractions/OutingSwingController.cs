namespace Tavik.Wendala.Controllers;

/// <summary>One seat of a swing set: where it is tapped, what moves with it, and what draws it.</summary>
[CopiedWithOwner]
public sealed class OutingSwingData
{
    public Collider collider = null!;
    public SkeletonAnimation[] skeletonAnimations = [];
    public SkeletonRenderer? renderer;

    /// <summary>Follows the seat, and carries the avatar that sits on it.</summary>
    public Transform ride = null!;
}

/// <summary>
/// A swing set with a seat for each player. The swinging marks its phases, and the player's tap picks how the ride
/// ends: the phase seen last decides between a slip and three jumps of growing height.
/// </summary>
public class OutingSwingController : NonTaskObjectBaseController
{
    static readonly Subject<NonTaskObjectBaseController> onFinish = new();

    public OutingSwingData[] items = [];
    public string swing1Animation = "swing1";
    public string swing2Animation = "swing2";
    public string playerSwing1AnimationKey = "Swing1";
    public string playerSwing2AnimationKey = "Swing2";
    public string slipTrigger = "slip";
    public string normalTrigger = "normal";
    public string rareTrigger = "rare";
    public string sRareTrigger = "srare";
    public string slipAnimationKey = "Swing3_Slip";
    public string jumpNormalAnimationKey = "Swing3_Jump_Normal";
    public string jumpRareAnimationKey = "Swing3_Jump_Rare";
    public string jumpSRareAnimationKey = "Swing3_Jump_Srare";

    /// <summary>The last phase that the own ride has shown; each ride starts without one.</summary>
    public string? animationTrigger;

    IObservable<ActionPoint>? onTap;
    SkeletonState? listened;
    readonly Dictionary<int, (Transform? Parent, Vector3 At, Vector3 Scale)> formerPlaces = [];

    public override bool Cancellation => false;

    /// <summary>The own ride swings until the player taps anywhere, and that tap picks its ending.</summary>
    public bool IsWaitingForTap => listened != null;

    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish;

    /// <summary>A press on a seat takes that seat.</summary>
    public override IObservable<ActionPoint> OnTapAsObservalbe =>
        onTap ??= items
            .Select((item, index) => item.collider.OnPointerClickEventAsObservable().Select(_ => index))
            .Merge()
            .Select(index =>
            {
                SetCurrentActionPoint(index);
                return GetCurrentActionPoint();
            })
            .Publish()
            .RefCount();

    protected override void OnCreated()
    {
        base.OnCreated();
        OnDecreaseParticipationAsObservable()
            .Subscribe(info =>
            {
                if (info.JoinIndex < items.Length)
                    foreach (var skeleton in items[info.JoinIndex].skeletonAnimations)
                        skeleton.State.SetAnimation(0, swing1Animation, true);
            })
            .AddTo(this);
    }

    protected override void SetPointerDownEvent()
    {
        foreach (var item in items)
            item.collider.OnPointerDownAsObservable().Subscribe(_ => SetSkeltonColor(item, DonwColor)).AddTo(this);
    }

    protected override void SetPointerUpEvent()
    {
        foreach (var item in items)
            item.collider.OnPointerUpAsObservable().Subscribe(_ => SetSkeltonColor(item, DefaultColor)).AddTo(this);
    }

    public static void SetSkeltonColor(OutingSwingData item, Color color)
    {
        foreach (var skeleton in item.skeletonAnimations)
            skeleton.Skeleton.Color = color;
    }

    public override int GetSortingOrder(int index) =>
        index >= 0 && index < items.Length && items[index].renderer is { } seat
            ? seat.SortingOrder
            : (int)MathF.Truncate(Transform.Position.Y) * -100;

    protected override void PlayAnimation(
        OutingPlayerController playerController,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (participationInfo.JoinIndex >= items.Length)
            return;
        var item = items[participationInfo.JoinIndex];
        if (playerController.BodySkeleton is { } body && playerController.IsShow)
        {
            Mount(playerController, participationInfo, item);
            if (inplay)
                Swing(body, item);
            else
                playerController.SetSkeletonAnimation(playerSwing1AnimationKey, false, () => Swing(body, item));
        }
        if (participationInfo.IsMine && playerController.BodySkeleton is { } mine)
            Listen(playerController, mine.State);
    }

    void Swing(SkeletonAnimation body, OutingSwingData item)
    {
        body.State.SetAnimation(0, playerSwing2AnimationKey, true);
        foreach (var skeleton in item.skeletonAnimations)
        {
            Log.Debug("__apply animation: " + skeleton.SceneObject.Name);
            skeleton.State.SetAnimation(0, swing2Animation, true);
        }
    }

    void Listen(OutingPlayerController player, SkeletonState body)
    {
        animationTrigger = null;
        (listened = body).Event += SetTrigger;
        this.OnInputMouseClickAsObservable().Take(1).Subscribe(_ => OnTapScreen(player)).AddTo(this);
    }

    public void SetTrigger(TrackEntry state, SkeletonEvent e)
    {
        var text = e.Text.Length > 0 ? e.Text : e.Name;
        Log.Debug("SWING_EVENT " + text);
        animationTrigger = text;
    }

    /// <summary>The ending that a tap picks now; null when the ride ends without one.</summary>
    public string? Ending() =>
        string.IsNullOrEmpty(slipAnimationKey) ? null
        : animationTrigger == normalTrigger ? jumpNormalAnimationKey
        : animationTrigger == rareTrigger ? jumpRareAnimationKey
        : animationTrigger == sRareTrigger ? jumpSRareAnimationKey
        : slipAnimationKey;

    void OnTapScreen(OutingPlayerController player)
    {
        if (listened != null)
            listened.Event -= SetTrigger;
        listened = null;
        if (Ending() is not { } ending)
        {
            onFinish.OnNext(this);
            return;
        }
        // The avatar leaves the seat to slip or jump from where it sits.
        Dismount(player, Realtime.LocalPlayer?.Actor ?? 0);
        player.SetAnimationKeySync(ending, false, () => onFinish.OnNext(this));
    }

    // An avatar rides on its seat, which carries it as it swings.
    void Mount(OutingPlayerController player, ParticipationInfo participationInfo, OutingSwingData item)
    {
        var body = player.manekinPlacementNode;
        if (body.Parent == item.ride)
            return;
        formerPlaces[participationInfo.player.Actor] = (body.Parent, body.LocalPosition, body.LocalScale);
        body.SetParent(item.ride, keepWorld: true);
    }

    void Dismount(OutingPlayerController? player, int actor)
    {
        if (!formerPlaces.Remove(actor, out var place) || !player.IsAlive())
            return;
        var body = player.manekinPlacementNode;
        body.SetParent(place.Parent.OrNull(), keepWorld: false);
        (body.LocalPosition, body.LocalScale, body.LocalEulerAngles) = (place.At, place.Scale, Vector3.Zero);
    }

    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        Dismount(player, participationInfo.player.Actor);
        if (participationInfo.IsMine && listened != null)
        {
            listened.Event -= SetTrigger;
            listened = null;
        }
    }
}
