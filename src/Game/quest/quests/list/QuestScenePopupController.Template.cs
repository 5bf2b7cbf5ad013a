/*
 * Builds the node tree of the quest list and the state machine that drives it. Template creates
 * the controller first and fills its fields while the tabs, lists and overlays are made, so the
 * controller reaches its parts by field. The state machine then ties OnInitialize, OnSendStory and
 * OnClose to the steps between opening and closing, and the controller moves it along by sending
 * named events.
 */
namespace Tavik.Wendala.Controllers;

public partial class QuestScenePopupController
{
    const float ListsTop = Theme.HeaderHeight + 520;
    /// <summary>
    /// SelectTab gives this height back to the lists when the routine tabs are hidden: 112 + 24 =
    /// 136, so their top moves from HeaderHeight + 520 to HeaderHeight + 384 below the upper edge.
    /// </summary>
    const float RoutineBarHeight = 112 + 24;

    /// <summary>
    /// The size is part of the picture name: "narrow" pairs tab_narrow_on with tab_narrow_off.
    /// </summary>
    static ButtonSprite Look(string size) => new(QuestArt.Get($"tab_{size}_on"), QuestArt.Get($"tab_{size}_off"));

    [Template(QuestManager.QuestScenePath)]
    static SceneObject Template()
    {
        // Made before the tabs, because the Normal and Event tabs take their first pictures from
        // these settings.
        var popup = new QuestScenePopupController
        {
            cellTemplate = QuestCellController.Template().Inactive(),
            normalTabSetting = new(Look("narrow"), Look("wide")),
            eventTabSetting = new(Look("narrow"), Look("wide")),
        };
        var groups = Row(
                16,
                SwitchTabButton.Template("TabWelcome", "はじめて", "star", Look("narrow"), out var welcome),
                SwitchTabButton.Template(
                    "TabNormal",
                    "いつもの",
                    "quest",
                    popup.normalTabSetting.wellome,
                    out var normal
                ),
                SwitchTabButton.Template("TabEvent", "イベント", "crown", popup.eventTabSetting.wellome, out var events)
            )
            .Named("GroupTabs");
        var routines = Row(
                16,
                SwitchTabButton.Template("TabDaily", "まいにち", "clock", Look("routine"), out var daily),
                SwitchTabButton.Template("TabWeekly", "まいしゅう", "stamp", Look("routine"), out var weekly),
                SwitchTabButton.Template("TabOnce", "いちど", "ok", Look("routine"), out var once)
            )
            .Named("RoutineTabs");
        // The controller indexes this list by the number of a QuestType and the next by that of a
        // RoutineType, so the order here must follow those enums.
        popup.tabList = [welcome, normal, events];
        popup.routineTabList = [daily, weekly, once];
        var lists = Node("Lists").Stretched(40, ListsTop, 40, 40);
        foreach (var name in (string[])["Daily", "Weekly", "Once"])
        {
            // Containers are added in the order of the routine tabs, since one index picks both a
            // tab and its list.
            var container = Column(20).Named("Container").Aligned(Anchor.Top).Padded(0, 12);
            var view = ScrollView(container).Named($"{name}List").Stretched().WithScrollbar();
            lists.With(view);
            popup.containerList.Add(container.Transform);
        }
        popup.viewPort = lists.Transform;

        // Stays invisible and untouchable until the first cells are built; the controller then
        // raises the canvas group.
        var content = Node(
                "Content",
                new CanvasGroup
                {
                    Alpha = 0,
                    Interactable = false,
                    BlocksRaycasts = false,
                }
            )
            .Stretched()
            .Pick(out popup.canvasGroup)
            .With(
                Column(
                        24,
                        groups,
                        Well(Paragraph("", Theme.ContentWidth, Theme.Body - 4).Pick(out popup.textHeaderMessage))
                            .Named("HeaderMessage")
                            .Sized(1000, 150),
                        routines
                    )
                    .Named("Tabs")
                    .Anchored(Anchor.Top, 0, -Theme.HeaderHeight - 30),
                lists,
                Column(24, Icon("crown", 200), Label("いまはイベントクエストがありません", color: Theme.SoftInk))
                    .Named("EmptyEvent")
                    .Anchored(Anchor.Center, 0, -200)
                    .Inactive()
                    .As(out popup.objEmptyEvent)
            );
        var window = Node(
                "Window",
                PageBackground(Theme.Sky),
                content,
                BusyDots().Anchored(Anchor.Center).Inactive().As(out popup.loadingAnimation),
                HeaderBar("クエスト", "quest", Theme.Sky, BackButton().Tappable(popup.btnBack = new()))
            )
            .Stretched();
        var motion = new PopupMotion { window = window.Transform };
        // Only Idle answers TAP_BACK and BUSY, so a quest popup opened from a cell must end with
        // IDLE before the list can be closed by the back button.
        popup.fsm = new StateMachine()
            .State("Init")
            .Do(popup.OnInitialize)
            .On("POSITIVE", "Opening")
            .On("NEGATIVE", "Closing")
            .State("Opening")
            .Await(motion.Open)
            .Then("Story")
            .State("Story")
            .Do(popup.OnSendStory)
            .On("IDLE", "Idle")
            .State("Idle")
            .On("TAP_BACK", "Closing")
            .On("BUSY", "Busy")
            .State("Busy")
            .On("IDLE", "Idle")
            .State("Closing")
            .Await(motion.Close)
            .Then("Closed")
            .State("Closed")
            .Do(popup.OnClose);
        return Node(
                "QuestScenePopup",
                popup,
                popup.fsm,
                motion,
                new CanvasGroup { Alpha = 0, BlocksRaycasts = false },
                window
            )
            .Stretched()
            .OnLayer("Overlap");
    }
}
