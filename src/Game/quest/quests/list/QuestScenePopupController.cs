/*
 * Shows the player's quests in three groups, building the cells of one group at a time. Init
 * stores what to open with; the state machine then calls OnInitialize, which requests the lists,
 * and OnListed picks the starting tabs and starts CreateQuestList. A tap on a group tab rebuilds
 * the cells, while a tap on a routine tab only switches between containers already filled. Taps
 * are tied to the Idle state, and waitRequest holds the back button until the first build or an
 * error. OnClose runs the caller's callback, disposes the buttons and destroys the scene object.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The quest list: welcome, everyday and event quests, the last two by daily, weekly and one-time tabs.</summary>
public partial class QuestScenePopupController : SceneSingleton<QuestScenePopupController>
{
    const int CellsPerFrame = 10;

    /// <summary>
    /// Indexed by the number of a QuestType, so the order must match the group tabs.
    /// </summary>
    static readonly string[] HEADER_MESSAGE =
    [
        "初めての方は、基本の遊び方を覚えながら\nダイヤやガチャチケットがもらえます。",
        "クエストをクリアすると\nダイヤやガチャチケットがもらえます。",
        "イベントクエストをクリアすると、\nイベントが有利に進められます。",
    ];

    public StateMachine fsm = null!;
    public SceneObject cellTemplate = null!;
    public SceneObject objEmptyEvent = null!;
    public UICommonButton btnBack = null!;
    public CanvasGroup canvasGroup = null!;
    public Text textHeaderMessage = null!;
    public List<SwitchTabButton> tabList = [];
    public List<SwitchTabButton> routineTabList = [];
    /// <summary>
    /// One container for each routine type, in tab order; the first also takes all the welcome
    /// quests.
    /// </summary>
    public List<Transform> containerList = [];
    public SceneObject loadingAnimation = null!;
    public Transform viewPort = null!;
    public SwitchButtonSetting normalTabSetting = null!;
    public SwitchButtonSetting eventTabSetting = null!;

    Action? onClosedAction;
    QuestManager.QuestType initQuestType;
    QuestManager.RoutineType initRoutineType;
    QuestModel? showQuestModel;
    List<QuestModel>? quests;
    List<QuestModel>? welcomeQuestList;
    /// <summary>
    /// Keeps the sorted list of each group once it has been shown, so that coming back to a tab
    /// does not filter and sort again.
    /// </summary>
    readonly Dictionary<QuestManager.QuestType, List<QuestModel>?> findCacheQuestList = [];
    List<QuestCellController> listCell = [];
    /// <summary>
    /// True from the request until the first cells are built or the request fails.
    /// </summary>
    bool waitRequest;
    bool backKeyUsed;

    bool IsIdle() => fsm.IsIdle();

    public void Init(Action? onClosed, QuestManager.QuestType setQuestType, QuestManager.RoutineType setRoutineType) =>
        (onClosedAction, initQuestType, initRoutineType) = (onClosed, setQuestType, setRoutineType);

    /// <summary>
    /// A null quest leaves every field as it was, the callback included. The two types set here are
    /// only a start: OnListed works them out again from the quest.
    /// </summary>
    public void Init(Action? onClosed, QuestModel? setShowQuestModel)
    {
        if (setShowQuestModel == null)
            return;
        (showQuestModel, onClosedAction) = (setShowQuestModel, onClosed);
        (initQuestType, initRoutineType) = (QuestManager.QuestType.Welcome, QuestManager.RoutineType.Daily);
    }

    public void OnInitialize() => StartRoutine(Initialize());

    IEnumerator Initialize()
    {
        quests = null;
        welcomeQuestList = null;
        waitRequest = true;
        // The popup does not wait for the reply: POSITIVE follows one frame later, and the loading
        // dots and hidden content cover the time until the cells stand.
        QuestManager.Instance.RequestQuestList(OnListed, OnError);
        yield return null;
        fsm.SendEvent("POSITIVE");
    }

    void OnError(Exception error)
    {
        Log.Warning($"The quest list did not come: {error.Message}");
        fsm.SendEvent("NEGATIVE");
        // Lets PushBackButton work again, as Built will not run after an error.
        waitRequest = false;
    }

    void OnListed(Dictionary<string, List<QuestModel>?> lists)
    {
        welcomeQuestList = lists.GetValueOrDefault(QuestManager.KEY_WELCOME_QUEST_LIST);
        var all = lists.GetValueOrDefault(QuestManager.KEY_QUEST_LIST);
        // QuestModel gets the whole list, welcome quests included; only this popup's own list
        // leaves them out.
        QuestModel.SetQuests(all);
        quests = all?.FindAll(quest => !quest.IsBeginnerQuest);

        // Asked once and kept, because IsWelcomeQuest can set a flag that turns its next answer to
        // false.
        var welcome = IsWelcomeQuest();
        tabList[(int)QuestManager.QuestType.Welcome].SceneObject.SetActive(welcome);
        (welcome ? normalTabSetting.wellome : normalTabSetting.usually).SetButton(
            tabList[(int)QuestManager.QuestType.Normal].button
        );
        (welcome ? eventTabSetting.wellome : eventTabSetting.usually).SetButton(
            tabList[(int)QuestManager.QuestType.Event].button
        );
        // The welcome tab has just been hidden, so a request for it falls back to the everyday
        // quests.
        if (!welcome && initQuestType == QuestManager.QuestType.Welcome)
            initQuestType = QuestManager.QuestType.Normal;
        // A quest to be shown overrides the requested tabs: its id in the welcome list means
        // Welcome, otherwise its own page and routine decide.
        if (showQuestModel is { } shown)
        {
            if (welcomeQuestList?.Exists(quest => quest.id == shown.id) == true)
                initQuestType = QuestManager.QuestType.Welcome;
            else
            {
                initQuestType = shown.IsEventPageCell ? QuestManager.QuestType.Event : QuestManager.QuestType.Normal;
                initRoutineType = QuestManager.GetRoutineType(shown);
            }
        }
        // Welcome quests have no routine tabs and are all put in the first container, so that one
        // must be the visible one.
        if (initQuestType == QuestManager.QuestType.Welcome)
            initRoutineType = QuestManager.RoutineType.Daily;

        tabList[(int)QuestManager.QuestType.Normal].IsNotice = IsNoticeNormalTab();
        SelectTab((int)initQuestType);
        ChangeHeaderMessage(initQuestType);
        SelectRoutineTab((int)initRoutineType);
        ToTop((int)initRoutineType);
        // Scrolling to a quest needs the cells in place, so it waits in the callback; the same
        // callback reveals the content.
        StartRoutine(CreateQuestList(initQuestType, Built));

        void Built()
        {
            if (showQuestModel != null)
                ScrollTargetElement(initRoutineType, showQuestModel.id);
            (canvasGroup.Alpha, canvasGroup.Interactable, canvasGroup.BlocksRaycasts) = (1, true, true);
            waitRequest = false;
        }
    }

    /// <summary>
    /// Waiting idle tasks take precedence over the story. Either way IDLE must be sent in the end,
    /// or the popup would stay in Story.
    /// </summary>
    public void OnSendStory()
    {
        if (!IdleTaskManager.IsEmpty())
            fsm.SendEvent("IDLE");
        else
            TutorialStoryManager.Instance.ReceiveNormalStoryKey("show_quest", () => fsm.SendEvent("IDLE"));
    }

    public void OnClose()
    {
        onClosedAction?.Invoke();
        Dispose();
        SceneObject.Destroy();
    }

    public void PushBackButton()
    {
        if (!waitRequest)
            fsm.SendEvent("TAP_BACK");
    }

    /// <summary>
    /// When every welcome quest is clear, the flag is saved but the answer is still true this once,
    /// so the finished list can be seen one last time; later calls return false. An empty list
    /// counts as all clear, a null one as none to show.
    /// </summary>
    public bool IsWelcomeQuest()
    {
        if (welcomeQuestList == null || Prefs.GetInt(QuestManager.KEY_CLEAR_WELCOME_QUEST) == 1)
            return false;
        if (!welcomeQuestList.Exists(quest => !quest.IsClear))
        {
            Prefs.SetInt(QuestManager.KEY_CLEAR_WELCOME_QUEST, 1);
            Prefs.Save();
        }
        return true;
    }

    /// <summary>
    /// Only a daily quest that is open and not on the event page raises the mark, and only when the
    /// welcome quests are over.
    /// </summary>
    public bool IsNoticeNormalTab() =>
        !IsWelcomeQuest()
        && quests?.Exists(quest =>
            !quest.IsClear
            && !quest.IsEventPageCell
            && QuestManager.GetRoutineType(quest) == QuestManager.RoutineType.Daily
        ) == true;

    public void SelectTab(int index)
    {
        foreach (var (i, tab) in tabList.Index())
            tab.IsSelect = i == index;
        // The tabs' parent is the whole routine bar, so hiding it takes the three tabs away
        // together.
        var bar = routineTabList[0].Transform.Parent!.SceneObject;
        var type = (QuestManager.QuestType)index;
        bar.SetActive(type != QuestManager.QuestType.Welcome);
        // Without the routine tabs the lists start where the tabs would stand.
        viewPort.OffsetMax = new(viewPort.OffsetMax.X, -ListsTop + (bar.ActiveSelf ? 0 : RoutineBarHeight));
        // Weekly and one-time marks are put out on every change of group; the daily one can light
        // up under Normal only.
        SetNoticeRouineTab(type == QuestManager.QuestType.Normal && IsNoticeNormalTab(), false, false);
    }

    /// <summary>
    /// A type beyond the end of the messages gives an empty text, which hides the panel around it
    /// as well.
    /// </summary>
    public void ChangeHeaderMessage(QuestManager.QuestType setType)
    {
        var text = (int)setType < HEADER_MESSAGE.Length ? HEADER_MESSAGE[(int)setType] : "";
        textHeaderMessage.Transform.Parent!.SceneObject.SetActive(text != "");
        textHeaderMessage.Value = text;
    }

    /// <summary>
    /// The lists stay built while hidden, so changing the routine tab needs no new cells.
    /// </summary>
    public void SelectRoutineTab(int index)
    {
        foreach (var (i, tab) in routineTabList.Index())
            tab.IsSelect = i == index;
        foreach (var (i, container) in containerList.Index())
            ScrollViewOf(i).SceneObject.SetActive(i == index);
    }

    public void SetNoticeRouineTab(bool daily, bool weekly, bool once)
    {
        routineTabList[0].IsNotice = daily;
        routineTabList[1].IsNotice = weekly;
        routineTabList[2].IsNotice = once;
    }

    /// <summary>
    /// Replaces the cells with those of one group, spread over several frames. The callback runs on
    /// each path to the end, also when there is nothing to show, so a caller may rely on it to
    /// finish its own work.
    /// </summary>
    public IEnumerator CreateQuestList(QuestManager.QuestType setType, Action? callback)
    {
        loadingAnimation.SetActive(true);
        DeleteQuestList();
        yield return null;
        if (!findCacheQuestList.TryGetValue(setType, out var list))
        {
            list = setType switch
            {
                QuestManager.QuestType.Welcome => welcomeQuestList,
                QuestManager.QuestType.Normal => Sorted(quests?.Where(quest => !quest.IsEventPageCell)),
                _ => Sorted(quests?.Where(quest => quest.IsEventPageCell)),
            };
            if (list == null)
                Log.Warning($"set type:{setType} is empty Error::no quest list arrived");
            // A null list is stored too, so a group that did not arrive is neither worked out nor
            // warned about again.
            findCacheQuestList[setType] = list;
        }
        if (list is not { Count: > 0 })
        {
            // The notice speaks of event quests, so an empty list in another group shows no
            // notice.
            objEmptyEvent.SetActive(setType == QuestManager.QuestType.Event);
            loadingAnimation.SetActive(false);
            yield return null;
            callback?.Invoke();
            yield break;
        }
        objEmptyEvent.SetActive(false);
        var made = new List<QuestCellController>();
        foreach (var quest in list)
        {
            var routine = QuestManager.GetRoutineType(quest);
            // A cleared one-time quest drops out of the list, whereas welcome quests stay visible
            // after their clear.
            if (setType != QuestManager.QuestType.Welcome && routine == QuestManager.RoutineType.Once && quest.IsClear)
                continue;
            var parent = containerList[setType == QuestManager.QuestType.Welcome ? 0 : (int)routine];
            var cell = Build.Instantiate(cellTemplate, parent).Require<QuestCellController>();
            cell.SceneObject.SetActive(true);
            cell.Transform.LocalScale = Vector3.One;
            cell.Init(quest);
            cell.SetAction(OnTapCell, IsIdle);
            made.Add(cell);
            // Spreads the cost of making cells: 25 cells pause after the 10th and the 20th.
            // Skipped quests do not count.
            if (made.Count % CellsPerFrame == 0)
                yield return null;
        }
        listCell = made;
        loadingAnimation.SetActive(false);
        yield return null;
        callback?.Invoke();
    }

    /// <summary>By number, then by id; the sort is stable.</summary>
    internal static List<QuestModel>? Sorted(IEnumerable<QuestModel>? list) =>
        list?.OrderBy(quest => quest.order).ThenBy(quest => quest.id).ToList();

    /// <summary>
    /// Cells give back their images and buttons before their objects are destroyed.
    /// </summary>
    public void DeleteQuestList()
    {
        foreach (var cell in listCell)
        {
            cell.ReleaseCellImages();
            cell.Dispose();
        }
        listCell = [];
        // The children are copied first, so that destroying them cannot disturb the loop.
        foreach (var container in containerList)
        foreach (var child in container.Children.ToList())
            child.SceneObject.Destroy();
    }

    /// <summary>
    /// Brings the cell to the top of the view, but not past the end of the list. With a container
    /// of 2000 and a view of 1200, a cell at -500 gives 2000 - 1700 = 300, so the container moves
    /// to 500; a cell at -1000 gives -200, so it stops at 2000 - 1200 = 800. A container no taller
    /// than the view stays put, and an unknown id does nothing.
    /// </summary>
    public void ScrollTargetElement(QuestManager.RoutineType routineType, long findId)
    {
        if (listCell.Find(cell => cell.info?.id == findId) is not { } cell)
            return;
        var container = containerList[(int)routineType];
        var (h, v, y) = (container.Size.Y, viewPort.Size.Y, cell.Transform.AnchoredPosition.Y);
        if (h - (v - y) >= 0)
            container.AnchoredPosition = new(container.AnchoredPosition.X, -y);
        else if (h > v)
            container.AnchoredPosition = new(container.AnchoredPosition.X, h - v);
    }

    void OnTapCell(QuestCellController cell)
    {
        if (cell.info is not { } quest)
            return;
        // Sent before the popup is asked for, so that the closing IDLE finds the state machine in
        // Busy even if the callback comes at once.
        fsm.SendEvent("BUSY");
        // A welcome quest that is not yet clear shows its detail; only a clear one replays its clear.
        if (quest.IsBeginnerQuest && quest.IsClear)
            QuestManager.Instance.Clear(quest, SendIdle, true);
        else
            QuestManager.Instance.ShowDetail(quest, SendIdle);
    }

    void SendIdle() => fsm.SendEvent("IDLE");

    void OnTapGroupTab(UICommonButton button)
    {
        var index = tabList.FindIndex(tab => tab.button == button);
        if (index < 0)
            return;
        SelectTab(index);
        ChangeHeaderMessage((QuestManager.QuestType)index);
        StartRoutine(CreateQuestList((QuestManager.QuestType)index, null));
        // Each change of group starts again at the daily list, scrolled to its top.
        OnTapRoutineTab(routineTabList[0].button);
    }

    void OnTapRoutineTab(UICommonButton button)
    {
        var index = routineTabList.FindIndex(tab => tab.button == button);
        if (index < 0)
            return;
        SelectRoutineTab(index);
        ToTop(index);
    }

    void ToTop(int index) => containerList[index].AnchoredPosition = new(containerList[index].AnchoredPosition.X, 0);

    /// <summary>
    /// The container lies two levels below its scroll view, with the masking node in between.
    /// </summary>
    Transform ScrollViewOf(int index) => containerList[index].Parent!.Parent!;

    /// <summary>
    /// Must run before OnDestroyed, which empties routineTabList and would leave no routine buttons
    /// here to dispose.
    /// </summary>
    public void Dispose()
    {
        foreach (var cell in listCell)
            cell.Dispose();
        foreach (var tab in tabList.Concat(routineTabList))
            tab.button.Dispose();
        btnBack.Dispose();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        VesmarGAUtil.LogEventWithCustomDim("Popup", "Open", "イベント一覧");
        foreach (var tab in tabList)
            tab.button.SetAction(OnTapGroupTab, IsIdle);
        foreach (var tab in routineTabList)
            tab.button.SetAction(OnTapRoutineTab, IsIdle);
        btnBack.SetAction(_ => PushBackButton(), IsIdle);
    }

    protected override void OnFrame()
    {
        // Once CheckBackButton has returned true, it is not asked again.
        if (!backKeyUsed)
            backKeyUsed = CommonHeader.CheckBackButton(PushBackButton, IsIdle);
    }

    protected override void OnDestroyed()
    {
        normalTabSetting = eventTabSetting = null!;
        containerList.Clear();
        findCacheQuestList.Clear();
        routineTabList.Clear();
        quests = null;
        welcomeQuestList = null;
    }
}
