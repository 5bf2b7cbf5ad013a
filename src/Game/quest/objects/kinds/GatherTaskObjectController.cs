namespace Tavik.Wendala.Controllers;

/// <summary>
/// An object that players gather round: each takes a free spot of its ring and waves the others over, all in step,
/// until enough have come; then everyone celebrates and the task succeeds for all of them together.
/// </summary>
public class GatherTaskObjectController : SceneTaskObjectBaseController
{
    /// <summary>Seconds between finish messages, so that a new head player sends it when the last one has left.</summary>
    public const float FinishRetrySeconds = 4;

    public string playerGatherAnimation = "ComeOn";
    public List<string>? playerAchievedAnimations;
    public string playerNormalSuccessAnimation = "Glad";
    public string playerRareSuccessAnimation = "Glad";
    public string playerSuperRareSuccessAnimation = "Glad";
    public float delay;
    public float finishNotifySyncDelay;
    public Vector3 adventPointOffset;
    public SkeletonAnimation? sk;

    readonly HashSet<int> celebrating = [];

    public override bool IsAnimationClear => false;

    public override Vector3 AdventPoint => Transform.Position + adventPointOffset;

    public override void SetCurrentActionPoint(Vector3 worldPos) => GatherMotions.TakeNearestSpot(this, worldPos);

    public override void SetColor(Color color, int index)
    {
        if (sk is { } body)
            body.Skeleton.Color = color;
        else
            base.SetColor(color, index);
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (!IsAchieved())
        {
            GatherMotions.JoinAnimation(
                player,
                GetHeadParticipationInfo()?.GetPlayerController(),
                playerGatherAnimation,
                () =>
                {
                    if (IsAchieved())
                        Celebrate(player, participationInfo);
                }
            );
            return;
        }
        if (inplay)
        {
            celebrating.Add(participationInfo.player.Actor);
            var left = GatherMotions.JoinAnimations(
                player,
                GetHeadParticipationInfo()?.GetPlayerController(),
                playerAchievedAnimations ?? []
            );
            GatherMotions.AfterUnlessHidden(this, player, left, () => PlayFinal(player));
            PublishAchievedAnimation();
            return;
        }
        foreach (var info in ParticipationInfoList.ToList())
            if (info.GetPlayerController() is { } each)
                Celebrate(each, info);
    }

    /// <summary>The celebration of one avatar, started once a run.</summary>
    void Celebrate(OutingPlayerController player, ParticipationInfo info)
    {
        if (!celebrating.Add(info.player.Actor))
            return;
        if (playerAchievedAnimations is not { Count: > 0 } achieved)
        {
            PlayFinal(player);
            FinishNotify(true, FieldTaskStatus.Accomplished);
            return;
        }
        var length = GatherMotions.PlayInTurn(player, achieved);
        GatherMotions.AfterUnlessHidden(this, player, length, () =>
        {
            PlayFinal(player);
            if (info.IsMine)
                FinishNotifySync(true, finishNotifySyncDelay);
        });
        PublishAchievedAnimation();
    }

    // Every game plays every participant's final motion itself, so it is not sent on.
    void PlayFinal(OutingPlayerController player) =>
        player.SetAnimation(
            GatherMotions.ByPrize(
                PrizeGroupCode,
                playerNormalSuccessAnimation,
                playerRareSuccessAnimation,
                playerSuperRareSuccessAnimation
            ),
            false
        );

    /// <summary>Sent again every few seconds until the finish comes back, which also carries a lost message.</summary>
    public override void FinishNotifySync(bool isSuccess)
    {
        base.FinishNotifySync(isSuccess);
        Streams
            .Interval(FinishRetrySeconds)
            .TakeUntil(OnFinishTaskAsObservable)
            .TakeWhile(_ => IsParticipating)
            .Subscribe(_ => base.FinishNotifySync(isSuccess))
            .AddTo(this);
    }

    public override void OnTaskSuccess(Action onComplete) =>
        Streams.Timer(delay).Subscribe(_ => onComplete()).AddTo(this);

    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        base.OnDecrease(player, participationInfo);
        if (ParticipationInfoList.Count == 0)
            celebrating.Clear();
    }
}

/// <summary>A ring that one player gathers at alone: the celebration plays at once and the player succeeds.</summary>
public class GatherSoloTaskObjectController : TaskObjectBaseController
{
    public List<string>? playerAchievedAnimations;
    public string playerNormalSuccessAnimation = "Glad";
    public string playerRareSuccessAnimation = "Glad";
    public string playerSuperRareSuccessAnimation = "Glad";
    public float delay;
    public Vector3 adventPointOffset;
    public SkeletonAnimation? sk;
    public Collider? collider2D;

    public override bool IsAnimationClear => false;

    public override Vector3 AdventPoint => Transform.Position + adventPointOffset;

    public override Collider? Collider => collider2D ?? base.Collider;

    public override void SetCurrentActionPoint(Vector3 worldPos) => GatherMotions.TakeNearestSpot(this, worldPos);

    public override void SetColor(Color color, int index)
    {
        if (sk is { IsInitialized: true } body)
            body.Skeleton.Color = color;
        else
            base.SetColor(color, index);
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (playerAchievedAnimations is not { Count: > 0 } achieved)
        {
            Finish(player, participationInfo);
            return;
        }
        var length = GatherMotions.PlayInTurn(player, achieved);
        GatherMotions.AfterUnlessHidden(this, player, length, () => Finish(player, participationInfo));
    }

    // Others see the final motion, as nobody else plays this task for the player.
    void Finish(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        player.SetAnimationKeySync(
            GatherMotions.ByPrize(
                PrizeGroupCode,
                playerNormalSuccessAnimation,
                playerRareSuccessAnimation,
                playerSuperRareSuccessAnimation
            ),
            false
        );
        if (participationInfo.IsMine)
            FinishNotify(true, FieldTaskStatus.Accomplished);
    }

    public override void OnTaskSuccess(Action onComplete) =>
        Streams.Timer(delay).Subscribe(_ => onComplete()).AddTo(this);
}

/// <summary>The motions that gathered avatars share: in step with the first of them, in turn, and by the prize won.</summary>
static class GatherMotions
{
    /// <summary>
    /// A newcomer takes the spot nearest itself (or the tap, without an avatar) that nobody holds, or shares the
    /// nearest when all are held.
    /// </summary>
    public static void TakeNearestSpot(TaskObjectBaseController ring, Vector3 worldPos) =>
        ring.actionPoints.SetCurrentByNearest(
            OutingPlayerManager.Instance.PlayerController?.CurrentPosition ?? worldPos,
            ring.ParticipationInfoList.Select(info => info.JoinIndex)
        );

    /// <summary>The prize group picks the reaction: 3 super rare, 2 rare, anything else normal.</summary>
    public static string ByPrize(int prizeGroup, string normal, string rare, string superRare) =>
        prizeGroup switch
        {
            3 => superRare,
            2 => rare,
            _ => normal,
        };

    /// <summary>Loops the motion from the moment that the leader has reached in it, calling back at each loop's end.</summary>
    public static void JoinAnimation(
        OutingPlayerController player,
        OutingPlayerController? leader,
        string key,
        Action onLoop
    )
    {
        player.SetAnimation(key, true, onLoop);
        if (leader == null || leader == player)
            return;
        if (
            leader.BodySkeleton.OrNull()?.State.GetCurrent(0) is { } lead
            && player.BodySkeleton.OrNull()?.State.GetCurrent(0) is { } mine
            && lead.Animation.Name == mine.Animation.Name
        )
            mine.Time = lead.Time;
    }

    /// <summary>
    /// Joins the leader where it is in the motions and queues the rest; the seconds until they are all played.
    /// </summary>
    public static float JoinAnimations(
        OutingPlayerController player,
        OutingPlayerController? leader,
        IReadOnlyList<string> keys
    )
    {
        if (
            player.BodySkeleton.OrNull() is not { } body
            || leader?.BodySkeleton.OrNull()?.State.GetCurrent(0) is not { } lead
        )
            return 0;
        var names = keys.Select(key => MotionName(player, key)).ToList();
        var at = names.IndexOf(lead.Animation.Name);
        if (at < 0)
            return 0;
        var entry = body.State.SetAnimation(0, lead.Animation.Name, false);
        entry.Time = lead.Time;
        var left = entry.EndTime - lead.Time;
        foreach (var name in names.Skip(at + 1))
            if (body.Skeleton.Data.FindAnimation(name) is { } clip)
                left += body.State.AddAnimation(0, clip, false).EndTime;
        return Math.Max(0, left);
    }

    /// <summary>Plays the motions one after another; their total length in seconds.</summary>
    public static float PlayInTurn(OutingPlayerController player, IReadOnlyList<string> keys)
    {
        if (player.BodySkeleton.OrNull() is not { } body)
            return 0;
        return body.SetAnimations(body.GetAnimations(keys.Select(key => MotionName(player, key))));
    }

    /// <summary>Runs after the seconds given, unless the avatar has gone or is hidden by then.</summary>
    public static void AfterUnlessHidden(Entity owner, OutingPlayerController player, float seconds, Action then) =>
        Streams
            .Timer(seconds)
            .Subscribe(_ =>
            {
                if (player.IsAlive() && player.IsShow)
                    then();
            })
            .AddTo(owner);

    static string MotionName(OutingPlayerController player, string key) =>
        player.manekinController?.AnimationController.GetAnimation(key)?.motion is { Length: > 0 } motion
            ? motion
            : key;
}
