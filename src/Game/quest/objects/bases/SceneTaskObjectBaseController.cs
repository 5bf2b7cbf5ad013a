namespace Tavik.Wendala.Controllers;

/// <summary>
/// The base of the task objects that several players share. Every game of the room holds its own copy, tied to the
/// others by a network view named after the placement; the copies keep the task's code, its host, its participants and
/// its finish in step through remote calls, and a newcomer asks the master for the running task.
/// </summary>
public abstract class SceneTaskObjectBaseController : TaskObjectBaseController
{
    public const long NoRequiredItem = -1;

    /// <summary>How far behind each other allies line up, in cells.</summary>
    const float LinkSpacing = 1.1f;

    NetworkView? networkView;
    int joinCount;
    int hostActor;
    readonly Subject<SceneTaskObjectBaseController> onRecievedHelpRequest = new();
    Subject<RoomPlayer>? onSpawnNotified;
    Subject<SceneTaskObjectBaseController>? onPlayAchievedAnimation;
    IDisposable taskTimerDisposable = Disposable.Empty;

    public long AdditionalRequiredItemId { get; private set; } = NoRequiredItem;

    public NetworkView View => networkView ??= Require<NetworkView>();

    public override bool IsSceneObject => true;

    public int JoinCount
    {
        get => joinCount;
        set => joinCount = value;
    }

    /// <summary>The player who started the running task; null before a start is known or once they have left.</summary>
    public RoomPlayer? HostPlayer
    {
        get => hostActor == 0 ? null : Realtime.PlayerOf(hostActor);
        set => hostActor = value?.Actor ?? 0;
    }

    public IObservable<SceneTaskObjectBaseController> OnRecievedHelpRequestAsObservable => onRecievedHelpRequest;

    /// <summary>Fires on the master for each game whose copy of the object has just been made.</summary>
    public IObservable<RoomPlayer> OnSpawnNotifiedAsObservable => onSpawnNotified ??= new();

    public IObservable<SceneTaskObjectBaseController> OnPlayAchievedAnimation => onPlayAchievedAnimation ??= new();

    protected void PublishAchievedAnimation() => onPlayAchievedAnimation?.OnNext(this);

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        base.Initialize(parent, fieldObject, mappedFieldObject);
        View.ViewId = ViewIdOf(mappedFieldObject);
        SpawnNotifySync();
    }

    /// <summary>The view id of a placement: the low half of its id, the same in every game.</summary>
    public static int ViewIdOf(MappedFieldObject placement) => unchecked((int)placement.mappedFieldObjectId);

    public virtual bool IsAchieved() => joinCount - 1 >= AdditionalRequiredNum;

    public virtual bool IsHost() => Realtime.LocalPlayer is { } me && IsHost(me);

    public virtual bool IsHost(RoomPlayer player) => IsHost(player.Actor);

    public virtual bool IsHost(int id) => hostActor != 0 && hostActor == id;

    public virtual bool IsExistHost() => RealtimeUtil.IsExistPlayer(hostActor);

    public virtual bool IsJoinable() => !IsAchieved() && !IsParticipating;

    public virtual void CheckHelp()
    {
        if (IsHelp())
            onRecievedHelpRequest.OnNext(this);
    }

    public override bool HasRequiredItem() =>
        IsHelp() ? AdditionalRequiredItemId != NoRequiredItem : base.HasRequiredItem();

    public override long GetRequiredItemId() => IsHelp() ? AdditionalRequiredItemId : base.GetRequiredItemId();

    public void SpawnNotifySync()
    {
        if (Realtime.InRoom)
            View.Call(nameof(SpawnNotifyRpc), Receivers.Master);
    }

    public override void OnTaskStart(FieldTaskStartingInfo startingInfo)
    {
        ExpiredAt = startingInfo.expiredAt;
        TaskInfoSync(startingInfo, Receivers.AllViaServer);
        SetTaskTimer();
    }

    public virtual void OnTaskJoin(FieldTaskJoiningInfo joiningInfo)
    {
        ExpiredAt = joiningInfo.expiredAt;
        Participate();
        SetTaskTimer();
    }

    public virtual void TaskInfoSync(FieldTaskStartingInfo startingInfo, Receivers targets)
    {
        if (Realtime.LocalPlayer is not { } me)
            return;
        var condition = startingInfo.additionalCondition;
        var itemId = condition?.requirement?.requiredItems is [var first, ..] ? first.itemId : NoRequiredItem;
        View.Call(
            nameof(TaskInfoRpc),
            targets,
            startingInfo.taskCode,
            condition?.requiredNumberOfAllies ?? 0,
            itemId,
            startingInfo.prizeGroupCode,
            new ParticipationInfo(GetCurrentActionPoint(), me),
            me.Actor
        );
    }

    /// <summary>Tells a newcomer the running task, when there is one.</summary>
    public virtual void InitSync(RoomPlayer targetPlayer)
    {
        if (ParticipationInfoList.Count == 0)
            return;
        View.Call(
            nameof(InitRpc),
            targetPlayer,
            TaskCode,
            AdditionalRequiredNum,
            AdditionalRequiredItemId,
            PrizeGroupCode,
            joinCount,
            ParticipationInfoList.ToArray(),
            hostActor
        );
    }

    /// <summary>The first participant still in the room tells everyone how the task ended; the others only stop waiting.</summary>
    public virtual void FinishNotifySync(bool isSuccess)
    {
        taskTimerDisposable.Dispose();
        if (IsHeadPlayer())
            View.Call(nameof(FinishNotifyRpc), Receivers.AllViaServer, TaskCode, isSuccess);
    }

    /// <summary>The same after the seconds given, so that the last motions can play out first.</summary>
    public void FinishNotifySync(bool isSuccess, float delay)
    {
        if (delay > 0)
            Streams.Timer(delay).Subscribe(_ => FinishNotifySync(isSuccess)).AddTo(this);
        else
            FinishNotifySync(isSuccess);
    }

    public override void Participate()
    {
        if (Realtime.LocalPlayer is { } me)
            View.Call(
                nameof(AddParticipationRpc),
                Receivers.AllViaServer,
                new ParticipationInfo(GetCurrentActionPoint(), me)
            );
    }

    public override void BreakAway()
    {
        taskTimerDisposable.Dispose();
        if (Realtime.LocalPlayer is { } me)
            View.Call(nameof(RemoveParticipationRpc), Receivers.AllViaServer, me.Actor);
    }

    /// <summary>The first participant's player, or null.</summary>
    public RoomPlayer? GetHostPlayer() => GetHeadParticipationInfo()?.player;

    public OutingPlayerController? GetHostPlayerController() =>
        hostActor == 0
            ? null
            : ParticipationInfoList.FirstOrDefault(info => info.player.Actor == hostActor)?.GetPlayerController();

    protected virtual void SetTaskTimer()
    {
        taskTimerDisposable.Dispose();
        taskTimerDisposable = DateTimeManager
            .Timer(ExpiredAt)
            .Subscribe(_ =>
            {
                if (!IsAchieved())
                    FinishNotifySync(false);
            })
            .AddTo(this);
    }

    protected override void OnIncrease(OutingPlayerController? player, ParticipationInfo participationInfo) =>
        joinCount++;

    // An ally who leaves the room keeps counting, and the host never lowers the count.
    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        if (ParticipationInfoList.Count == 0)
            joinCount = 0;
        var leaver = participationInfo.player;
        if (joinCount > 1 && RealtimeUtil.IsExistPlayer(leaver) && !IsHost(leaver))
            joinCount--;
    }

    /// <summary>Where a newcomer walks to when allies queue behind the first participant: the end of the line.</summary>
    protected Vector3 GetQueueJoinPoint(bool horizontal) =>
        ParticipationInfoList.Count == 0
            ? base.GetWorldJoinPoint(GetCurrentActionPoint())
            : QueuePoint(ParticipationInfoList.Count, horizontal);

    /// <summary>
    /// Where the participant who holds the point stands in the queue. Each participation carries a point of its own, so
    /// the point tells whose place is asked for; a point that nobody holds yet is the newest participant's.
    /// </summary>
    protected Vector3 GetQueueWorldJoinPoint(ActionPoint ap, bool horizontal)
    {
        var place = ParticipationInfoList.FindIndex(info => ReferenceEquals(info.actionPoint, ap));
        if (place < 0)
            place = ParticipationInfoList.Count - 1;
        return place < 1 ? base.GetWorldJoinPoint(ap) : QueuePoint(place, horizontal);
    }

    Vector3 QueuePoint(int place, bool horizontal) =>
        horizontal ? GetHorizontalLinkJoinPoint(place) : GetLinkJoinPoint(place);

    /// <summary>Where the n-th ally stands, lined up behind the first participant.</summary>
    protected Vector3 GetLinkJoinPoint(int participationCount) => LinkPoint(participationCount, halveRise: false);

    protected Vector3 GetHorizontalLinkJoinPoint(int participationCount) =>
        LinkPoint(participationCount, halveRise: true);

    Vector3 LinkPoint(int participationCount, bool halveRise)
    {
        var head = (
            GetHeadParticipationInfo() ?? throw new InvalidOperationException("Nobody takes part.")
        ).actionPoint;
        var offset = Vector3.Normalize(head.joinPoint - head.actionPoint) * IsometricUtil.Width * LinkSpacing;
        if (halveRise)
            offset.Y /= 2;
        return Transform.TransformPoint(head.joinPoint + offset * participationCount);
    }

    // Only the master answers a newcomer.
    [Remote]
    protected virtual void SpawnNotifyRpc(RemoteCall call)
    {
        if (!Realtime.IsMaster)
            return;
        onSpawnNotified?.OnNext(call.Sender);
        InitSync(call.Sender);
    }

    [Remote]
    protected virtual void InitRpc(
        long taskCode,
        int additionalRequiredNum,
        long additionalRequiredItemId,
        int prizeGroupCode,
        int joinCount,
        ParticipationInfo?[] participationInfos,
        int hostPlayer,
        RemoteCall call
    )
    {
        if (!call.Sender.IsMaster || TaskCode != 0)
            return;
        (TaskCode, AdditionalRequiredNum, AdditionalRequiredItemId, PrizeGroupCode) = (
            taskCode,
            additionalRequiredNum,
            additionalRequiredItemId,
            prizeGroupCode
        );
        SetParticipationInfos(participationInfos);
        (this.joinCount, hostActor) = (joinCount, hostPlayer);
        CheckHelp();
    }

    // Only the player who started a task can announce it, as its host and its first participant.
    [Remote]
    protected virtual void TaskInfoRpc(
        long taskCode,
        int additionalRequiredNum,
        long additionalRequiredItemId,
        int prizeGroupCode,
        ParticipationInfo? senderParticipationInfo,
        int hostPlayer,
        RemoteCall call
    )
    {
        if (senderParticipationInfo?.player.Actor != call.Sender.Actor || hostPlayer != call.Sender.Actor)
            return;
        if (!FieldTaskManager.Instance.IsJoining(TaskCode))
        {
            (TaskCode, AdditionalRequiredNum, AdditionalRequiredItemId, PrizeGroupCode) = (
                taskCode,
                additionalRequiredNum,
                additionalRequiredItemId,
                prizeGroupCode
            );
            hostActor = hostPlayer;
        }
        AddParticipation(senderParticipationInfo);
        CheckHelp();
    }

    // A player adds and removes only themselves.
    [Remote]
    protected virtual void AddParticipationRpc(ParticipationInfo? participationInfo, RemoteCall call)
    {
        if (participationInfo?.player.Actor == call.Sender.Actor)
            AddParticipation(participationInfo);
    }

    [Remote]
    protected virtual void RemoveParticipationRpc(int removePlayer, RemoteCall call)
    {
        if (removePlayer == call.Sender.Actor)
            RemoveParticipation(call.Sender);
    }

    // The finish counts only for this task, and only from someone who takes part in it.
    [Remote]
    protected virtual void FinishNotifyRpc(long taskCode, bool isSuccess, RemoteCall call)
    {
        if (taskCode != TaskCode || !IsParticipatedById(call.Sender.Actor))
            return;
        FinishNotify(isSuccess, FieldTaskStatus.Accomplished);
    }
}
