/*
 * Asks the questions that stand between choosing a task object and running its task, passing one
 * pair of callbacks, onNext and onCancel, from step to step. ConfirmRequirement first checks quest
 * or availability if the object has such a gate, then ConfirmRequirementItem picks a single
 * question: a cost, an item or an outfit. Answers arrive later from requests, popups and balloons,
 * so the task object is read once from currentTaskObject and handed along rather than read again.
 * A player who lacks an item may be led to the plaza's shop and back to the question, or out of
 * the room to where it is sold.
 */
namespace Tavik.Wendala.Controllers;

// Before a task runs: is the attraction open, and will the player pay for it or hand over what it needs.
public sealed partial class TaskObjectGroupController
{
    /// <summary>
    /// Indexed by SimpleImageConfirmPopupItem, as is ConfirmRequiredTexts2, so the order of both
    /// must follow the enum's values.
    /// </summary>
    public static readonly string[] ConfirmRequiredItemTexts = ["キャンディ", "ダイヤ", "ポイント"];

    /// <summary>
    /// Entry 0 asks for consent when the player has enough, entry 1 reports the shortfall.
    /// </summary>
    public static readonly string[] ConfirmRequiredTexts1 =
    [
        "{0}を消費して\nアトラクションを行いますか？",
        "<color=\"#ff0000\">{0}が不足しています</color>",
    ];

    public static readonly string[] ConfirmRequiredTexts2 = ["必要数：{0}個", "必要数：{0}個", "必要ポイント：{0}pt"];

    const string ConsumeLabel = "消費:";
    const string NotOwnedText = "を持っていません";
    const string EventPageText = "イベントの説明ページに\n移動しますか？";

    /// <summary>Quest-gated objects are told of their quest as if it were this kind.</summary>
    const TaskAvailabilityType QuestGate = TaskAvailabilityType.PoolJumper;

    /// <summary>Ends in exactly one of the two: whether the player joins a running task, or the cancel.</summary>
    public void ConfirmRequirement(Action<bool> onNext, Action onCancel)
    {
        if (currentTaskObject is not { } taskObject)
        {
            onCancel();
            return;
        }
        if (taskObject.HasRequiredQuest() || taskObject.AvailabilityType != TaskAvailabilityType.None)
            ConfirmAvailability(taskObject, () => ConfirmRequirementItem(taskObject, onNext, onCancel), onCancel);
        else
            ConfirmRequirementItem(taskObject, onNext, onCancel);
    }

    static void ConfirmAvailability(TaskObjectBaseController taskObject, Action onNext, Action onCancel)
    {
        // A required quest takes precedence: when there is one, the object's AvailabilityType is
        // not asked about.
        if (taskObject.HasRequiredQuest())
        {
            QuestStatusDao.Send(
                taskObject.RequiredQuestId,
                quest =>
                {
                    // Set before Answer runs, so that the flag already holds when onNext and
                    // OnAvailabilityStatus are called. A failed quest leaves it as it was.
                    if (quest.result)
                        taskObject.IsVerifiedRequiredQuest = true;
                    // The quest's result is wrapped as a list with one check on an open date, so
                    // that Answer can judge both kinds of gate by the same rule.
                    var status = new AvailabilityStatusResponse
                    {
                        checkList = [new() { name = quest.name, result = quest.result }],
                        isAvailableDate = true,
                        AvailabilityType = QuestGate,
                    };
                    Answer(status);
                },
                _ => onCancel()
            );
            return;
        }
        AvailabilityStatusDao.Send(
            taskObject.AvailabilityType,
            status =>
            {
                status.AvailabilityType = taskObject.AvailabilityType;
                Answer(status);
            },
            _ => onCancel()
        );

        // The task goes on when every check passed on an open date, or is given up; then it hears what was checked.
        void Answer(AvailabilityStatusResponse status)
        {
            // Must be set before IsAvailable is read. An empty check list counts as passed, since
            // All is true for no elements.
            status.IsAllCheckSuccess = status.checkList.All(check => check.result);
            if (status.IsAvailable)
                onNext();
            else
                onCancel();
            taskObject.OnAvailabilityStatus(status);
        }
    }

    void ConfirmRequirementItem(TaskObjectBaseController taskObject, Action<bool> onNext, Action onCancel)
    {
        // Only the first requirement that matches is asked about, in the order cost, item, outfit;
        // an object with both a cost and an item gets the cost question alone.
        if (taskObject.HasCandyOrDiamondOrPointRequirement())
            ConfirmConsumeCandyOrDiamondOrPoint(taskObject, onNext, onCancel);
        else if (taskObject.HasRequiredItem())
            ConfirmConsumeRequiredItem(taskObject, onNext, onCancel);
        else if (taskObject.HasOutfitRequirement())
            ConfirmOutfitRequirement(taskObject, onNext, onCancel);
        else
        {
            onNext(IsJoinable());
            return;
        }
        // Reached for an object with a requirement, even if its question is still open or a
        // satisfied outfit has already called onNext. Objects without one have returned above.
        taskObject.ExecuteTaskRequiredItemConfirmationAsObservable();
    }

    void ConfirmConsumeCandyOrDiamondOrPoint(TaskObjectBaseController taskObject, Action<bool> onNext, Action onCancel)
    {
        if (taskObject.HasPointRequirement())
        {
            var used = taskObject.MappedInfo.requiredEventPoint!.amount;
            FieldTaskPrepareDao.Send(
                taskObject.InstanceId,
                prepare =>
                {
                    // The task object may ask to handle the shortage itself: the task is then
                    // cancelled with no popup, and the object still receives the answer.
                    if (!prepare.canExecute && taskObject.DisablePointErrorPopup)
                    {
                        onCancel();
                        taskObject.OnTaskPrepare(prepare);
                        return;
                    }
                    // The server says only whether the points suffice, not how many there are, so
                    // the answer is turned into a balance that forces the popup's comparison. For
                    // a cost of 50, long.MaxValue passes and 0 falls short.
                    var owned = prepare.canExecute ? long.MaxValue : 0;
                    ShowConsumeCandyOrDiamondOrPointPopup(
                        SimpleImageConfirmPopupItem.Point,
                        used,
                        owned,
                        onNext,
                        onCancel
                    );
                    taskObject.OnTaskPrepare(prepare);
                },
                _ => onCancel()
            );
            return;
        }
        var status = UserDataManager.Instance.GetStatus();
        // Reaching this point means a candy or diamond cost, so when no candy is needed it must be
        // diamonds.
        if (taskObject.GetCandyRequirement() > 0)
            ShowConsumeCandyOrDiamondOrPointPopup(
                SimpleImageConfirmPopupItem.Candy,
                taskObject.GetCandyRequirement(),
                status.candy,
                onNext,
                onCancel
            );
        else
            ShowConsumeCandyOrDiamondOrPointPopup(
                SimpleImageConfirmPopupItem.Diamond,
                taskObject.GetDiamondRequirment(),
                status.diamond,
                onNext,
                onCancel
            );
    }

    /// <summary>
    /// The values serve as indexes into the text arrays and are passed to the popup as numbers.
    /// Other has no text, so ConsumeTexts would throw an index error for it.
    /// </summary>
    public enum SimpleImageConfirmPopupItem
    {
        Candy = 0,
        Diamond = 1,
        Point = 2,
        Other = 3,
    }

    /// <summary>The two lines of the cost question; the first turns into a red shortfall when the player lacks it.</summary>
    public static (string First, string Second) ConsumeTexts(SimpleImageConfirmPopupItem kind, long used, long owned)
    {
        // An exact balance is enough. For Candy with used 5, owned 5 gives the consent question
        // and owned 3 the red shortage line; the second line reads 必要数：5個 in both cases.
        var available = owned >= used;
        var first = string.Format(
            CultureInfo.InvariantCulture,
            ConfirmRequiredTexts1[available ? 0 : 1],
            ConfirmRequiredItemTexts[(int)kind]
        );
        return (first, string.Format(CultureInfo.InvariantCulture, ConfirmRequiredTexts2[(int)kind], used));
    }

    public void ShowConsumeCandyOrDiamondOrPointPopup(
        SimpleImageConfirmPopupItem kind,
        long used,
        long owned,
        Action<bool> onNext,
        Action onCancel
    )
    {
        var available = owned >= used;
        var (first, second) = ConsumeTexts(kind, used, owned);
        var popup = PopupManager.Instance.Create<SimpleImageConfirmPopupController>(simpleImageConfirmPopupTemplate);
        popup.SetInfo(
            first,
            second,
            null,
            (int)kind,
            -1,
            () =>
            {
                // With too little to pay, the confirm button only closes the question, so it ends
                // as a cancel and nothing is logged.
                if (!available)
                {
                    onCancel();
                    return;
                }
                onNext(IsJoinable());
                LogConsume(kind.ToString());
            },
            onCancel
        );
    }

    /// <summary>
    /// The label joins the prefix with a kind's name or an item id, such as 消費:Candy or 消費:42.
    /// </summary>
    static void LogConsume(string what) =>
        VesmarGAUtil.LogEventWithCustomDim(
            nameof(VesmarGAEvent.Category.Act),
            nameof(VesmarGAEvent.Action.Consume),
            ConsumeLabel + what
        );

    /// <summary>
    /// Shows the item balloon and acts on its first answer: go on, leave it to the object's own
    /// behaviour, cancel, or open the shop. The shop's return calls this method again, so the
    /// player can go round as often as needed.
    /// </summary>
    void ConfirmConsumeRequiredItem(TaskObjectBaseController taskObject, Action<bool> onNext, Action onCancel)
    {
        // Read when the balloon is made, and read anew each time the balloon comes back from the
        // shop.
        var isJoin = IsJoinable();
        var itemId = taskObject.GetRequiredItemId();
        var balloon = PlayerBalloonManager.Instance.CreateConsumeRquriedItemBalloon(
            taskObject.BalloonPoint,
            itemId,
            onCancel
        );
        if (balloon is null)
        {
            Log.Warning("RequiredItemMaster Is Not Found");
            onCancel();
            return;
        }
        // A drag and a click both count as the answer; Take(1) keeps the second from answering
        // again once the balloon is destroyed.
        balloon
            .OnDragButtonObservable.Merge(balloon.OnClickButtonObservable)
            .Take(1)
            .Subscribe(button =>
            {
                balloon.SceneObject.Destroy();
                if (button.IsRemovable)
                {
                    CameraMoveManager.Instance.stopCameraMove = false;
                    onNext(isJoin);
                    LogConsume(itemId.ToString(CultureInfo.InvariantCulture));
                    return;
                }
                // A component on the task object can replace the shop offer, and then it holds
                // onCancel itself.
                if (taskObject.Get<IBehaviorInItemsNotEnough>() is { } behaviour)
                {
                    behaviour.Invoke(button.master, onCancel);
                    return;
                }
                // True when the item is neither an athletics nor a gardening item, and also when
                // master is null; the shop is not offered for those.
                if (button.master is not { IsAthleticsItem: true } and not { IsGardeningItem: true })
                {
                    onCancel();
                    return;
                }
                // Bought, failed or cancelled, the balloon comes back with the count the player has now.
                OutingBrain.Instance.outingShopController.Show(
                    itemId,
                    () => ConfirmConsumeRequiredItem(taskObject, onNext, onCancel),
                    () => OfferElsewhere(taskObject, button.master, onCancel)
                );
                LogConsume(itemId.ToString(CultureInfo.InvariantCulture));
            })
            .AddTo(this);
    }

    /// <summary>An item that the plaza does not sell now: where it is sold, or the event page of the object.</summary>
    void OfferElsewhere(TaskObjectBaseController taskObject, ItemModel item, Action onCancel)
    {
        // A link on the object wins over the item's place of sale.
        if (taskObject.Get<UrlComponent>() is { } link)
        {
            PopupManager
                .Instance.Create<SimpleImageConfirmPopupController>(simpleImageConfirmPopupTemplate)
                .SetInfo(
                    item.GetItemName() + NotOwnedText,
                    EventPageText,
                    null,
                    item.id,
                    () => UrlSchemeUtil.Execute(link.GetUrl(), onCancel),
                    onCancel
                );
            return;
        }
        PopupManager
            .Instance.Create<ConsumeItemMoveableItemPopupController>(moveableItemPopupTemplate)
            .Init(item.id, () => GoWhereSold(item), onCancel, true);
    }

    /// <summary>
    /// Leaves the room before changing scene, so neither of the task's callbacks is passed in here.
    /// The time is fetched first because the move to the item's placement depends on it.
    /// </summary>
    static void GoWhereSold(ItemModel item)
    {
        Realtime.Disconnect();
        DateTimeManager.Instance.GetTime(
            now =>
            {
                // Comparing with true sends three cases on to the garden shop: an item of another
                // type, an item without a placement, and a move that reports false.
                if ((item as ItemModelAvailable)?.GetPlacement()?.MoveScene(item.GetItemKind(), now, item.id) == true)
                    return;
                Log.Debug("強制シーン遷移");
                SceneManager.Instance.Load(SceneName.GardenShop, new() { ["itemId"] = item.id });
            },
            _ => SceneManager.Instance.Load(SceneName.GardenShop, new() { ["itemId"] = item.id })
        );
    }

    void ConfirmOutfitRequirement(TaskObjectBaseController taskObject, Action<bool> onNext, Action onCancel)
    {
        // A missing outfitRequirement gives null, which is not true, so it is treated as
        // unsatisfied.
        if (taskObject.MappedInfo.outfitRequirement?.isSatisfied == true)
        {
            onNext(IsJoinable());
            return;
        }
        // The popup is not given onNext, so with an unsatisfied outfit the task cannot start from
        // here; the choices passed are leaving the room or cancelling.
        PopupManager
            .Instance.Create<OutfitRequirementPopup>(outfitRequirementPopupTemplate)
            .SetInfo(
                taskObject.MappedInfo,
                Realtime.Disconnect,
                onCancel,
                null,
                DateTimeManager.Instance.SafeGetManagedTime()
            );
    }
}
