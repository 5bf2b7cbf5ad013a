/*
 * Runs the welcome board from download to closing. Show or ShowWithQuestDetail stores what to do
 * and requests the quests; the answer moves the state machine from Wait to Init, which builds the
 * panels and sends OPEN. Idle is the state in which taps are taken: whatever opens another popup
 * first moves the board to Busy, and that popup's callback sends IDLE to bring it back. With a
 * cleared quest, its panel plays the clear animation and AfterClear leads on to the next quest or
 * to the final celebration. CLOSE ends in OnEnd, which calls back and destroys the board.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The welcome board: nine panels, each uncovered as its quest is cleared, leading from one quest to the next.</summary>
public class WelcomeQuestScenePopupController : UIComponent
{
    public const string TemplatePath = QuestManager.ResourcesWelcomeQuest + QuestManager.WelcomeScenePath;
    /// <summary>
    /// Shared by the grid and the panel template, so both change together; the back plate is 290 *
    /// 3 + 60 = 930 wide.
    /// </summary>
    public const float PanelSize = 290;
    const float TouchBlockSeconds = 0.5f;

    /// <summary>
    /// Quest numbers in the order in which the panels join the three-column grid: quest 6 is first
    /// and quest 4 last.
    /// </summary>
    public static readonly int[] PanelOrder = [6, 2, 7, 3, 8, 1, 5, 9, 4];

    public SceneObject panelTemplate = null!;
    public UICommonButton btnHeader = null!;
    public UICommonButton btnAbout = null!;
    public Transform container = null!;
    public SceneObject objAllClear = null!;
    public SceneObject imgFinger = null!;
    public CanvasGroup canvasGroup = null!;
    public StateMachine fsm = null!;

    Action? onClosedAction;
    List<QuestModel> infos = [];
    QuestModel? clearQuest;
    QuestModel? showQuest;
    int newQuestOrder;
    List<WelcomeQuestPanelCellController> listCell = [];

    bool IsIdle() => fsm.IsIdle();

    public static WelcomeQuestScenePopupController Create() =>
        Templates.Instantiate<WelcomeQuestScenePopupController>(TemplatePath, OverlayCanvasManager.Instance.Transform);

    public void Show(Action? onClosed) => Show(null, onClosed);

    public void Show(QuestModel? cleared, Action? onClosed)
    {
        clearQuest = cleared;
        // Runs when the board ends, not now. Only then is the cleared quest marked clear, and the
        // story check takes over the duty of calling onClosed.
        onClosedAction = () =>
        {
            if (clearQuest != null)
            {
                clearQuest.IsClear = true;
                TutorialStoryManager.Instance.NormalStoryCheck(onClosed, _ => onClosed?.Invoke());
            }
            else
                onClosed?.Invoke();
        };
        Request(onClosed);
    }

    /// <summary>
    /// Clearing clearQuest keeps the clear animation out of this path; Init opens the detail of
    /// showQuest once the board is idle.
    /// </summary>
    public void ShowWithQuestDetail(QuestModel quest, Action? onClosed)
    {
        (showQuest, clearQuest, onClosedAction) = (quest, null, onClosed);
        Request(onClosed);
    }

    void Request(Action? onClosed) =>
        new QuestModelDao().Download(
            list =>
            {
                QuestModel.SetQuests(list);
                // A null list counts as empty, and the board keeps only the beginner quests.
                infos = [.. (list ?? []).Where(quest => quest.IsBeginnerQuest)];
                fsm.GoNext();
            },
            _ =>
            {
                // A failed download calls the caller's own callback, not onClosedAction, so no
                // quest is marked clear and no story check runs.
                onClosed?.Invoke();
                SceneObject.Destroy();
            }
        );

    public void Open() => fsm.SendEvent("OPEN");

    public void Close() => fsm.SendEvent("CLOSE");

    /// <summary>The panel order, with the quests found for each place; a number without a quest leaves no panel.</summary>
    public static List<QuestModel> Arrange(IReadOnlyList<QuestModel> quests) =>
        [
            .. PanelOrder
                .Select(number => quests.FirstOrDefault(quest => quest.GetQuestNumber() == number))
                .OfType<QuestModel>(),
        ];

    /// <summary>The quest to mark as next: the first new one, unless one is under way or all are clear.</summary>
    public static int NewQuestOrder(IReadOnlyList<QuestModel> quests) =>
        quests.Any(quest => quest.IsTry) ? 0 : quests.FirstOrDefault(quest => quest.IsNew)?.GetQuestNumber() ?? 0;

    public void OnInit() => StartRoutine(Init());

    IEnumerator Init()
    {
        // The mark is shown from the start only when a cleared quest was passed in and the whole
        // downloaded list is clear.
        objAllClear.SetActive(clearQuest != null && infos.All(quest => quest.IsClear));
        newQuestOrder = NewQuestOrder(infos);
        var sorted = Arrange(infos);
        yield return null;
        var made = new List<WelcomeQuestPanelCellController>();
        foreach (var quest in sorted)
        {
            var panel = Build.Instantiate(panelTemplate, container).Require<WelcomeQuestPanelCellController>();
            panel.SceneObject.SetActive(true);
            panel.Transform.LocalScale = new Vector3(1, 1, 0);
            panel.SetInfo(quest, newQuestOrder);
            panel.Refresh();
            panel.SetAction(OnTapPanel, IsIdle);
            made.Add(panel);
            if (clearQuest == null)
                continue;
            // The next quest's mark is held back while a clear is being celebrated; Next flips it
            // in later. If quest 3 was cleared and 4 is new, panel 4 starts without a mark.
            if (quest.GetQuestNumber() == newQuestOrder)
                panel.SetQuestStatusNone();
            // The animation waits for Idle, then GoNext makes the board Busy, so taps are refused
            // until the chain of popups sends IDLE.
            if (quest.GetQuestNumber() == clearQuest.GetQuestNumber())
                panel.PlayClearAnimation(fsm.GoNext, AfterClear, IsIdle);
        }
        // Set before OPEN is sent: the clear animation waits for Idle, so AfterClear finds the
        // full list.
        listCell = made;
        Open();
        // The root starts at alpha 0, so the board stays unseen until its panels are in place.
        canvasGroup.Alpha = 1;
        if (showQuest is not { } shown)
            yield break;
        yield return Wait.Until(IsIdle);
        // The board is already Idle during this half second, so a tap could open another popup
        // before the detail; touches are held off until then.
        TouchManager.Instance.SendDisable();
        yield return Wait.Seconds(TouchBlockSeconds);
        TouchManager.Instance.SendEnable();
        fsm.GoNext();
        QuestManager.Instance.ShowDetail(shown, SendIdle);
    }

    void OnTapPanel(WelcomeQuestPanelCellController panel)
    {
        if (panel.info is not { } quest)
            return;
        // Busy comes first, so that the IsIdle guards refuse further taps while the detail is
        // open.
        fsm.GoNext();
        QuestManager.Instance.ShowDetail(quest, SendIdle);
    }

    void SendIdle() => fsm.SendEvent("IDLE");

    void AfterClear()
    {
        if (clearQuest == null)
            return;
        QuestManager.Instance.ShowQuestClearPopup(clearQuest, Next);

        void Next()
        {
            Action backToIdle = SendIdle;
            QuestModel? next;
            // Order 0 means that no new quest was marked, for example because one is under way;
            // the fallback below then takes the first quest not yet clear. The cleared quest is
            // left out by id, since it is marked clear only when the board ends.
            if (
                listCell.Find(panel => panel.info?.GetQuestNumber() == newQuestOrder) is { } panel
                && newQuestOrder != 0
            )
            {
                // For a marked quest, returning to idle also flips in the mark that Init held
                // back.
                backToIdle = () =>
                {
                    panel.SetQuestStatus(0, true);
                    SendIdle();
                };
                next = panel.info;
            }
            else
                next = infos.FirstOrDefault(quest => !quest.IsClear && quest.id != clearQuest.id);
            // No other quest is left. The board stays Busy through the animation and the popup;
            // backToIdle is still plain SendIdle here.
            if (next == null)
            {
                objAllClear.SetActive(true);
                ReportCompletion();
                QuestManager.Instance.ShowWelcomeQuestCompleteAnimation(() =>
                    QuestManager.Instance.ShowWelcomeQuestCompletePopup(backToIdle)
                );
                return;
            }
            // Goes by the result, not the name: true opens the detail at once, false plays the
            // start animation first and opens the detail from its callback.
            if (QuestManager.Instance.IsShowStartAnimation(next.GetQuestNumber()))
                ShowNext(next, backToIdle);
            else
                QuestManager.Instance.PlayStartAnimation(() => ShowNext(next, backToIdle), next.GetQuestNumber());
        }
    }

    void ShowNext(QuestModel next, Action backToIdle) => QuestManager.Instance.ShowDetail(next, () =>
        {
            // The finger appears only after the next quest's detail has called back, just before
            // the board takes taps again.
            imgFinger.SetActive(true);
            backToIdle();
        });

    static void ReportCompletion()
    {
        var token = App.Settings.GetValueOrDefault("AttributionWelcomeCompleteToken", "wqcomp");
        VesmarAnalyticsTracker.Instance.Send("attribution", new { token });
    }

    public void OnEnd()
    {
        // The callback comes first, while the board and its panels still exist; then the buttons
        // are released and the object goes.
        onClosedAction?.Invoke();
        Dispose();
        SceneObject.Destroy();
    }

    public void Dispose()
    {
        // Before Init has finished, listCell is empty and only the two fixed buttons are released.
        foreach (var panel in listCell)
            panel.Dispose();
        btnHeader.Dispose();
        btnAbout.Dispose();
    }

    protected override void OnCreated()
    {
        btnAbout.SetAction(
            _ =>
            {
                fsm.GoNext();
                QuestManager.Instance.ShowWelcomeQuestAbout(infos, SendIdle);
            },
            IsIdle
        );
        btnHeader.SetAction(_ => Close(), IsIdle);
        // Moves the board to the last place among its siblings, such as index 3 of 4; without a
        // parent the index is 0.
        Transform.SiblingIndex = Transform.Parent?.Children.Count - 1 ?? 0;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new WelcomeQuestScenePopupController
        {
            panelTemplate = WelcomeQuestPanelCellController.Template().Inactive(),
        };
        var board = GridOf(3, new Vector2(PanelSize, PanelSize), 14).Named("Board").Pick(out popup.container);
        var window = Panel()
            .Named("Window")
            .Sized(Theme.PopupWidth, 1500)
            .With(
                Ribbon("はじめてクエスト", Theme.Mint).Floating(Anchor.Top, 0, -2),
                Paragraph(
                        "クエストをクリアすると、パネルがめくれてごほうびがもらえるよ！",
                        Theme.ContentWidth,
                        Theme.Small,
                        Theme.SoftInk
                    )
                    .Anchored(Anchor.Top, 0, -140),
                Plate(Theme.Sand, 36)
                    .Named("BoardBack")
                    .Sized(PanelSize * 3 + 60, PanelSize * 3 + 60)
                    .Anchored(Anchor.Top, 0, -240),
                board.Anchored(Anchor.Top, 0, -270),
                Picture(QuestArt.Get("all_clear"), 700, 360)
                    .Named("AllClear")
                    .Anchored(Anchor.Top, 0, -450)
                    .Inactive()
                    .As(out popup.objAllClear),
                Picture(QuestArt.Get("finger"), 140, 140)
                    .Named("Finger")
                    .Floating(Anchor.Bottom, 300, 260)
                    .Inactive()
                    .As(out popup.imgFinger),
                ButtonRow(
                        SubButton("クエストいちらん", "info", 420).Named("BtnAbout").Tappable(popup.btnAbout = new()),
                        MainButton("とじる", "close", 320).Named("BtnClose").Tappable(popup.btnHeader = new())
                    )
                    .Anchored(Anchor.Bottom, 0, 60)
            );
        var motion = new PopupMotion { window = window.Transform };
        // A state takes only the events listed for it, so GO_NEXT means start in Wait and busy in
        // Idle. CLOSE is listed for Idle alone, so the board closes only from there.
        popup.fsm = new StateMachine()
            .State("Wait")
            .On("GO_NEXT", "Init")
            .State("Init")
            .Do(popup.OnInit)
            .On("OPEN", "Opening")
            .State("Opening")
            .Await(motion.Open)
            .Then("Idle")
            .State("Idle")
            .On("GO_NEXT", "Busy")
            .On("CLOSE", "Closing")
            .State("Busy")
            .On("IDLE", "Idle")
            .State("Closing")
            .Await(motion.Close)
            .Then("End")
            .State("End")
            .Do(popup.OnEnd);
        return OverlapBoard.Root("WelcomeQuestScenePopup", popup, popup.fsm, motion, out popup.canvasGroup, window);
    }
}
