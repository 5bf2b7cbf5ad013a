/*
 * Runs the present box: two tabs over one scroll list, with presents taken singly or all together.
 * Init fills the lists and wires the buttons. A tap goes through EntryAction, which waits for the
 * state machine to rest and sends TAP_ITEM; the Connect state then calls OnConnect, which picks
 * TakeOne or TakeAll by touched. The lists here, the scroller's and the user data's must agree, so
 * each take updates them together. In the tutorial step the tabs and single rows do not respond.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The present box: everything waiting, or only what runs out, taken one by one or all at once.</summary>
public class PresentPopupController : BasePopup
{
    public const string TemplatePath = "Prefabs/Popup/PresentPopup";
    public const string AllResultPath = "Prefabs/Popup/PresentAllResultPopup";

    /// <summary>While the tutorial's gacha story stands here, the box only hands its presents over.</summary>
    public const long TutorialPackage = 1030000;

    const string MenuPath = "UICanvas/Low/Panel/Menu";
    const string PresentButtonPath = "Container/LeftMenu/Container/Present";
    const string ShopButtonPath = "Container/BottomMenu/Container/MainMenu/Shop";
    const int FramesBetweenIdleChecks = 3;
    const float ListHeight = 780;

    public UICommonButton btnLeft = null!;
    public UICommonButton btnRight = null!;
    public UICommonButton btnGetAll = null!;

    /// <summary>The highlight of each tab, only the chosen one shown.</summary>
    public SceneObject[] imgButton = [];
    public PresentPopupCellScrollController scroll = null!;
    public SceneObject objEmpty = null!;
    public string allResultPopup = AllResultPath;

    /// <summary>
    /// The full list. Despite its name, expired holds the presents that have an expiry date, and
    /// current is one of these two lists by reference.
    /// </summary>
    List<UserPresent> infos = [];
    List<UserPresent> expired = [];
    List<UserPresent> current = [];
    /// <summary>
    /// The chosen tab, 0 for everything and 1 for presents with an expiry; -1 until SetInfo first
    /// runs.
    /// </summary>
    int currentShow = -1;
    Action? onClosedAction;
    /// <summary>
    /// The present to take, or null for all of them; set just before TAP_ITEM is sent and read by
    /// OnConnect.
    /// </summary>
    UserPresent? touched;
    /// <summary>
    /// True from an accepted tap until OnConnect, so further taps in between are dropped.
    /// </summary>
    bool entry;
    /// <summary>
    /// Settled in Init, so it holds for this opening even if the story moves on meanwhile.
    /// </summary>
    bool tutorial;

    /// <summary>The gacha guide runs before the first outing, so its step is read from the story and not from the guided tutorial.</summary>
    public static bool IsTutorialStep =>
        UserDataManager.Instance.GetStory(Tutorial.GachaStory).PackageId == TutorialPackage;

    public void Init(List<UserPresent> presents, Action? onClosed)
    {
        tutorial = false;
        (infos, onClosedAction) = (presents, onClosed);
        // A second list of the same objects. UserPresent defines no equality of its own, so a
        // taken present is removed from both by reference.
        expired = infos.FindAll(present => !present.Indifinite);
        // Tabs answer only at rest, since switching during a take would change current under it.
        btnLeft.SetAction(_ => SetInfo(0), fsm.IsIdle);
        btnRight.SetAction(_ => SetInfo(1), fsm.IsIdle);
        if (!IsTutorialStep)
        {
            SetAction(onClosedAction);
            SetCoverClickedAction(onClosedAction);
        }
        else
        {
            tutorial = true;
            VesmarUtil.SetRaycast(false, btnLeft.Transform);
            VesmarUtil.SetRaycast(false, btnRight.Transform);
        }
        btnGetAll.SetAction(_ => OnTapGetAll(), IsReceiveable);
        // The handler is tied to the row and reads its info at the time of the tap, so a reused
        // row takes the present it shows now.
        scroll.Init(cell => cell.SetAction(_ => OnTapRow(cell), IsReceiveable));
        // Has to follow scroll.Init, as the scroller is not ready until it has its row handler and
        // cell size.
        SetInfo(0);
        Open();
    }

    public void SetInfo(int tab)
    {
        foreach (var (index, face) in imgButton.Index())
            face.SetActive(index == tab);
        current = tab == 0 ? infos : expired;
        currentShow = tab;
        objEmpty.SetActive(current.Count == 0);
        scroll.Scroll.Content.SceneObject.SetActive(current.Count > 0);
        // An empty list is not handed on: the content node is hidden instead, which keeps the
        // scroller's old rows out of sight.
        if (current.Count > 0)
            scroll.SetInfos(current);
    }

    public bool IsReceiveable() => !entry && onClickedAction is null;

    /// <summary>Takes a row, or every present for none, as soon as the box is at rest.</summary>
    public void EntryAction(UserPresent? row)
    {
        if (entry || onClickedAction is not null)
            return;
        entry = true;
        StartRoutine(WaitForIdle());

        IEnumerator WaitForIdle()
        {
            // Looks at once and then after every three frames, so a tap made before the box has
            // settled is delayed rather than lost.
            while (!fsm.IsIdle())
                for (var i = 0; i < FramesBetweenIdleChecks; i++)
                    yield return null;
            entry = true;
            touched = row;
            fsm.SendEvent("TAP_ITEM");
        }
    }

    public void OnConnect()
    {
        // Cleared before the request is answered, but the state is Connect by now, so another tap
        // waits in EntryAction until the machine is idle again.
        entry = false;
        if (touched is null)
            TakeAll();
        else
            TakeOne(touched);
    }

    /// <summary>
    /// Gives the cover its closing action back, except in the tutorial, and redraws the rows that a
    /// take may have changed.
    /// </summary>
    public override void OnIdle()
    {
        if (!tutorial)
            SetCoverClickedAction(onClosedAction);
        scroll.Refresh();
    }

    public void NoticeTicketExpirationDate()
    {
        if (Scenes.ActiveName == nameof(SceneName.Room))
            Menu.Current?.bottomMenu.OrNull()?.NoticeTicketExpirationDate();
    }

    public override void Dispose()
    {
        btnLeft.Dispose();
        btnRight.Dispose();
        btnGetAll.Dispose();
        base.Dispose();
    }

    void OnTapRow(PresentPopupCellController cell)
    {
        // In the tutorial presents leave the box only through the take-all button.
        if (!tutorial && cell.info != null)
            EntryAction(cell.info);
    }

    void OnTapGetAll()
    {
        // An empty box has nothing to request, so the button goes to the closing action instead.
        if (infos.Count == 0)
            InsertAction(onClosedAction);
        else
            EntryAction(null);
        // The guide's next step is the shop, so touches move from the present button to the shop
        // button on the tap itself, before any reply.
        if (tutorial && SceneObject.Find("/CommonCanvas")?.Transform.Find(MenuPath) is { } menu)
        {
            Tutorial.SetRaycastAndColor(false, menu.Find(PresentButtonPath));
            Tutorial.SetRaycastAndColor(true, menu.Find(ShopButtonPath));
        }
    }

    // Each take has its own flag, which is set once its result popup is dismissed and which the request queue waits
    // for: a shared one was cleared again by the next take, queued behind it, which then waited for ever.
    void TakeAll()
    {
        var dismissed = false;
        // The request gets an array of its own, so emptying the lists below cannot change it.
        new PresentRequestDao().Request(
            [.. infos],
            _ =>
            {
                infos.Clear();
                scroll.Clear();
                expired.Clear();
                UserDataManager.Instance.GetPresent().Clear();
                BrowsStatusManager.Instance.MenuPresentStatus = false;
                RefreshMenus();
                var result = PopupManager.Instance.Create<BasePopup>(allResultPopup);
                // Buttons and cover share one handler, so whichever way the result is dismissed,
                // the flag is set and the queue can move on.
                result.SetAction(OnAllTaken, OnAllTaken);
                result.SetCoverClickedAction(OnAllTaken);
                result.Open();
                NoticeTicketExpirationDate();
            },
            _ => fsm.GoNext(),
            term: () => dismissed
        );

        void OnAllTaken()
        {
            fsm.GoNext();
            InsertAction(onClosedAction);
            dismissed = true;
        }
    }

    void TakeOne(UserPresent present)
    {
        // Ten candies give キャンディ10個を受け取りました.
        var message = $"{present.GetName()}{CountText(present)}を受け取りました";
        var dismissed = false;
        new PresentRequestDao().Request(
            present,
            _ =>
            {
                // The scroller shows either infos or expired itself, so one of these removals
                // finds the present already gone. The scroller's call is still needed, as it also
                // corrects the row count and redraws.
                infos.Remove(present);
                scroll.Remove(present);
                expired.Remove(present);
                UserDataManager.Instance.GetPresent().Remove(present);
                PopupManager.Instance.CreateBasicPopup(
                    message,
                    OnTaken,
                    new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK_ORANGE, OnTaken)
                );
                NoticeTicketExpirationDate();
            },
            _ => fsm.GoNext(),
            term: () => dismissed
        );

        void OnTaken()
        {
            // The tab's last row has gone, so SetInfo runs again for the same tab to swap the list
            // for the empty notice.
            if (current.Count == 0)
            {
                BrowsStatusManager.Instance.MenuPresentStatus = false;
                SetInfo(currentShow);
            }
            else
                scroll.Refresh();
            dismissed = true;
            RefreshMenus();
            fsm.GoNext();
        }
    }

    /// <summary>
    /// Follows the same rule for 枚 and 個 as the row's own count, and the two have to change
    /// together.
    /// </summary>
    static string CountText(UserPresent present) =>
        $"{present.GetAmount()}{(present.IsItem() && present.GetMasterData()?.GetItemKind() == ItemKind.Ticket ? "枚" : "個")}";

    /// <summary>
    /// Without a menu the common header is refreshed instead, if the scene has one.
    /// </summary>
    static void RefreshMenus()
    {
        if (Menu.Current is { } menu)
        {
            menu.topMenu.Refresh();
            menu.leftMenu.RefreshNotice();
        }
        else
            SceneObject.FindOfType<CommonHeader>()?.Refresh();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new PresentPopupController();
        popup.objEmpty = Column(24, Icon("present", 200), Label("プレゼントはありません", color: Theme.SoftInk))
            .Named("Empty")
            .Anchored(Anchor.Center);
        // With a list 780 high and rows of 200, showCount is 3 + 1 = 4. The 200 repeats the row
        // class's own height, so change both together.
        popup.scroll = new()
        {
            cellTemplate = PresentPopupCellController
                .Template()
                .Anchored(Anchor.Top)
                .Require<PresentPopupCellController>(),
            showCount = (int)(ListHeight / 200) + 1,
        };
        var list = ListView().With(popup.scroll);
        var root = Popup(
            "プレゼントボックス",
            popup,
            TabPair(popup),
            Well(list.Stretched(top: 16, bottom: 16), popup.objEmpty).Sized(Theme.ContentWidth + 40, ListHeight),
            MainButton("すべて受け取る", "present")
                .Named("BtnGetAll")
                .PointedAt("present_get_all")
                .Tappable(popup.btnGetAll = new()),
            CloseButton().ButtonOf(popup)
        );
        // Connect is left only on GO_NEXT, so success and failure of a take both have to reach
        // fsm.GoNext, or the box would accept no further take.
        popup.fsm.State("Idle").On("TAP_ITEM", "Connect").State("Connect").Do(popup.OnConnect).On("GO_NEXT", "Idle");
        return root;
    }

    static SceneObject TabPair(PresentPopupController popup)
    {
        const float Width = Theme.ContentWidth;
        // Filled while the two Tab nodes are built and then handed to imgButton; the indexes have
        // to match the tab numbers that SetInfo compares.
        var faces = new SceneObject[2];
        return Plate(Theme.Sand, outlined: true)
            .Named("Tabs")
            .Sized(Width, 104)
            .AsRow(0)
            .With(
                Tab("すべて", 0).Named("BtnLeft").Tappable(popup.btnLeft = new()),
                Tab("期限あり", 1).Named("BtnRight").Tappable(popup.btnRight = new())
            )
            .Apply(_ => popup.imgButton = faces);

        SceneObject Tab(string label, int index) =>
            Node($"Tab{index}", new HitArea())
                .With(
                    ButtonFace(Theme.Butter).Named("Selected").Stretched().As(out faces[index]),
                    Heading(label, 38).Stretched(16, 0, 16, 6)
                )
                .Sized((Width - 16) / 2, 88);
    }

    /// <summary>
    /// Has no behaviour of its own: TakeAll sets its actions after creating it.
    /// </summary>
    [Template(AllResultPath)]
    static SceneObject AllResult()
    {
        var popup = new BasePopup();
        return Popup(
            "受け取りました",
            popup,
            Icon("present", 220),
            Paragraph(
                "プレゼントをすべて受け取りました。\nアイテムはアイテムボックスに入っています。",
                align: Anchor.Center
            ),
            OkButton().ButtonOf(popup),
            CloseButton().ButtonOf(popup)
        );
    }
}
