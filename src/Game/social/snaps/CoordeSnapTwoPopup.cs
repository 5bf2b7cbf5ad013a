/*
 * Runs the ranking popup around one static instance: Create instantiates the template and starts
 * Initialize, which asks for the friends' first page and the player's own place, decides from the
 * replies how many cells each tab gets, and then selects the tab for everyone. Entries come in
 * through GetRanking and AddRankingData, which appends them to the tab's list and notes the row at
 * which the next page is due. OnFrame follows the current tab's scroll position and moves its
 * cells to the rows near it, so cells are reused as entries grow. CloseAction leads out through
 * the slide to Release.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The outfit ranking in three tabs: everyone, friends, and the stretch around the player's own entry. Each tab pages
/// its ranking in, ten pages at most, and moves ten cells along as the list scrolls.
/// </summary>
public class CoordeSnapTwoPopup : UIComponent
{
    public const string TemplatePath = "Common/CoordeSnapTwoPopup";
    public const string PREF_KEY_SNAPTWO_SHOWN = "CoordeSnapTwoPopup$Shown";
    public const string SlideOut = "SubMenu_Slide_Out";
    public const int PAGE_MAX = 10;
    public const int CELL_COUNT = 10;
    const string NoRank = "自分の順位が集計されていません。";
    const string NoFriends = "友だちがいません。";

    static CoordeSnapTwoPopup? inst;

    public string HELP_PATH = "/help/14?index=2";
    public CoordeSnapTwoHeaderController headerController = null!;
    public UITabButtonController[] tabButtons = [];
    public SceneObject messageField = null!;
    public Text textMessageField = null!;
    public SceneObject cellTemplate = null!;
    public float cellHeight;
    public ClipPlayer rootObj = null!;
    public ScrollRect allScrollRect = null!;
    public ScrollRect friendScrollRect = null!;
    public ScrollRect selfScrollRect = null!;
    public UICommonButton buttonClose = null!;
    public UICommonButton buttonHelp = null!;
    public CanvasGroup group = null!;
    bool closing;
    bool helpOpen;
    Action? onFinishedAction;
    readonly OutfitAlbumRankingDao daoRanking = new();
    readonly OutfitAlbumRankingSelfDao daoRankingSelf = new();
    int dispCount;
    /// <summary>
    /// The top row that the cells were last arranged for; -1 matches no row, so it forces a new
    /// arrangement on the next frame.
    /// </summary>
    int rankCurrent = -1;
    bool downloadWait;
    OutfitAlbumRanking[]? firstFriends;
    OutfitAlbumRankingSelf? rankingSelf;
    readonly List<CoordeSnapTwoTab> listCoordeSnapTwoTab =
    [
        new(CoordeSnapTwoTabType.All),
        new(CoordeSnapTwoTabType.Friend),
        new(CoordeSnapTwoTabType.Self),
    ];

    /// <summary>
    /// The static field is not cleared on closing, so the IsAlive test is what makes a destroyed
    /// popup count as none.
    /// </summary>
    public static CoordeSnapTwoPopup? Instance => inst.IsAlive() ? inst : null;
    public CoordeSnapTwoTabType CurrentKey { get; set; } = CoordeSnapTwoTabType.All;

    public static CoordeSnapTwoPopup Create(Action? finishAction)
    {
        // While a ranking is open it is handed back as it is, and the finishAction of this call is
        // not stored.
        if (Instance is { } open)
            return open;
        inst = Templates.Instantiate<CoordeSnapTwoPopup>(TemplatePath);
        inst.onFinishedAction = finishAction;
        inst.StartRoutine(inst.Initialize());
        return inst;
    }

    /// <summary>Starts closing an open ranking; true when there was one.</summary>
    public static bool DestroyWithOut()
    {
        if (Instance is not { } open)
            return false;
        // CloseAction may return early, for instance during a download, so the true below means
        // that a ranking was open, not that it is already leaving.
        open.CloseAction();
        return true;
    }

    /// <summary>
    /// The key serves as an index here and for tabButtons, so the enum's values, the tab list and
    /// the buttons must keep the same order.
    /// </summary>
    public CoordeSnapTwoTab Tab(CoordeSnapTwoTabType key) => listCoordeSnapTwoTab[(int)key];

    IEnumerator Initialize()
    {
        // Input stays off until the first page has arrived or failed, because the cells and the
        // button actions are not there yet.
        group.BlocksRaycasts = false;
        SetupCanvas();
        (Tab(CoordeSnapTwoTabType.All).scrollRect, Tab(CoordeSnapTwoTabType.Friend).scrollRect) = (
            allScrollRect,
            friendScrollRect
        );
        Tab(CoordeSnapTwoTabType.Self).scrollRect = selfScrollRect;
        Tab(CoordeSnapTwoTabType.All).cellCount = CELL_COUNT;
        // A failed request ends its wait as a reply does: the queue has shown its error, and the ranking opens with
        // what it has, the tab fetching again when it is chosen.
        var friendsDone = false;
        var friendsFailed = false;
        // Only the length of this reply is used, to size the tab; the entries themselves are
        // requested again when the friends' tab is chosen.
        daoRanking.GetInfo(
            CoordeSnapTwoTabType.Friend,
            1,
            info => firstFriends = info.result,
            error =>
            {
                Log.Warning($"The friends' ranking did not load: {error.Message}");
                (friendsFailed, friendsDone) = (true, true);
            },
            () => friendsDone = true
        );
        yield return Wait.Until(() => friendsDone);
        // Three friends give three cells and forty give ten. A failure gives the full ten, since
        // zero would show the message that there are no friends.
        Tab(CoordeSnapTwoTabType.Friend).cellCount = friendsFailed
            ? CELL_COUNT
            : Math.Min(firstFriends?.Length ?? 0, CELL_COUNT);
        var selfDone = false;
        var selfFailed = false;
        daoRankingSelf.GetInfo(
            self => (rankingSelf, selfDone) = (self, true),
            error =>
            {
                Log.Warning($"The player's own place in the ranking did not load: {error.Message}");
                (selfFailed, selfDone) = (true, true);
            }
        );
        yield return Wait.Until(() => selfDone || !this.IsAlive());
        Tab(CoordeSnapTwoTabType.Self).cellCount = selfFailed || rankingSelf?.Exist() == true ? CELL_COUNT : 0;
        foreach (var tab in listCoordeSnapTwoTab)
        {
            tab.rootCell = tab.scrollRect.Content.SceneObject;
            tab.transContent = tab.scrollRect.Content;
            tab.scrollRect.SceneObject.SetActive(false);
            // A view 1500 high with cells of 330 shows 4.5 rows, so dispCount is 5, and ten cells
            // leave (10 - 5) / 2 = 2 spare rows on each side. dispCount is one field for all tabs,
            // which relies on their views being equally high.
            dispCount = (int)Math.Ceiling(tab.scrollRect.Transform.Size.Y / cellHeight);
            tab.dispRestHalf = Math.Max(0, (tab.cellCount - dispCount) / 2);
        }
        CreateCell(CoordeSnapTwoTabType.All);
        headerController.SetUserInfo(rankingSelf);
        foreach (var (index, button) in tabButtons.Index())
        {
            var key = (CoordeSnapTwoTabType)index;
            button.button.OnClickAsObservable().Subscribe(_ => SelectTab(key)).AddTo(this);
        }
        buttonClose.SetAction(_ => CloseAction());
        buttonHelp.SceneObject.SetActive(HELP_PATH.Length > 0);
        buttonHelp.SetAction(_ => ShowHelp());
        SelectTab(CoordeSnapTwoTabType.All);
        GetRanking(CoordeSnapTwoTabType.All);
        Tab(CoordeSnapTwoTabType.All).isInitFinished = true;
        // The help opens by itself the first time only; the stored key marks it as shown.
        if (!Prefs.HasKey(PREF_KEY_SNAPTWO_SHOWN))
        {
            Prefs.SetInt(PREF_KEY_SNAPTWO_SHOWN, 1);
            ShowHelp();
        }
    }

    void SetupCanvas() => OverlayCanvasManager.Instance.SetChild(this);

    public void ShowHelp()
    {
        if (HELP_PATH.Length == 0 || CoordinateAlbumProfile.Instance is { } profile && profile.IsBusy())
            return;
        helpOpen = true;
        // The key that closes the help is still down for this frame, and must not close the ranking too.
        PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + HELP_PATH, () =>
            RoutineCommon.WaitForOneFrame(() => helpOpen = false)
        );
    }

    /// <summary>
    /// Cells start inactive and without an entry; InitCell fills and shows them when page 1
    /// arrives.
    /// </summary>
    void CreateCell(CoordeSnapTwoTabType key)
    {
        var tab = Tab(key);
        for (var row = 0; row < tab.cellCount; row++)
        {
            var cell = Instantiate(cellTemplate, tab.rootCell.Transform).Require<CoordeSnapTwoCell>();
            SetCellPos(cell, row);
            cell.SceneObject.SetActive(false);
            tab.listCell.Add(cell);
        }
        SetupScroll(key, tab.cellCount);
    }

    /// <summary>
    /// Rows hang down from the top of the content, each placed by its middle: at a height of 330,
    /// row 0 lies at -165 and row 2 at -825.
    /// </summary>
    void SetCellPos(CoordeSnapTwoCell cell, int row) =>
        cell.Transform.AnchoredPosition = cell.Transform.AnchoredPosition with
        {
            Y = -cellHeight * 0.5f - row * cellHeight,
        };

    void SetupScroll(CoordeSnapTwoTabType key, int count)
    {
        var content = Tab(key).transContent;
        content.Size = content.Size with { Y = count * cellHeight };
    }

    public void GetRanking(CoordeSnapTwoTabType key)
    {
        var tab = Tab(key);
        if (tab.pageNum >= PAGE_MAX)
            return;
        // Raised before the request goes out, so that a following call asks for the page after
        // this one.
        tab.pageNum++;
        GetRanking(key, tab.pageNum);
    }

    public void GetRanking(CoordeSnapTwoTabType key, long page)
    {
        // Holds off CloseAction until the reply or the error has been handled.
        downloadWait = true;
        daoRanking.GetInfo(
            key,
            page,
            info => AddRankingData(key, page, info),
            error =>
            {
                Log.Warning($"OutfitAlbumRankingDao().GetInfo error. page={page} {error.Message}");
                downloadWait = false;
                // Input comes back even when the first page never does, so that the ranking can be closed.
                group.BlocksRaycasts = true;
            },
            () => downloadWait = false
        );
    }

    void AddRankingData(CoordeSnapTwoTabType key, long page, OutfitAlbumRankingInfo info)
    {
        var tab = Tab(key);
        tab.listRanking.AddRange(info.result);
        // The content grows with the entries loaded, not with the cells, so 50 entries of 330 make
        // it 16500 high.
        SetupScroll(key, tab.listRanking.Count);
        if (page == 1)
            InitCell(key);
        // The next page is due halfway through the newest one: 50 entries on page 1 give 50 - 25 -
        // 1 = 24, and 50 more give 74. Zero means that no further page is asked for, as after the
        // last one.
        tab.nextDlRank = page < PAGE_MAX ? tab.listRanking.Count - info.result.Length / 2 - 1 : 0;
    }

    void InitCell(CoordeSnapTwoTabType key)
    {
        var tab = Tab(key);
        for (var i = 0; i < Math.Min(tab.listRanking.Count, tab.cellCount); i++)
        {
            tab.listCell[i].SceneObject.SetActive(true);
            tab.listCell[i].Setup(tab.listRanking[i], i);
        }
        group.BlocksRaycasts = true;
        // The player may have changed tabs while the page was loading, so the list appears only if
        // its tab is still the current one.
        tab.scrollRect.SceneObject.SetActive(key == CurrentKey);
    }

    protected override void OnFrame()
    {
        if (CommonHeader.CheckBackButton(CloseAction, () => !helpOpen))
            return;
        UpdateListPos();
    }

    void UpdateListPos()
    {
        if (!this.IsAlive() || listCoordeSnapTwoTab.Count == 0)
            return;
        var tab = Tab(CurrentKey);
        if (tab.transContent is null || tab.listCell.Count == 0 || cellHeight <= 0)
            return;
        // The number of whole rows scrolled past: an offset of 1000 at a height of 330 gives row
        // 3.
        var first = (int)Math.Abs(tab.transContent.AnchoredPosition.Y / cellHeight);
        if (first == rankCurrent)
            return;
        foreach (var cell in tab.listCell)
            UpdateCellPos(tab, cell, first);
        if (tab.nextDlRank > 0 && first >= tab.nextDlRank)
        {
            // Cleared before the request, or every further row scrolled would ask for another
            // page; AddRankingData sets it again.
            tab.nextDlRank = 0;
            GetRanking(CurrentKey);
        }
        rankCurrent = first;
    }

    /// <summary>
    /// Takes a cell that has fallen out of the window and puts it at the other end. With dispCount
    /// 5 and two spare rows, at first = 3 the cells from row 1 to row 9 stay, and the one at row 0
    /// goes below the highest, to row 10. Max and Min are read anew for each cell, so several moved
    /// in one pass line up behind one another.
    /// </summary>
    void UpdateCellPos(CoordeSnapTwoTab tab, CoordeSnapTwoCell cell, int first)
    {
        var row = cell.RankSelf;
        var moved =
            row < first - tab.dispRestHalf ? tab.listCell.Max(each => each.RankSelf) + 1
            : row >= first + tab.dispRestHalf + dispCount ? tab.listCell.Min(each => each.RankSelf) - 1
            : row;
        // At either end of the loaded entries there is no row to move to, and the cell stays where
        // it is.
        if (moved == row || moved < 0 || moved >= tab.listRanking.Count)
            return;
        cell.Setup(tab.listRanking[moved], moved);
        SetCellPos(cell, moved);
    }

    void SelectTab(CoordeSnapTwoTabType key)
    {
        CurrentKey = key;
        rankCurrent = -1;
        foreach (var (index, button) in tabButtons.Index())
            button.IsSelect = index == (int)key;
        // A tab without entries keeps its list hidden; InitCell shows it once the first page is
        // in.
        foreach (var tab in listCoordeSnapTwoTab)
            tab.scrollRect.SceneObject.SetActive(tab.key == key && tab.listRanking.Count > 0);
        var current = Tab(key);
        textMessageField.Value = key == CoordeSnapTwoTabType.Self ? NoRank : NoFriends;
        messageField.SetActive(key != CoordeSnapTwoTabType.All && current.cellCount == 0);
        LateInitTab(key);
    }

    /// <summary>
    /// The friends' and the player's own tab get their cells and entries only when first chosen.
    /// The flag goes up before the request, so choosing the tab again during the download does not
    /// repeat it.
    /// </summary>
    void LateInitTab(CoordeSnapTwoTabType key)
    {
        var tab = Tab(key);
        if (tab.isInitFinished)
            return;
        tab.isInitFinished = true;
        CreateCell(key);
        GetRanking(key);
    }

    public void CloseAction()
    {
        if (downloadWait)
            return;
        // A profile open over the ranking takes this press, and the ranking stays until the next
        // one.
        if (CoordinateAlbumProfile.DestroyWithOut())
            return;
        DestroyAfterOut();
    }

    void DestroyAfterOut()
    {
        // A second press during the slide must not restart the clip or start a second Closing.
        if (closing)
            return;
        closing = true;
        rootObj.Play(SlideOut);
        StartRoutine(Closing());
    }

    IEnumerator Closing()
    {
        while (rootObj.IsPlaying)
            yield return null;
        Release();
        SceneObject.Destroy();
    }

    void Release()
    {
        // Release runs from Closing and again from OnDestroyed. Taking the action out of the field
        // before calling it lets it run once at most, even if it leads back here.
        var finish = onFinishedAction;
        onFinishedAction = null;
        finish?.Invoke();
        foreach (var tab in listCoordeSnapTwoTab)
            tab.listCell.Clear();
    }

    protected override void OnDestroyed() => Release();
}
