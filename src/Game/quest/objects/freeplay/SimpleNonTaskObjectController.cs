/*
 * Plays one use of the equipment as two optional queues: motions on the user's body and animations
 * on the object's own skeletons. OnCreated settles which skeletons those are, and PlayAnimation
 * fills both queues, or only their last entries when inplay is set. If the use cannot be
 * cancelled, one of the two queues reports its end through onFinish; otherwise the last entries
 * loop until the user leaves. When nobody is left on the object, its skeletons return to their
 * default animation.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Play equipment that plays a list of motions on its user, and a list of animations on itself; the last of each is
/// the steady part, which loops while the user may leave at will.
/// </summary>
public class SimpleNonTaskObjectController : NonTaskObjectBaseController
{
    public List<string>? manekinAnimation;
    public List<string>? objectAnimation;
    public SkeletonAnimation? sk;
    public SkeletonAnimation[]? sks;
    public bool cancellation = true;
    public string defaultAnimationName = "default";

    Subject<NonTaskObjectBaseController>? onFinish;

    /// <summary>
    /// With both lists null or empty nothing would ever complete and report a finish, so the user
    /// may then leave whatever the cancellation field says.
    /// </summary>
    public override bool Cancellation =>
        (manekinAnimation is null or [] && objectAnimation is null or []) || cancellation;

    /// <summary>
    /// The subject is made when first asked for; until then the finish callbacks find null and do
    /// nothing.
    /// </summary>
    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish ??= new();

    public bool IsMultipleAnimation => sks is { Length: > 0 };

    public virtual bool IsAnimationObject => objectAnimation is { Count: > 0 };

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsAnimationObject)
            return;
        // Skeletons set beforehand are kept. Otherwise exactly one found child goes to sk, while
        // none or several go to sks; an empty sks leaves Skeletons() with nothing to play.
        if (sk == null && !IsMultipleAnimation)
        {
            var found = GetAllInChildren<SkeletonAnimation>();
            if (found.Length == 1)
                sk = found[0];
            else
                sks = found;
        }
        OnDecreaseParticipationAsObservable()
            .Where(_ => ParticipationInfoList.Count == 0)
            .Subscribe(_ =>
            {
                foreach (var each in Skeletons())
                {
                    // The setup pose comes first because an animation changes only what it has
                    // keys for; the rest would keep the pose of the interrupted use.
                    each.Skeleton.SetToSetupPose();
                    each.State.SetAnimation(0, defaultAnimationName, false);
                }
            })
            .AddTo(this);
    }

    public override void SetColor(Color color, int index)
    {
        if (!IsAnimationObject)
        {
            base.SetColor(color, index);
            return;
        }
        foreach (var each in Skeletons())
            each.Skeleton.Color = color;
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (manekinAnimation is { Count: > 0 } motions)
            PlayManekin(player, participationInfo, motions, inplay);
        if (objectAnimation is not { Count: > 0 } animations)
            return;
        var skeletons = Skeletons().ToArray();
        // Several skeletons play the same list, so only the last one may report the finish;
        // otherwise one use would end several times.
        for (var i = 0; i < skeletons.Length; i++)
            PlayObject(skeletons[i], participationInfo, animations, inplay, isLast: i == skeletons.Length - 1);
    }

    void PlayManekin(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        List<string> motions,
        bool inplay
    )
    {
        if (player.BodySkeleton is not { } body)
            return;
        body.State.ClearTracks();
        if (!inplay)
            foreach (var motion in motions.SkipLast(1))
                body.State.AddAnimation(0, motion, false);
        // Added entries wait for the one before, so this one starts after the others, or at once
        // when inplay left the cleared track empty. With 3 motions and 2 animations the finish
        // comes from here; with 1 and 2 it comes from PlayObject.
        var last = body.State.AddAnimation(0, motions[^1], Cancellation);
        // The longer list ends the use, the motions when both are as long.
        if (
            !Cancellation
            && participationInfo.IsMine
            && (objectAnimation is null || motions.Count >= objectAnimation.Count)
        )
            last.Complete += _ => onFinish?.OnNext(this);
    }

    void PlayObject(
        SkeletonAnimation skeleton,
        ParticipationInfo participationInfo,
        List<string> animations,
        bool inplay,
        bool isLast
    )
    {
        skeleton.State.ClearTracks();
        if (!inplay)
            foreach (var animation in animations.SkipLast(1))
                skeleton.State.AddAnimation(0, animation, false);
        var last = skeleton.State.AddAnimation(0, animations[^1], Cancellation);
        if (
            !Cancellation
            && isLast
            && participationInfo.IsMine
            && (manekinAnimation is null || manekinAnimation.Count < animations.Count)
        )
            last.Complete += _ => onFinish?.OnNext(this);
    }

    /// <summary>
    /// Destroyed skeletons are left out here, so callers can use each one without a check.
    /// </summary>
    IEnumerable<SkeletonAnimation> Skeletons() =>
        IsMultipleAnimation ? sks!.Where(each => each.IsAlive())
        : sk.IsAlive() ? [sk]
        : [];
}
