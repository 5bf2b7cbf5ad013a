namespace Tavik.Wendala.Controllers;

/// <summary>
/// The base of every plaza object that runs a task with the server. It joins the object's master record and its
/// placement, shows whether the player can use it, holds the task's server state, and carries the finish stream that
/// a task kind pushes its outcome into. The group controller runs the task cycle through its virtual hooks.
/// </summary>
public partial class TaskObjectBaseController : ActionObjectBaseController, IMissionTarget
{
    public static readonly Color NotEnoughColor = new(1, 1, 1, 0.5f);

    /// <summary>The levels below which no "あとレベル" label shows.</summary>
    const int MaxShownLevelShortfall = 3;

    const int FailMotionFrames = 10;
    const string FailMotion = "Che!";
    public const string NaviTargetPrefix = "item_";

    public TaskObjectSetting taskObjectSetting = new();
    public Vector3 balloonPoint = new(0, 4, 0);
    public IDisposable? disappearDisposable;

    Subject<TaskObjectBaseController>? onTaskRequiredItemConfirmation;
    Subject<TaskObjectBaseController>? onTaskStart;
    Subject<TaskObjectBaseController>? onTaskSuccess;
    Subject<TaskObjectBaseController>? onTaskFail;
    Subject<TaskObjectBaseController>? onTaskEnd;
    readonly Subject<FinishTaskStatus> onFinishTask = new();
    NaviComponent? navi;
    Collider? colliderInstance;
    OutingItemRequireLevelDisplayController? levelDisplay;

    public FieldObject FieldObject { get; set; } = new();
    public MappedFieldObject MappedInfo { get; set; } = new();
    public bool IsVerifiedRequiredQuest { get; set; }
    public long Id => FieldObject.id;
    public long MappedId => MappedInfo.mappedFieldObjectId;

    int IMissionTarget.ID => unchecked((int)MappedInfo.mappedFieldObjectId);

    public virtual IObservable<Unit> OnAdvancedAsObservable =>
        onFinishTask.Where(status => status.IsSuccess).Select(_ => Unit.Default);

    public virtual Collider? Collider => colliderInstance ??= Get<Collider>();

    public virtual bool TapEnable
    {
        get => Collider?.Enabled ?? false;
        set
        {
            if (Collider is { } collider)
                collider.Enabled = value;
        }
    }

    public virtual bool Visible
    {
        get => renderer?.Enabled ?? false;
        set
        {
            if (renderer is { } own)
                own.Enabled = value;
        }
    }

    /// <summary>The server's id of the placed object; it changes with each new instance.</summary>
    public new virtual long InstanceId { get; set; }
    public virtual long TaskCode { get; set; }
    public virtual RecastTime? RecastTime { get; set; }
    public virtual int PrizeGroupCode { get; set; }
    public virtual int AdditionalRequiredNum { get; set; }
    public virtual bool Multiple => AdditionalRequiredNum > 0;
    public virtual DateTime ExpiredAt { get; set; }

    /// <summary>The object has no further use and is leaving the plaza.</summary>
    public bool IsLost => RecastTime?.endTime == DateTime.MinValue;

    /// <summary>
    /// Whether the task is opened on the server before it runs and ended with accomplish, fail or abort; otherwise it
    /// runs here and a success is settled with one resolve.
    /// </summary>
    public virtual bool RequiredStart => true;

    /// <summary>Resolve at the address for many small, cheap results.</summary>
    public virtual bool LightResolve => false;

    /// <summary>A failed task without a server start is still resolved with the server.</summary>
    public virtual bool RequiredFailRequest => true;

    /// <summary>Whether the server settled the last resolve of this object and answered what it gave.</summary>
    public bool LastResolveSucceeded { get; set; }

    public virtual Vector3 BalloonPoint => Transform.Position + balloonPoint;

    /// <summary>Where rewards fly out.</summary>
    public virtual Vector3 AdventPoint => Transform.Position;

    public virtual TaskAvailabilityType AvailabilityType => TaskAvailabilityType.None;
    public virtual long RequiredQuestId => 0;
    public virtual bool DisablePointErrorPopup => false;

    public IObservable<FinishTaskStatus> OnFinishTaskAsObservable => onFinishTask;

    public IObservable<TaskObjectBaseController> OnTaskRequiredItemConfirmationAsObservable =>
        onTaskRequiredItemConfirmation ??= new();

    public IObservable<TaskObjectBaseController> OnTaskStartAsObservable => onTaskStart ??= new();
    public IObservable<TaskObjectBaseController> OnTaskSuccessAsObservable => onTaskSuccess ??= new();
    public IObservable<TaskObjectBaseController> OnTaskFailAsObservable => onTaskFail ??= new();
    public IObservable<TaskObjectBaseController> OnTaskEndAsObservable => onTaskEnd ??= new();

    public virtual void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        InitProperty(fieldObject, mappedFieldObject);
        SetNaviComponent();
        InitTransform(parent);
        SetObstacle();
        UpdateSortingOrder();
        SetRecastTime();
        UpdateRequirementStatus();
        Initialize();
    }

    public virtual void InitProperty(FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        (FieldObject, MappedInfo) = (fieldObject, mappedFieldObject);
        InstanceId = mappedFieldObject.fieldObjectInstanceId;
    }

    public virtual void InitTransform(Transform parent)
    {
        if (!taskObjectSetting.WorldPositionStays)
            Transform.Position = MappedInfo.position;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(
            Vector3.UnitY,
            float.DegreesToRadians(MappedInfo.rotation)
        );
        Transform.SetParent(parent, keepWorld: true);
    }

    /// <summary>Lower on the screen draws in front; the placement's z pushes the object forward or back.</summary>
    public virtual void UpdateSortingOrder() => SetSortingOrder(SortingOrderAt(Transform.Position.Y, MappedInfo.z), 0);

    public static int SortingOrderAt(float y, float z) => (int)MathF.Truncate(y * -100) + (int)MathF.Truncate(z * 100);

    public virtual void SetNaviComponent()
    {
        navi ??= Get<NaviComponent>() ?? SceneObject.Add(new NaviComponent());
        navi.SetTargetId(NaviTargetPrefix + FieldObject.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetObstacle()
    {
        var field = FieldMapController.Instance;
        if (taskObjectSetting.SetAllObstacle)
        {
            foreach (var child in GetAllInChildren<NavObstacle>())
            {
                var enabled = child.Enabled;
                if (field.UpdateObstacle(child.SceneObject.InstanceId, child) is { } placed)
                    placed.Enabled = enabled;
            }
            return;
        }
        if (Get<NavObstacle>() is { } own)
            field.UpdateObstacle(SceneObject.InstanceId, own);
    }

    /// <summary>Tints the object by whether it can be used now, and says so.</summary>
    public virtual bool UpdateRequirementStatus()
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        if (
            RecastTime?.IsEnd(now) == false
            || FieldObject.requirement is { } need && !UserDataManager.Instance.IsEnoughLevel(need.levelCapacity)
        )
        {
            SetNotEnough();
            return false;
        }
        SetEnough();
        return true;
    }

    public virtual void SetEnough() => SetColor(DefaultColor, 0);

    public virtual void SetNotEnough() => SetColor(NotEnoughColor, 0);

    public virtual void SetRecastTime() =>
        SetRecastTime(new(MappedInfo.lastActionedAt, MappedInfo.recastAt, FieldObject.IsRecastable), MappedInfo.now);

    /// <summary>A window that ends at the smallest date means the object is gone for good.</summary>
    public virtual void SetRecastTime(RecastTime recastTime, DateTime now)
    {
        RecastTime = recastTime;
        if (recastTime.endTime == DateTime.MinValue)
        {
            IsLock = true;
            OnTaskLoss();
        }
        else if (!recastTime.IsEnd(now))
            RecastTimeManager.Instance.Add(this);
    }

    /// <summary>Adopts the instance that the server gave the object after a task or a recovery.</summary>
    public void SetInstance(FieldObjectInstance newInstance)
    {
        InstanceId = newInstance.id;
        SetRecastTime(new(newInstance.lastActionedAt, newInstance.recastAt, FieldObject.IsRecastable), newInstance.now);
    }

    public virtual bool IsProgress() => ParticipationInfoList.Count > 0;

    /// <summary>A task for several players is running and may take allies.</summary>
    public virtual bool IsHelp() => Multiple && IsProgress();

    public virtual bool RequiredShowRecastTimer(DateTime now) => RecastTime?.IsEnd(now) == false;

    public virtual bool HasPointRequirement() => MappedInfo.requiredEventPoint is { amount: > 0 };

    public virtual bool HasCandyOrDiamondOrPointRequirement() =>
        FieldObject.requirement is { } need && (need.candy > 0 || need.diamond > 0) || HasPointRequirement();

    public virtual bool HasRequiredItem() => FieldObject.requirement?.requiredItems is { Count: > 0 };

    public virtual bool HasOutfitRequirement() => MappedInfo.outfitRequirement is { gachaSeries.Count: > 0 };

    public virtual bool HasRequiredQuest() => RequiredQuestId > 0 && !IsVerifiedRequiredQuest;

    public virtual long GetCandyRequirement() => FieldObject.requirement?.candy ?? 0;

    public virtual long GetDiamondRequirment() => FieldObject.requirement?.diamond ?? 0;

    public virtual long GetRequiredItemId() => FieldObject.requirement!.requiredItems[0].itemId;

    public bool IsEnoughLevel(long level) => FieldObject.requirement is not { } need || level >= need.levelCapacity;

    public virtual bool IsEnable() => (renderer?.Enabled ?? false) || (Collider?.Enabled ?? false);

    public virtual void Enable()
    {
        (TapEnable, Visible) = (true, true);
        if (Get<NavObstacle>() is { } own)
            FieldMapController.Instance.UpdateObstacle(SceneObject.InstanceId, own);
    }

    public virtual void Disable()
    {
        (TapEnable, Visible) = (false, false);
        if (Get<NavObstacle>() != null)
            FieldMapController.Instance.RemoveObstacle(SceneObject.InstanceId);
    }

    /// <summary>The task kind reports how the task ended.</summary>
    public virtual void FinishNotify(bool isSuccess, string statusValue) =>
        onFinishTask.OnNext(new(isSuccess, statusValue));

    /// <summary>
    /// The first outcome reported while this player takes part, kept for late subscribers. The caller connects it
    /// when the task starts, so that nothing reported before counts.
    /// </summary>
    public virtual IConnectableObservable<FinishTaskStatus> CreateFinishTaskAsObservable() =>
        onFinishTask.Where(_ => FieldTaskManager.Instance.IsJoining(TaskCode) || IsParticipating).Take(1).PublishLast();

    public virtual void ExecuteTaskRequiredItemConfirmationAsObservable() =>
        onTaskRequiredItemConfirmation?.OnNext(this);

    public virtual void ExecuteTaskStartAsObservable() => PublishTaskStart(this);

    public virtual void ExecuteTaskSuccessAsObservable() => PublishTaskSuccess(this);

    public virtual void ExecuteTaskFailAsObservable() => PublishTaskFail(this);

    public virtual void ExecuteTaskEndAsObservable() => PublishTaskEnd(this);

    /// <summary>Tells the watchers of a stage of the task which object it concerns; a composite names its member.</summary>
    protected void PublishTaskStart(TaskObjectBaseController target) => onTaskStart?.OnNext(target);

    protected void PublishTaskSuccess(TaskObjectBaseController target) => onTaskSuccess?.OnNext(target);

    protected void PublishTaskFail(TaskObjectBaseController target) => onTaskFail?.OnNext(target);

    protected void PublishTaskEnd(TaskObjectBaseController target) => onTaskEnd?.OnNext(target);

    public virtual void Participate()
    {
        if (Realtime.LocalPlayer is { } me)
            AddParticipation(new(GetCurrentActionPoint(), me));
    }

    public virtual void BreakAway()
    {
        if (Realtime.LocalPlayer is { } me)
            RemoveParticipation(me);
    }

    public virtual void OnTaskPrepare(FieldTaskPrepareResponse prepare) { }

    /// <summary>Lists the unmet conditions of a gated object.</summary>
    public virtual void OnAvailabilityStatus(AvailabilityStatusResponse status)
    {
        if (!status.IsAllCheckSuccess)
            PopupManager.Instance.CreateTaskAvailabilityPopup(status, null);
    }

    public virtual void OnTaskStart(FieldTaskStartingInfo startingInfo)
    {
        (PrizeGroupCode, TaskCode, ExpiredAt) = (
            startingInfo.prizeGroupCode,
            startingInfo.taskCode,
            startingInfo.expiredAt
        );
        OnTaskStart();
    }

    public virtual void OnTaskStart() => Participate();

    public virtual void OnTaskSuccess(Action onComplete) => onComplete();

    public virtual void OnTaskFail(Action onComplete)
    {
        OutingPlayerManager.Instance.PlayerController?.SetAnimationKeySync(FailMotion, false);
        Streams.TimerFrames(FailMotionFrames).Subscribe(_ => onComplete()).AddTo(this);
    }

    public virtual void OnTaskAbort(Action onComplete) => onComplete();

    public virtual void OnTaskEnd() => BreakAway();

    /// <summary>The object is gone from the plaza for good.</summary>
    public virtual void OnTaskLoss()
    {
        if (Get<NavObstacle>() != null)
            FieldMapController.Instance.RemoveObstacle(SceneObject.InstanceId);
        SceneObject.Destroy();
    }

    public virtual void OnRecastStart() => SetNotEnough();

    public virtual void OnRecastEnd() => SetEnough();

    /// <summary>Shows how many levels the player still lacks, when that is one to three.</summary>
    public void DisplayRequiredLevelOrUpdate(SceneObject labelTemplate, Transform container, long currentLevel)
    {
        var shortfall = (FieldObject.requirement?.levelCapacity ?? 0) - currentLevel;
        if (levelDisplay.IsAlive())
        {
            levelDisplay!.SetInfoOrDestroy(shortfall);
            return;
        }
        if (shortfall is >= 1 and <= MaxShownLevelShortfall)
            levelDisplay = OutingItemRequireLevelDisplayController.Create(
                labelTemplate,
                Transform,
                container,
                shortfall
            );
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    ) => FinishNotify(true, FieldTaskStatus.Accomplished);

    protected override void SetPointerUpEvent()
    {
        base.SetPointerUpEvent();
        this.OnPointerUpAsObservable().Subscribe(_ => UpdateRequirementStatus()).AddTo(this);
    }

    /// <summary>The task base picks the point nearest the player, wherever the tap fell.</summary>
    public override void SetCurrentActionPoint(Vector3 worldPos)
    {
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            actionPoints.SetCurrent(me.CurrentPosition);
    }
}

/// <summary>The status texts of a task's end that the server knows.</summary>
public static class FieldTaskStatus
{
    public const string Accomplished = "accomplished";
    public const string Failed = "failed";
}
