/*
 * Load starts one bundle load per known placement, and SetUp wires each finished object's taps
 * into the static onTapObject. Taps on help balloons enter the same subject, so both kinds pass
 * through OnTapObjectAsObservable, which sets currentTaskObject and then runs the checks. The
 * query methods and the task cycle work on that current object, so they depend on a tap having
 * come first. IsInit compares two counters to tell when loading is over, and a level-up goes
 * through the objects that are still waiting for a level.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The task objects of one plaza: it makes them from the server's placements, keeps the labels of missing levels
/// current, turns taps on objects and on help balloons into the current object, and checks a tap before it goes on.
/// </summary>
public sealed partial class TaskObjectGroupController : SceneComponent
{
    /// <summary>
    /// Keeps IsInit false while LoadRoutine is still counting: 0 &gt;= 999 does not hold. It works
    /// as long as fewer objects than this finish before the routine ends.
    /// </summary>
    const int NotLoaded = 999;
    const string BundleSuffix = "_prefab";

    /// <summary>
    /// Static, so it outlives a controller; OnCreated puts a new one in. OnTapObjectAsObservable
    /// binds to the subject present when it is called, so it has to be called after OnCreated.
    /// </summary>
    static Subject<TaskObjectBaseController> onTapObject = new();

    public SceneObject newItemPopupTemplate = null!;
    public Transform requireLevelDisplay = null!;
    public SceneObject requireLevelDisplayTemplate = null!;
    public SceneObject simpleImageConfirmPopupTemplate = null!;
    public SceneObject moveableItemPopupTemplate = null!;
    public SceneObject outfitRequirementPopupTemplate = null!;

    /// <summary>The debug settings' object last put in a placement's stead.</summary>
    public SceneObject? replaceObjectTemplate;

    /// <summary>
    /// Objects whose level the player lacks; SetUp adds them, and OnLevelUp removes them once the
    /// level is reached or the object is gone.
    /// </summary>
    readonly List<TaskObjectBaseController> notEnoughLevelObjects = [];
    /// <summary>
    /// Set by a tap before the checks run, so it may be an object that failed them, and it may
    /// since have been destroyed.
    /// </summary>
    TaskObjectBaseController? currentTaskObject;
    int initInstantiateNum = NotLoaded;
    int instantiatedNum;
    /// <summary>
    /// A stream that never emits stands here until the first start or join, so early subscribers
    /// need no null check but also get nothing.
    /// </summary>
    IConnectableObservable<FinishTaskStatus> onFinishTaskAsObservable = Observable.Never<FinishTaskStatus>().Publish();
    /// <summary>
    /// Ids of items from the last end result that were archived for the first time and still await
    /// their popup.
    /// </summary>
    List<long> newItemList = [];

    public int InitInstantiateNum
    {
        get => initInstantiateNum;
        set => initInstantiateNum = value;
    }

    public IObservable<FinishTaskStatus> OnFinishTaskAsObservable => onFinishTaskAsObservable;

    /// <summary>Every object that the load started has been made, or has failed.</summary>
    public bool IsInit => instantiatedNum >= initInstantiateNum;

    public TaskObjectBaseController? CurrentTaskObject => currentTaskObject;

    /// <summary>The objects made so far, in the order they were made.</summary>
    public List<TaskObjectBaseController> TaskObjects { get; } = [];

    protected override void OnCreated()
    {
        // Taps of a visit before are of no concern to this one.
        onTapObject = new();
        UserDataManager.OnLevelUpAsObservable.Subscribe(level => OnLevelUp(level.level)).AddTo(this);
    }

    public void Load(MappedFieldObject[] mappedFieldObjects) => StartRoutine(LoadRoutine(mappedFieldObjects));

    /// <summary>
    /// Starts at most one object per frame, to spread the work; skipped placements use no frame and
    /// are not counted.
    /// </summary>
    IEnumerator LoadRoutine(MappedFieldObject[] placements)
    {
        var masters = OutingObjectMasterManager.Instance;
        var expected = 0;
        foreach (var placement in placements)
        {
            if (masters.GetFieldObject(placement.fieldObjectId) is null)
                continue;
            Action<TaskObjectBaseController>? onComplete = placement.HasChanceToAppear ? HideUntilChance : null;
            if (!Instantiate(placement, onComplete))
                continue;
            expected++;
            yield return null;
        }
        // Written only after the loop. A running count would let IsInit turn true early, for
        // example when the first object finished before the second was started. With no usable
        // placement it becomes 0, and IsInit is true at once.
        initInstantiateNum = expected;
    }

    /// <summary>
    /// An object that cannot switch its appearance stays visible; the others are disabled and left
    /// to AppearanceChanceManager.
    /// </summary>
    static void HideUntilChance(TaskObjectBaseController taskObject)
    {
        if (taskObject.Get<IAppearanceSwitchableWithChance>() is not { } switchable)
            return;
        taskObject.Disable();
        AppearanceChanceManager.Add(switchable);
    }

    /// <summary>The bundle of the object that the debug settings name for a placement, if they name one.</summary>
    public static string? DebugReplacement(FieldWorker? worker, long mappedFieldObjectId) =>
        worker
            ?.TaskObjects.FirstOrDefault(entry =>
                entry.MappedFieldObjectId == mappedFieldObjectId && !string.IsNullOrEmpty(entry.TaskObject)
            )
            ?.TaskObject;

    /// <summary>Starts making one object; false when its kind is unknown.</summary>
    public bool Instantiate(MappedFieldObject mappedInfo, Action<TaskObjectBaseController>? onComplete)
    {
        if (OutingObjectMasterManager.Instance.GetFieldObject(mappedInfo.fieldObjectId) is not { } master)
            return false;
        // Without a current level the player counts as level 0, so any object with a level
        // capacity above 0 gets its label.
        var level = UserDataManager.Instance.GetCurrentLevel()?.level ?? 0;
        // On a staging build the plaza's debug settings may put another object in a placement's stead, with no label.
        var replacement = FieldWorker.Working
            ? DebugReplacement(FieldWorker.Instance, mappedInfo.mappedFieldObjectId)
            : null;
        // The highest possible level makes the comparison in SetUp false for every capacity, which
        // is what keeps the label away.
        if (replacement != null)
            level = long.MaxValue;
        var bundle = (replacement ?? master.bundleId) + BundleSuffix;
        SingleAssetBundleManager
            .Instance.Load<SceneObject>(bundle)
            .Subscribe(
                template =>
                {
                    if (template?.Get<TaskObjectBaseController>() == null)
                        Log.Error($"The bundle {bundle} holds no task object.");
                    else if (
                        SetUp(
                            Build
                                .Instantiate(replacement == null ? template : replaceObjectTemplate = template)
                                .Require<TaskObjectBaseController>(),
                            master,
                            mappedInfo,
                            level
                        )
                    )
                        onComplete?.Invoke(TaskObjects[^1]);
                    // Counted also when the bundle was unusable or the object is lost, because the
                    // placement was counted as expected; otherwise IsInit would stay false. The
                    // error branch counts for the same reason.
                    instantiatedNum++;
                    AssetBundleManager.Instance.UnloadAssetBundle(bundle, false, false);
                },
                error =>
                {
                    Log.Error($"The object {mappedInfo} could not be made: {error.Message}");
                    instantiatedNum++;
                }
            )
            .AddTo(this);
        // True says only that the load has begun. onComplete follows when SetUp keeps the object,
        // and is not called for a failed or lost one.
        return true;
    }

    /// <summary>False for an object that has no further use, and so has gone at once.</summary>
    bool SetUp(TaskObjectBaseController taskObject, FieldObject master, MappedFieldObject mappedInfo, long level)
    {
        taskObject.Initialize(Transform, master, mappedInfo);
        if (taskObject.IsLost)
            return false;
        // Has to be appended before returning true, since Instantiate passes the last entry of the
        // list to onComplete.
        TaskObjects.Add(taskObject);
        // No requirement counts as capacity 0. With capacity 5, a player of level 4 gets the label
        // and one of level 5 does not.
        if ((master.requirement?.levelCapacity ?? 0) > level)
        {
            notEnoughLevelObjects.Add(taskObject);
            taskObject.DisplayRequiredLevelOrUpdate(requireLevelDisplayTemplate, requireLevelDisplay, level);
        }
        taskObject.OnTapAsObservalbe.Subscribe(_ => onTapObject.OnNext(taskObject)).AddTo(taskObject);
        if (taskObject is SceneTaskObjectBaseController shared)
            shared
                .OnRecievedHelpRequestAsObservable.Where(asking => !asking.IsAchieved())
                .Subscribe(SetHelpBalloon)
                .AddTo(shared);
        return true;
    }

    /// <summary>Each tap that passes the predicate makes its object current; only those that pass the checks go on.</summary>
    public IObservable<TaskObjectBaseController> OnTapObjectAsObservable(
        Func<TaskObjectBaseController, bool> predicate
    ) => onTapObject.Where(predicate).Do(tapped => currentTaskObject = tapped).Where(_ => CanStartPreCheck());

    /// <summary>
    /// More than a query: a refusal because of the cool-down shows the timer, and one because of
    /// the level shows an alert. Dead or locked objects are refused silently. The cool-down is
    /// tested before the level, so that only one of the two messages appears.
    /// </summary>
    public bool CanStartPreCheck()
    {
        if (currentTaskObject is not { } current || !current.IsAlive() || current.IsLock)
            return false;
        if (!CheckRecastTime())
            return false;
        if (current.FieldObject.requirement is not { } need)
            return true;
        if (UserDataManager.Instance.IsEnoughLevel(need.levelCapacity))
            return true;
        AlertManager.Instance.ShowAlert(
            string.Format(CultureInfo.InvariantCulture, AlertManager.AlertMessage.LEVEL_ROCK, need.levelCapacity),
            isTouchPosition: true
        );
        return false;
    }

    /// <summary>A running task for several players may be joined whatever the object's cool-down.</summary>
    public bool CheckRecastTime()
    {
        if (currentTaskObject is not { } current)
            return false;
        var now = DateTimeManager.Instance.GetManagedTime();
        if (current.IsHelp() || !current.RequiredShowRecastTimer(now))
            return true;
        // The timer is the player's answer here, so callers need no alert of their own.
        RecastTimeManager.Instance.Show(current.InstanceId, now, current.FieldObject.IsRecastable);
        return false;
    }

    /// <summary>
    /// An expanding object has to be within reach as well, even if it needs no move; without a
    /// current object the answer is false.
    /// </summary>
    public bool CheckMoveNotNecessary() =>
        currentTaskObject is { } current
        && !current.IsMoveNecessary
        && (!current.FieldObject.IsExpand || current.IsReachable());

    public void MoveToObject()
    {
        if (currentTaskObject is { } current && OutingPlayerManager.Instance.PlayerController is { } me)
            me.MoveToSync(current.GetCurrentJoinPoint());
    }

    public bool IsExist() => currentTaskObject.IsAlive();

    public bool IsJoinablePoint() =>
        currentTaskObject is { } current
        && OutingPlayerManager.Instance.PlayerController is { } me
        && current.IsJoinablePoint(me.CurrentPosition);

    public bool IsJoinable() =>
        currentTaskObject is SceneTaskObjectBaseController shared && shared.IsHelp() && shared.IsJoinable();

    /// <summary>Whether the task in hand takes an item from the player, which stopping it does not give back.</summary>
    public bool HasRequiredItem() => currentTaskObject?.HasRequiredItem() ?? false;

    public bool IsAchieved() => currentTaskObject is SceneTaskObjectBaseController shared && shared.IsAchieved();

    /// <summary>
    /// Decided for the object that is current at the time of the call. If it cannot be cancelled,
    /// the result completes at once without a value.
    /// </summary>
    public IObservable<Vector3> OnCancelAsObservable() =>
        currentTaskObject is { Cancellation: true }
            ? this.OnInputShortClickWithOutUIAsObservable()
            : Observable.Empty<Vector3>();

    /// <summary>
    /// The balloon hangs on the avatar of the first participant. If that avatar is present it is
    /// used at once; if the player has left the room there is no balloon.
    /// </summary>
    void SetHelpBalloon(SceneTaskObjectBaseController taskObject)
    {
        if (taskObject.GetHeadParticipationInfo() is not { } host)
            return;
        if (host.GetPlayerController() is { } avatar)
        {
            CreateHelpBalloon(avatar, taskObject);
            return;
        }
        if (!RealtimeUtil.IsExistPlayer(host.player))
            return;
        // The player is in the room but the avatar is not there yet, so this waits for the first
        // connected avatar with the same actor, at most as long as the task object lives.
        OutingPlayerManager
            .Instance.OnOutingPlayerConnectedAsObservable.Where(player => player.GetOwner()?.Actor == host.player.Actor)
            .Take(1)
            .Subscribe(player => CreateHelpBalloon(player, taskObject))
            .AddTo(taskObject);
    }

    void CreateHelpBalloon(OutingPlayerController host, SceneTaskObjectBaseController taskObject)
    {
        var balloon = PlayerBalloonManager.Instance.CreateHelpBalloon();
        if (host.UserId == UserSettings.GetId())
            balloon.navi.SetTargetId("");
        host.Carry(balloon.SceneObject, host.Overhead, balloon.SetPosition);
        // Over the same head the call for help comes first: the greeting waits until the call is gone.
        var greeting = host.greetingBalloonController?.SceneObject;
        greeting?.SetActive(false);
        // Bound to the host and not to the balloon, since it must still react when the balloon is
        // destroyed. By then the greeting may be gone too, hence the check.
        balloon
            .SceneObject.OnDestroyedAsObservable()
            .Where(_ => greeting.IsAlive())
            .Subscribe(_ => greeting!.SetActive(true))
            .AddTo(host);
        balloon
            .OnTapBalloonObservable.Where(_ => taskObject.IsJoinable())
            .Subscribe(_ =>
            {
                // Set before the tap is passed on, because subscribers run within OnNext and would
                // otherwise see the former action point.
                taskObject.SetCurrentActionPoint(Vector3.Zero);
                onTapObject.OnNext(taskObject);
            })
            .AddTo(balloon);
        // The call ends at whichever comes first: the last participant leaves, or a new one
        // completes the group.
        taskObject
            .OnDecreaseParticipationAsObservable()
            .Where(_ => taskObject.GetParticiptaionCount() == 0)
            .Merge(taskObject.OnIncreaseParticipationAsObservable().Where(_ => taskObject.IsAchieved()))
            .Take(1)
            .Subscribe(_ => balloon.SceneObject.Destroy())
            .AddTo(balloon);
        // The default value only triggers the first text, so the balloon is not blank until
        // someone joins or leaves; the text itself is computed from the task object.
        taskObject
            .OnIncreaseParticipationAsObservable()
            .Merge(taskObject.OnDecreaseParticipationAsObservable())
            .StartWith(default(ParticipationInfo))
            .Subscribe(_ => balloon.SetText(HelpText(taskObject)))
            .AddTo(balloon);
    }

    /// <summary>
    /// The group is full at AdditionalRequiredNum + 1 participants. With 3 additional and 1 joined,
    /// 3 - 1 + 1 = 3 are missing; with 5 joined the result would be -1 and is held at 0.
    /// </summary>
    public static string HelpText(SceneTaskObjectBaseController taskObject) =>
        "あと" + Math.Max(0, taskObject.AdditionalRequiredNum - taskObject.JoinCount + 1) + "人";

    void OnLevelUp(long level)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = notEnoughLevelObjects.Count - 1; i >= 0; i--)
        {
            var taskObject = notEnoughLevelObjects[i];
            if (!taskObject.IsAlive())
            {
                notEnoughLevelObjects.RemoveAt(i);
                continue;
            }
            if (taskObject.IsEnoughLevel(level))
            {
                taskObject.SetEnough();
                notEnoughLevelObjects.RemoveAt(i);
            }
            // Also reached by an object just removed from the list, so its label gets a last
            // update after SetEnough.
            taskObject.DisplayRequiredLevelOrUpdate(requireLevelDisplayTemplate, requireLevelDisplay, level);
        }
    }
}
