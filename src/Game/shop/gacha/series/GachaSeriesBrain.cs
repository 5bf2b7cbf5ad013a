/*
 * Builds the banner list and moves between it, the detail scene and the shop top. EndOfInitialize
 * prepares the CreateButtons routine and EndOfReady starts it; the routine filters the series,
 * makes the banners and hands them to gachaSort. A tap stores the series in nextArgs and fires the
 * state machine, whose Detail state calls OnLoadGachaDetailScene. GachaListSortRecord decides
 * whether the list is built as a first visit or as a return, and OnBack deletes it.
 */
namespace Tavik.Wendala.Brains;

/// <summary>
/// The list of gacha series on sale. It keeps its order, its banners and its scroll while the player looks at a
/// series, and forgets them on the way back to the shop top.
/// </summary>
public class GachaSeriesBrain : BaseBrain<GachaSeriesBrain>
{
    public const string URL_APPEARANCE_PROBABILITY = "/help/7?index=2";
    const int SyncBanners = 5;
    const long ListingStep = 1030001;
    const long ChoosingStep = 1030002;

    /// <summary>Grants a series' interior prizes on this device only, to look at them; never on in play.</summary>
    public bool interiorGetMode;
    public Transform btnContainer = null!;
    public SceneObject btnPrefab = null!;
    public SceneObject trialOpenPeriodBannerPrefab = null!;
    public CommonHeader header = null!;
    public Transform uiCanvasHighPanel = null!;
    public GachaListSort gachaSort = null!;
    public ScrollRect scrollRect = null!;
    public UICommonButton buttonAppearanceProbability = null!;

    /// <summary>
    /// Arguments for the detail scene: OnTapBanner adds "info", and OnLoadGachaDetailScene adds
    /// "beginner_navi" when this scene was given it.
    /// </summary>
    public readonly Dictionary<string, object?> nextArgs = [];
    IEnumerator? createButtonsCoroutine;
    /// <summary>
    /// Set when CreateButtons starts. The filter, the banners' first labels and the tap check share
    /// this moment.
    /// </summary>
    DateTime listedAt;

    public bool IsIdle => fsm.IsIdle();

    static ServerMasterManager Master => ServerMasterManager.Instance;
    static UserDataManager User => UserDataManager.Instance;

    static Dictionary<string, object?> Parameters => SceneManager.Instance.currentScene?.info ?? [];

    public void OnLoadGachaDetailScene()
    {
        if (Parameters.ContainsKey("beginner_navi"))
            nextArgs["beginner_navi"] = true;
        SceneManager.Instance.Load(SceneName.GachaDetail, new(nextArgs));
        // Saved on leaving, so that CreateButtons can restore the scroll on return.
        gachaSort.RecordScroll(scrollRect);
    }

    public void OnBack()
    {
        if (SceneManager.Instance.Has(SceneName.ShopTop))
            SceneManager.Instance.Back(SceneName.ShopTop, []);
        else
            SceneManager.Instance.Load(SceneName.ShopTop, []);
        // Until the next sort control is created there is no record, so gachaSort must not be used
        // for sorting or scrolling after this.
        GachaListSortRecord.Delete();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A scene that is already set keeps its parameters, which later steps read.
        SceneManager.Instance.currentScene ??= new(nameof(SceneName.GachaSeries), []);
        if (User.GetStory(Tutorial.GachaStory).PackageId == ChoosingStep)
            Tutorial.SetRaycastAndColor(false, header.Transform);
        buttonAppearanceProbability.SetAction(
            _ =>
            {
                // Busy blocks the banners, the header and this button while the web view is up;
                // its callback returns the list to Idle.
                fsm.GoBusy();
                PopupManager.Instance.CreateWebView(
                    GlobalSettings.ApiEndPointUrl + URL_APPEARANCE_PROBABILITY,
                    fsm.GoIdle
                );
            },
            () => IsIdle
        );
        // Hidden until CreateButtons has placed the banners.
        buttonAppearanceProbability.SceneObject.SetActive(false);
    }

    protected override void OnStarted() => CameraMoveManager.Instance.stopCameraMove = true;

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(fsm.Negative, () => IsIdle);
        // The opener may pass its own list under "infos"; otherwise the master data's list is
        // used.
        var listed = Parameters.GetValueOrDefault("infos") as List<GachaSeries> ?? Master.GetGachaSeries();
        DateTimeManager.Instance.GetTime(now => ShowTrial(now), OnError);
        // This only creates the iterator. Its body, including the reading of listedAt, starts when
        // EndOfReady runs it.
        createButtonsCoroutine = CreateButtons(listed);
        yield return null;
        if (Parameters.ContainsKey("beginner_navi"))
            Tutorial.SetRaycastAndColor(false, header.Transform);
        yield return BaseInit();
    }

    protected override IEnumerator EndOfReady()
    {
        yield return null;
        if (createButtonsCoroutine != null)
            this.StartRoutine(createButtonsCoroutine);
        yield return null;
    }

    /// <summary>
    /// Called when the time arrives, perhaps after the scene has gone or after banners were added.
    /// Hence the IsAlive test, and the move to first place among the siblings.
    /// </summary>
    void ShowTrial(DateTime now)
    {
        if (!this.IsAlive())
            return;
        if (Master.GetGachaTrialSchedule() is not { } schedule)
        {
            Log.Debug("お試しガチャ開催期間情報がありません");
            return;
        }
        if (!schedule.IsOpen(now))
            return;
        var banner = Instantiate(trialOpenPeriodBannerPrefab, btnContainer);
        banner.Transform.SetAsFirstSibling();
        banner.Transform.LocalScale = Vector3.One;
        banner.Require<GachaTrialOpenPeriodBannerController>().SetInfo(schedule.EndAt);
    }

    IEnumerator CreateButtons(List<GachaSeries> listed)
    {
        listedAt = DateTimeManager.Instance.SafeGetManagedTime();
        var sync = true;
        var recorded = GachaListSortRecord.Exist;
        var story = User.GetStory(Tutorial.GachaStory).PackageId;
        var isPointed = false;
        for (var i = 0; i < listed.Count; i++)
        {
            var series = listed[i];
            if (!series.IsPeriod(listedAt))
                continue;
            // The "or" belongs to the pattern, so this reads as (either story step) and not an
            // avatar series. During those steps only avatar series are listed; at other times this
            // test skips nothing.
            if (story is ListingStep or ChoosingStep && !series.IsAvatar())
                continue;
            // The scene may have been left during one of the pauses below.
            if (!this.IsAlive())
                yield break;
            var button = Instantiate(btnPrefab, btnContainer).Require<UIGachaSeriesListButton>();
            // The story points at the first series of the list.
            if (!isPointed)
                button.GetOrAdd<NaviComponent>().SetTargetId("gacha_series");
            isPointed = true;
            button.Transform.LocalScale = Vector3.One;
            button.SetInfo(series, listedAt, sync);
            button.SetAction(OnTapBanner, () => IsIdle);
            gachaSort.AddSeriesData(series, button);
            if (i % SyncBanners == 0)
                sync = false;
            else if (sync)
                continue;
            // A first visit spreads the work over frames. On a return the loop runs without a
            // pause, so the full list is there before the scroll is restored.
            if (!recorded)
                yield return null;
        }
        buttonAppearanceProbability.SceneObject.SetActive(true);
        // The button was in the container before the banners, so it has to be moved below them.
        buttonAppearanceProbability.Transform.SetAsLastSibling();
        if (!recorded)
        {
            gachaSort.CreateSortList(false);
            yield break;
        }
        // One frame passes between the last banner and the restoring of the scroll. Sorting
        // afterwards only changes the banners' contents, not their number.
        yield return null;
        gachaSort.SetupScroll(scrollRect);
        gachaSort.CreateSortList(true);
    }

    void OnTapBanner(UIGachaSeriesListButton button)
    {
        fsm.GoBusy();
        if (interiorGetMode)
        {
            GrantInteriorPrizes(button.info);
            button.btn.Interactable = false;
            fsm.GoIdle();
            return;
        }
        // Back to Idle before the period check, so a series that fails it leaves the list usable.
        fsm.GoIdle();
        if (!button.info.IsPeriod(listedAt))
            return;
        // Stored first: the state that follows reads it at once.
        nextArgs["info"] = button.info;
        fsm.Positive();
    }

    static void GrantInteriorPrizes(GachaSeries series)
    {
        // Items already owned are skipped. The piece's id is the negated item id: prize 501 is
        // added with id -501.
        foreach (var entry in series.GetCatalog() ?? [])
            if (entry.GetItemType() == ItemKind.Interior && !entry.Has())
                OwnedItemManager.Instance.GainIdentified(new() { id = -entry.prizeItemId, itemId = entry.prizeItemId });
    }
}
