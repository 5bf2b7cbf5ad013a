/*
 * Drives one task through its stages by callbacks: TaskStart or TaskJoin opens it, TaskSuccess,
 * TaskFail or TaskAbort closes the play, and TaskEnd hands out what the server returned. Objects
 * with RequiredStart ask the server first; the others play first and may send their finish status
 * afterwards through TaskResolve. The stages share currentTaskObject, the finish stream that a
 * start or join creates and TaskResolve reads, and newItemList, which ApplyEnd fills and
 * ShowNewItemPopup empties. A start or join has to come before TaskResolve, because the stream
 * held until then never emits.
 */
namespace Tavik.Wendala.Controllers;

// The task on the current object, from its start or join with the server to its rewards and its cool-down.
public sealed partial class TaskObjectGroupController
{
    public const string StartFailed = "アクションの開始に失敗しました";
    public const string JoinFailed = "アクションの参加に失敗しました";
    public const string ResolveFailed = "通信に失敗しました。";
    public const string EventPointGained = "+{0}Pt";

    /// <summary>Candy from candy objects comes out in this many pieces for each prize group.</summary>
    const int CandyPiecesPerPrizeGroup = 3;

    static FieldTaskManager Tasks => FieldTaskManager.Instance;

    static void AlertAtTouch(string message) => AlertManager.Instance.ShowAlert(message, isTouchPosition: true);

    /// <summary>
    /// Connecting makes the stream run without waiting for a subscriber, and the connection ends
    /// with the task object. The field is replaced for each task, so whoever read
    /// OnFinishTaskAsObservable earlier still holds the previous stream and must read it again.
    /// </summary>
    void BeginFinishStream(TaskObjectBaseController taskObject)
    {
        onFinishTaskAsObservable = taskObject.CreateFinishTaskAsObservable();
        onFinishTaskAsObservable.Connect().AddTo(taskObject);
    }

    /// <summary>
    /// onComplete(true) means the task is running and onComplete(false) that the server refused it;
    /// onError is for a missing object, a failed request or an answer without content. Without
    /// RequiredStart no request is sent here and no cost is taken; TaskResolve does both later.
    /// </summary>
    public void TaskStart(Action<bool> onComplete, Action<Exception> onError)
    {
        if (currentTaskObject is not { } taskObject)
        {
            onError(new InvalidOperationException("No task object is current."));
            return;
        }
        if (!taskObject.RequiredStart)
        {
            BeginFinishStream(taskObject);
            taskObject.OnTaskStart();
            taskObject.ExecuteTaskStartAsObservable();
            onComplete(true);
            return;
        }
        // A result already held for this id is used before a new request is made. An empty
        // sequence comes out of FirstOrDefaultAsync as null and so lands in the first branch
        // below.
        var id = taskObject.InstanceId;
        (Tasks.GetStartingResult(id) ?? Tasks.TaskStart(id))
            .FirstOrDefaultAsync()
            .Subscribe(
                result =>
                {
                    if (result is null)
                    {
                        AlertAtTouch(StartFailed);
                        onError(new InvalidDataException("StartResult Is Null"));
                    }
                    else if (!result.IsStartingSuccess)
                    {
                        // The refused result has to go, or the next try would find it through
                        // GetStartingResult and be refused again without asking the server.
                        Tasks.RemoveStartingTask(id);
                        // A refusal because of the cool-down is answered with the timer that
                        // CheckRecastTime shows, not with the general alert; its return value has
                        // no use here.
                        if (result.IsNotYetReadyForRecast)
                            CheckRecastTime();
                        else
                            AlertAtTouch(StartFailed);
                        onComplete(false);
                    }
                    else if (result.body is not { } body)
                    {
                        AlertAtTouch(StartFailed);
                        onError(new InvalidDataException("StartResult Body Is Null"));
                    }
                    else
                    {
                        // The cost is booked only once the server has accepted with a body, and
                        // the finish stream is in place before OnTaskStart runs, so that code
                        // called from there finds the stream of this task.
                        PayCost(taskObject);
                        BeginFinishStream(taskObject);
                        taskObject.OnTaskStart(body);
                        taskObject.ExecuteTaskStartAsObservable();
                        onComplete(true);
                    }
                },
                error =>
                {
                    AlertAtTouch(StartFailed);
                    onError(error);
                }
            )
            .AddTo(this);
    }

    /// <summary>
    /// Follows the pattern of TaskStart for a task that is already under way, with the same meaning
    /// of the callbacks. It takes no cost from the player.
    /// </summary>
    public void TaskJoin(Action<bool> onComplete, Action<Exception> onError)
    {
        if (currentTaskObject is not SceneTaskObjectBaseController taskObject)
        {
            onError(new InvalidOperationException("TaskObject Is Not SceneObject"));
            return;
        }
        var id = taskObject.InstanceId;
        (Tasks.GetJoiningResult(id) ?? Tasks.Join(id, taskObject.TaskCode))
            .FirstOrDefaultAsync()
            .Subscribe(
                result =>
                {
                    if (result is null)
                    {
                        AlertAtTouch(JoinFailed);
                        onError(new InvalidDataException("JoinResult Is Null"));
                    }
                    else if (!result.IsJoiningSuccess)
                    {
                        // Both the held result and the task code are dropped, so that a later try
                        // does not start from the refused ones.
                        Tasks.RemoveJoiningTask(id);
                        Tasks.RemoveTaskCode(id);
                        AlertAtTouch(JoinFailed);
                        // Read after RemoveTaskCode on purpose of order: the test looks at the
                        // code as it stands once the refused one has been dropped.
                        if (taskObject.TaskCode == 0)
                            taskObject.SpawnNotifySync();
                        onComplete(false);
                    }
                    else if (result.body is not { } body)
                    {
                        AlertAtTouch(JoinFailed);
                        onError(new InvalidDataException("JoinResult Body Is Null"));
                    }
                    else
                    {
                        BeginFinishStream(taskObject);
                        taskObject.OnTaskJoin(body);
                        onComplete(true);
                    }
                },
                error =>
                {
                    AlertAtTouch(JoinFailed);
                    onError(error);
                }
            )
            .AddTo(this);
    }

    /// <summary>
    /// With RequiredStart the manager is told of the success and the object goes on without waiting
    /// for an answer. Otherwise TaskResolve comes first, and the object's success step runs in its
    /// callback, also when the request failed; LastResolveSucceeded tells the two apart.
    /// </summary>
    public void TaskSuccess(Action onComplete)
    {
        if (currentTaskObject is not { } taskObject)
        {
            onComplete();
            return;
        }
        if (taskObject.RequiredStart)
        {
            Tasks.Accomplish(taskObject.InstanceId);
            taskObject.OnTaskSuccess(onComplete);
            taskObject.ExecuteTaskSuccessAsObservable();
            return;
        }
        TaskResolve(() =>
        {
            taskObject.OnTaskSuccess(onComplete);
            taskObject.ExecuteTaskSuccessAsObservable();
        });
    }

    /// <summary>
    /// There are three ways to fail: a started task is reported through Tasks.Fail, one with
    /// RequiredFailRequest is settled through TaskResolve first, and any other fails on the client
    /// alone. Each ends in the local Fail, which leaves it to the object to call onComplete.
    /// </summary>
    public void TaskFail(Action onComplete)
    {
        if (currentTaskObject is not { } taskObject)
        {
            onComplete();
            return;
        }
        void Fail()
        {
            taskObject.OnTaskFail(onComplete);
            taskObject.ExecuteTaskFailAsObservable();
        }
        if (taskObject.RequiredStart)
        {
            Tasks.Fail(taskObject.InstanceId);
            Fail();
        }
        else if (taskObject.RequiredFailRequest)
            TaskResolve(Fail);
        else
            Fail();
    }

    public void TaskAbort(Action onComplete)
    {
        if (currentTaskObject is not { } taskObject)
        {
            onComplete();
            return;
        }
        Tasks.Abort(taskObject.InstanceId);
        taskObject.OnTaskAbort(onComplete);
    }

    /// <summary>Settles a task that needs no start. A failed request is shown, and the cycle goes on all the same.</summary>
    public void TaskResolve(Action onComplete)
    {
        if (currentTaskObject is not { } kept)
        {
            onComplete();
            return;
        }
        // Cleared before the request, so that an error, an empty sequence or a reply without a
        // body leaves it false; only a reply with a body can set it.
        kept.LastResolveSucceeded = false;
        // Only the first finish status is sent. If the stream completes without one,
        // DefaultIfEmpty supplies a null reply, so that onComplete is still called and the cycle
        // does not hang.
        onFinishTaskAsObservable
            .Take(1)
            .SelectMany(status => Tasks.Resolve(kept.InstanceId, status.Value, kept.LightResolve))
            .DefaultIfEmpty()
            .Subscribe(
                reply =>
                {
                    if (reply?.body is { } body)
                    {
                        PayCost(currentTaskObject ?? kept);
                        // ApplyEnd later multiplies this code to get the number of candy pieces,
                        // so it has to be set before TaskEnd.
                        kept.PrizeGroupCode = body.prizeGroupCode;
                        kept.LastResolveSucceeded = reply.IsStartingSuccess;
                    }
                    onComplete();
                },
                error =>
                {
                    Log.Error($"The task of {kept.InstanceId} could not be resolved: {error.Message}");
                    AlertAtTouch(ResolveFailed);
                    onComplete();
                }
            )
            .AddTo(this);
    }

    /// <summary>
    /// The server has taken the cost, so the player's own figures take it too, or the next confirmation would count
    /// candy that is gone; the counters on the screen go down with them.
    /// </summary>
    internal static void PayCost(TaskObjectBaseController taskObject)
    {
        if (taskObject.FieldObject.requirement is not { } need)
            return;
        // Only one currency is charged, and candy goes first: a need of 30 candy and 5 diamonds
        // costs 30 candy, while 0 candy and 5 diamonds costs 5 diamonds. When both are 0 nothing
        // is booked.
        var cost = need.candy > 0 ? new Requirement { candy = need.candy } : new Requirement { diamond = need.diamond };
        if (cost.candy == 0 && cost.diamond == 0)
            return;
        UserDataManager.Instance.ConsumeRequirement(cost);
        // The player's data is already updated by now; without an open menu there is just no
        // counter to lower.
        if (Menu.Current?.topMenu is not { } top)
            return;
        if (cost.candy > 0)
            top.AddCandy(-cost.candy);
        else
            top.AddDiamond(-cost.diamond);
    }

    public void TaskEnd(Action onComplete, Action<Exception> onError)
    {
        if (currentTaskObject is not { } taskObject)
        {
            onComplete();
            return;
        }
        taskObject.OnTaskEnd();
        taskObject.ExecuteTaskEndAsObservable();
        // Fetching the result also removes it, so its rewards are handed out once. With none held,
        // the task ends without rewards.
        if (Tasks.GetEndResultAndRemove(taskObject.InstanceId) is not { } ending)
        {
            onComplete();
            return;
        }
        ending
            .FirstOrDefaultAsync()
            .Subscribe(
                result =>
                {
                    if (result is null)
                        onError(new InvalidDataException("TaskEndResponse Is Null"));
                    else
                        ApplyEnd(taskObject, result, onComplete);
                },
                onError
            )
            .AddTo(this);
    }

    /// <summary>
    /// Shows and books the rewards, then ends in one of three ways: the object's own end process,
    /// an item effect without popups, or popups for new items.
    /// </summary>
    void ApplyEnd(TaskObjectBaseController taskObject, FieldTaskResult result, Action onComplete)
    {
        var pos = taskObject.AdventPoint;
        long? firstItemId = null;
        newItemList = [];
        var collect = CollectibleManager.Instance;
        if (result.statusGain is { } gain)
        {
            // A candy object splits its candy by prize group: code 2 gives 2 * 3 = 6 pieces. Other
            // objects give a single piece.
            if (gain.candy > 0)
                collect.GetCandy(
                    pos,
                    gain.candy,
                    taskObject.FieldObject.IsCandy ? taskObject.PrizeGroupCode * CandyPiecesPerPrizeGroup : 1
                );
            if (gain.diamond > 0)
                collect.GetDiamond(pos, gain.diamond);
            if (gain.exp > 0)
                collect.GetExp(pos, gain.exp);
            gain.Execute();
        }
        if (result.obtainedEventPoint != 0)
            AlertManager.Instance.ShowAlert(
                string.Format(CultureInfo.InvariantCulture, EventPointGained, result.obtainedEventPoint)
            );
        var owned = OwnedItemManager.Instance;
        // A missing list counts as empty here, and the list patterns below do not match null, so
        // each kind of item is optional.
        foreach (var stack in result.obtainedCommodities ?? [])
        {
            owned.GainCommodity(stack);
            Archive(stack.itemId, stack.ObtainedAt);
        }
        if (result.obtainedCommodities is [var firstStack, ..])
            firstItemId = firstStack.itemId;
        foreach (var piece in result.obtainedIdentifiedItems ?? [])
        {
            owned.GainIdentified(piece);
            Archive(piece.itemId, piece.ObtainedAt);
        }
        // A later kind replaces an earlier one as the item to show: with commodity 101 and message
        // item 205 obtained, 205 is shown. An empty list leaves the earlier choice.
        if (result.obtainedIdentifiedItems is [var firstPiece, ..])
            firstItemId = firstPiece.itemId;
        foreach (var message in result.obtainedMessageItems ?? [])
        {
            owned.GainMessageItem(message);
            Archive(message.itemId, DateTimeManager.Instance.GetManagedTime());
        }
        if (result.obtainedMessageItems is [var firstMessage, ..])
            firstItemId = firstMessage.itemId;
        if (result.fieldObjectInstance is { } instance)
            taskObject.SetInstance(instance);

        // The object's own process takes over only if there is an item to show; without one the
        // ordinary path below is taken even when a callback path is set. From here on
        // ProcessPostCollect is responsible for onComplete.
        if (
            !string.IsNullOrEmpty(result.callbackURLPath)
            && taskObject.Get<IEndTaskCustom>() is { } custom
            && !custom.IsSkipProcess(result)
            && firstItemId is { } customItem
        )
        {
            collect.GetItem<ItemModel>(pos, customItem, 1, () =>
            {
                if (!custom.IsShowNewItemPopup() && newItemList.Count > 0)
                    newItemList.RemoveAt(0);
                custom.ProcessPostCollect(result, onComplete);
            });
            return;
        }
        // With nothing new to announce, the cycle goes on at once and the item effect plays beside
        // it.
        if (newItemList.Count == 0)
        {
            onComplete();
            if (firstItemId is { } shown)
                collect.GetItem<ItemModel>(pos, shown, 1);
            return;
        }
        // An entry in newItemList comes from one of the lists above, so firstItemId is set by now.
        // The popups wait for the callback of the collect effect.
        if (firstItemId is { } newcomer && !Tutorial.IsNewFieldTutorial())
            collect.GetItem<ItemModel>(pos, newcomer, 1, () => ShowNewItemPopup(onComplete));
    }

    /// <summary>
    /// Records an item's first time only; an id that already has an archive entry is left alone and
    /// gets no popup. ApplyEnd must have put a fresh newItemList in place before.
    /// </summary>
    void Archive(long itemId, DateTime obtainedAt)
    {
        var owned = OwnedItemManager.Instance;
        if (owned.GetItemArchive(itemId) != null)
            return;
        owned.GainItemArchive(ItemArchive.Create(itemId, obtainedAt));
        newItemList.Add(itemId);
    }

    /// <summary>One popup for each item got for the first time, one after the other.</summary>
    public void ShowNewItemPopup(Action onComplete)
    {
        if (newItemList.Count == 0)
        {
            onComplete();
            return;
        }
        CameraMoveManager.Instance.stopCameraMove = true;
        var itemId = newItemList[0];
        // Taken out before SetInfo, because the count below must be of the items still to come.
        // With [7, 9], 7 is shown with a callback that opens 9; then the list is empty and 9 gets
        // onComplete itself.
        newItemList.RemoveAt(0);
        var popup = PopupManager.Instance.Create<NewItemPopup>(newItemPopupTemplate);
        popup.SetInfo(newItemList.Count == 0 ? onComplete : () => ShowNewItemPopup(onComplete), itemId);
    }
}
