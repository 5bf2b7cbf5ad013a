/*
 * Shows one gacha series, given as the "info" parameter, and lets the player try its prizes on.
 * EndOfInitialize sets up avatar, model room, tab rows and the exchange button in that order, and
 * raises initComplete last, since the avatar stays hidden until then. Afterwards the buttons and
 * cells act through fsm: a handler makes the scene busy, starts its work and returns to idle in
 * the callback. The avatar's stage and the model room take turns on the same camera, switched by
 * ShowModelRoom. Ticket counts and offers depend on the current time, so they are filled in from
 * time callbacks.
 */
namespace Tavik.Wendala.Brains;

/// <summary>
/// One gacha series: the player's avatar over the series' prizes in four tabs. Tapping a fashion prize tries it on,
/// tapping it again takes it off; the draw button leads to the draw.
/// </summary>
public partial class GachaDetailBrain : OwnAvatarBrain<GachaDetailBrain>
{
    public const string POPUP_CONFIRM_PATH = "Prefabs/Popup/GachaConfirmPopup";
    public const string POPUP_TICKET_PATH = GachaTicketPopupControler.TemplatePath;
    public const string TabWearing = "wearing",
        TabChange = "change",
        TabInterior = "interior",
        TabFace = "face";
    public const string tutorialKey = "beginner_navi";
    const string FinishTrialKey = "FINISH_TRIAL";
    const int ExchangeLevel = 10;
    const long NaviQuestId = 100;
    static readonly string[] TabKeys = [TabWearing, TabChange, TabInterior, TabFace];

    // Of the screen's height, from the bottom: below it lie the list and the buttons.
    const float DragZoneBottom = 1000f / 1920;

    public SceneObject transMain = null!;
    public SceneObject skGachaPrefab = null!;
    public SceneObject gachaPrefab = null!;
    public UIImageItem imgBackground = null!;
    public RoomCreaterController room = null!;
    public Text txtTicketNum = null!;
    public Text txtNonDuplicateTicketNum = null!;
    public UICommonButton btnGacha = null!;
    public UICommonButton btnExchange = null!;
    public UICommonButton btnCoordeSnap = null!;
    public UICommonButton btnTicket = null!;
    public Transform uiCanvasHighPanel = null!;

    GachaSeries series = null!;
    /// <summary>
    /// Rows of each tab by its key. The worn tab is built from the current outfit, the other three
    /// from the series' catalogue.
    /// </summary>
    readonly TabLists itemArgs = [];
    /// <summary>
    /// Ids of the prizes already reported as tried on, or whose report is still under way.
    /// </summary>
    readonly HashSet<long> fittingIds = [];
    GachaItemSelectNavi? gachaItemSelectNavi;
    /// <summary>
    /// Set once the exchange button has its final state; EndOfInitialize waits for it before
    /// calling the scene complete.
    /// </summary>
    bool exchangeChecked;
    /// <summary>
    /// The opposite of the value last given to SetActiveAnimFocus; EndOfReady uses it to choose
    /// between the avatar's entrance and none.
    /// </summary>
    bool isInteriorShown;
    /// <summary>
    /// Set by the first error. It stops initialization at its next check and keeps a second error
    /// from going back twice.
    /// </summary>
    bool isLeaving;
    bool isDragFromAbove;
    (Vector3 Position, float Size) avatarView;

    static UserDataManager User => UserDataManager.Instance;

    protected override ManekinTextureController Dressed => manekin;

    public override void OnIdle()
    {
        base.OnIdle();
        // Undoes what a draw leaves behind: the page was hidden, the avatar was put away and the
        // presentation may still stand.
        transMain.SetActive(true);
        RefreshHeader();
        SetActiveAnimFocus(!room.Show);
        isContinue = false;
        if (currentGacha != null)
        {
            currentGacha.CallDestory();
            currentGacha = null;
        }
    }

    public override void CreateWearingItems()
    {
        // The rows and the motion context both derive from the outfit, so they are rebuilt
        // together when it changes.
        itemArgs[TabWearing] = TabOutfitChangeItemController.CreateDictionaries(manekin.outfit, equiped);
        motionContext = manekin.AnimationController.CreateShopMotionContext(manekin.outfit);
    }

    public void RefreshHeader()
    {
        // A diamond purchase made on this screen may have brought tickets as its bonus, which only the server knows of.
        if (User.IsInvalidated())
            User.Init(false, _ => Show(), Show);
        else
            Show();

        void Show() =>
            DateTimeManager.Instance.GetTime(now =>
            {
                // The answer may come after the scene has gone, and its labels must not be touched
                // then.
                if (!this.IsAlive())
                    return;
                ShowTicketCounts(now);
                header.Refresh();
            });
    }

    /// <summary>The avatar on its stage, or neither of them while a model room is on show.</summary>
    public void SetActiveAnimFocus(bool active)
    {
        // The avatar stays hidden until initialization is complete, even if asked for earlier;
        // EndOfInitialize therefore calls this again at its end.
        manekin.Show = active && initComplete;
        isInteriorShown = !active;
        animFocus.Transform.Find("Backdrop")?.SceneObject.SetActive(active);
    }

    public override void OnLoadAvatar()
    {
        var cache = ManekinTextureCache.Instance;
        if (cache.HasCache32())
            cache.GetSelf(currentOutfit.avatarId, use_32: true).Release();
        fadeName.OnNext("");
        // The running animation is stopped before the outfit changes, as it is when a prize is
        // tapped.
        AnimationStop();
        Dress(manekin, currentOutfit, OnRedressed);
    }

    /// <summary>Back to the series list, which keeps its place when it is on the way back.</summary>
    public override void OnBack()
    {
        if (SceneManager.Instance.Has(SceneName.GachaSeries))
            SceneManager.Instance.Back(SceneName.GachaSeries, []);
        else
            SceneManager.Instance.Load(SceneName.GachaSeries, []);
    }

    protected override void OnError(Exception error)
    {
        Log.Error($"The gacha could not be shown: {error.Message}");
        if (isLeaving)
            return;
        isLeaving = true;
        OnBack();
    }

    /// <summary>The model room's camera moves with drags that start above the list and the buttons.</summary>
    bool IsDragFromAbove()
    {
        // Decided when the pointer goes down and kept for the rest of the drag. On a screen 1920
        // high a press at 1200 gives 0.625, above the limit of about 0.52, and counts; one at 800
        // gives 0.42 and does not, even if the drag then moves up.
        if (Input.PointerPressed)
            isDragFromAbove = Input.PointerPosition.Y / Screen.Height > DragZoneBottom;
        return isDragFromAbove;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        tabCategory.onTabChange.AddListener(OnTabChange);
        btnGacha.SetAction(_ => TapDraw(), () => IsIdle);
        btnTicket.SetAction(_ => ShowTickets(), () => IsIdle);
        // The buttons are wired before EndOfInitialize has stored the series, so this one also
        // checks for it.
        btnCoordeSnap.SetAction(_ => ShowOutfitSamples(), () => IsIdle && series is not null);
    }

    /// <summary>Other players' outfits with this series; the player's own pictures come back once it closes.</summary>
    void ShowOutfitSamples()
    {
        if (series is { } shown)
            EveryonesOutiftPopup.Show(shown.seriesId, () =>
                UserAvatarTextureManager.Instance.ReloadSelfTexture(_ => GoIdle(), _ => GoIdle())
            );
    }

    protected override IEnumerator EndOfInitialize()
    {
        // Not waited for. Until the answer comes the draw button does nothing, and a failure
        // leaves it that way while the rest of the page still works.
        new GachaReservedTrialCheckDao().Request(
            reply =>
            {
                reservedTrialResult = reply;
                SortByRarity(reply.identifiedPrizeResults);
            },
            error => Log.Debug($"The reserved trial could not be read: {error.Message}")
        );
        if (Parameters.GetValueOrDefault("info") is not GachaSeries shown)
        {
            OnError(new InvalidOperationException("No series was given."));
            yield break;
        }
        series = shown;
        var catalog = series.GetCatalog();
        // Started before the avatar is set up, so the two load side by side; the wait further down
        // collects the result. A failure sets isLeaving through OnError, which ends that wait too.
        if (!series.IsModelRoomInit())
            series.InitModelRoom(OnError);
        if (series.backgroundImageUrl != "")
            imgBackground.LoadFromAssetBundle(series.backgroundImageUrl, isSyncLoadIfPossible: true);
        yield return SetupAvatar();
        yield return Wait.Until(() => series.IsModelRoomInit() || isLeaving);
        if (isLeaving)
            yield break;
        var camera = Camera.Main!;
        // Taken before the model room can move the camera; ShowModelRoom restores this view for
        // the avatar.
        avatarView = (camera.Transform.Position, camera.OrthographicSize);
        CameraMoveManager.Instance.term = () => IsDragFromAbove() && IsIdle;
        CameraMoveManager.Instance.UpdateMinMax(
            RoomCreaterController.ViewBounds.Min,
            RoomCreaterController.ViewBounds.Max
        );
        room.Init(series);
        AnimationStop();

        foreach (var key in TabKeys)
            itemArgs[key] = [];
        // Must follow the loop, which would otherwise replace the worn tab's rows with an empty
        // list, and needs the outfit that SetupAvatar put on.
        CreateWearingItems();
        var (hasFashion, hasInterior, hasFace) = (false, false, false);
        // A null or empty catalogue leaves nothing to draw, so the button is turned off. OrderBy
        // is stable, so entries of equal displayOrder keep their catalogue order.
        if (catalog is [_, ..])
            foreach (var entry in catalog.OrderBy(entry => entry.displayOrder))
            {
                var row = TabGachaItemController.CreateDictionary(entry, equiped);
                switch (entry.GetItemType())
                {
                    // Faces are avatar items too, so this case must stand before the general one,
                    // or they would land in the fashion tab. Kinds without a case get no row.
                    case ItemKind.Avatar when entry.GetItemModelCategorized()?.GetCategory() == TabFace:
                        hasFace = true;
                        itemArgs[TabFace].Add(row);
                        break;
                    case ItemKind.Avatar:
                        hasFashion = true;
                        itemArgs[TabChange].Add(row);
                        break;
                    case ItemKind.Interior:
                        hasInterior = true;
                        itemArgs[TabInterior].Add(row);
                        break;
                }
            }
        else
            Switch(btnGacha, on: false);

        // Faces can be worn as well, so either kind of avatar prize opens this tab.
        EnableTab(TabWearing, hasFashion || hasFace);
        EnableTab(TabChange, hasFashion);
        EnableTab(TabInterior, hasInterior);
        EnableTab(TabFace, hasFace);
        btnCoordeSnap.SceneObject.SetActive(hasFashion);
        // The series' own choice wins if it is one of the four keys; otherwise the first tab with
        // prizes opens, in the order fashion, interior, face. A series with only interior and face
        // prizes and no known choice opens on interior.
        var opening =
            TabKeys.Contains(series.priorityTab) ? series.priorityTab
            : hasFashion ? TabChange
            : hasInterior ? TabInterior
            : hasFace ? TabFace
            : series.priorityTab;

        yield return Wait.Frames(2);
        itemContainer.Init<TabGachaItemController>(itemArgs, OnTapItem, () => CanChange);
        if (opening != "")
        {
            tabCategory.SetTab(opening);
            ShowModelRoom(opening == TabInterior);
            room.SetIndex(0);
        }
        yield return null;
        yield return CheckExchange(catalog);
        // CheckExchange returns before its time callback has run, so the flag is awaited here
        // along with the room.
        yield return Wait.Until(() => exchangeChecked && room.IsInit());
        // Must come before the next call, which shows the avatar only when this is true.
        initComplete = true;
        SetActiveAnimFocus(!room.Show);
    }

    protected override IEnumerator EndOfReady()
    {
        // With the model room open the avatar is hidden, so its entrance is skipped and animation
        // is simply allowed.
        if (!isInteriorShown)
            yield return Appear("Appeared_Gacha&Shop");
        else
            animationEnable = true;
        yield return Wait.Frames(2);
        // Reads the label that ShowTicketCounts fills. A player in the new gacha tutorial without
        // a common ticket is sent on to dressing up instead of waiting here.
        if (Tutorial.IsNewGachaTutorial() && txtTicketNum.Value == "0")
            TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:2", () =>
                SceneManager.Instance.Load(SceneName.ItemTop, [], SceneAnimation.FadeInOunt)
            );
    }

    protected override void OnMomentaryStoryComplete()
    {
        base.OnMomentaryStoryComplete();
        if (
            // A world without the first gacha quest has not cleared it either.
            QuestModel.Find(quest => quest.id == NaviQuestId)
                is { IsClear: true }
            || !Tutorial.IsNewGachaTutorial()
            || Prefs.HasKey(SaveKeys.GachaDetailDisplayKey)
        )
            return;
        gachaItemSelectNavi = Instantiate(Templates.Load(GachaItemSelectNavi.TemplatePath), uiCanvasHighPanel)
            .Require<GachaItemSelectNavi>();
        gachaItemSelectNavi.Transform.LocalScale = Vector3.One;
        gachaItemSelectNavi.Transform.LocalPosition = Vector3.Zero;
        gachaItemSelectNavi.Init(itemContainer);
        // From here on, closing a draw's result leads into FinishTutorialDraw, until GoDressing
        // deletes the key. The second key keeps the guide from appearing again.
        Prefs.SetString(tutorialKey, "true");
        Prefs.SetString(SaveKeys.GachaDetailDisplayKey, "true");
        Prefs.Save();
    }

    protected override void DisposeControls()
    {
        base.DisposeControls();
        btnGacha.Dispose();
        btnTicket.Dispose();
        btnCoordeSnap.Dispose();
        btnExchange.Dispose();
    }

    void EnableTab(string key, bool enabled)
    {
        if (tabCategory.tabs.Find(tab => tab.key == key) is not { } tab)
            return;
        tab.btn.Interactable = enabled;
        // Clearing the material gives the graphics back their normal colours. A key without a tab
        // has already returned above, so a page lacking one of the tabs is tolerated.
        foreach (var graphic in tab.GetAllInChildren<Graphic>())
            graphic.Material = enabled ? null : Material.Greyscale;
    }

    static void Switch(UICommonButton button, bool on)
    {
        button.btn.Interactable = on;
        foreach (var graphic in button.GetAllInChildren<Graphic>())
            graphic.Material = on ? null : Material.Greyscale;
    }

    void ShowTicketCounts(DateTime now)
    {
        txtTicketNum.Value = $"{User.GetCommonTicketCount(now)}";
        txtNonDuplicateTicketNum.Value = $"{User.GetNonDuplicateTicketCount(now)}";
    }

    /// <summary>The colour exchange of the prizes, which opens at level 10.</summary>
    IEnumerator CheckExchange(List<GachaSeriesCatalog>? catalog)
    {
        if (catalog is not [_, ..])
        {
            Switch(btnExchange, on: false);
            // Set here too, since no callback will follow and EndOfInitialize would otherwise wait
            // forever.
            exchangeChecked = true;
            yield break;
        }
        DateTimeManager.Instance.GetTime(
            now =>
            {
                if (!this.IsAlive())
                    return;
                ShowTicketCounts(now);
                // Several catalogue entries may share a prize, and each id is needed once for the
                // comparison.
                var prizes = catalog.Select(entry => entry.prizeItemId).Distinct().ToList();
                var offered = ServerMasterManager
                    .Instance.GetItemExchangeSeries()
                    .FindAll(exchange => exchange.IsMoveEnable(now, prizes));
                var level = User.GetCurrentLevel()?.level ?? 0;
                Switch(btnExchange, on: offered.Count > 0 && level >= ExchangeLevel);
                // Overrides Switch, so that a player below the level sees a grey button but can
                // tap it for the explanation. With one offer, level 7 gives grey and tappable,
                // level 10 coloured and tappable; without offers it is grey and dead at any level.
                btnExchange.btn.Interactable = offered.Count > 0;
                btnExchange.SetAction(
                    _ =>
                    {
                        if (level < ExchangeLevel)
                            AlertManager.Instance.ShowAlert("レベル１０になると\n色交換できるようになるよ");
                        else
                            OpenExchange(offered);
                    },
                    () => IsIdle
                );
                exchangeChecked = true;
            },
            OnError
        );
    }

    /// <summary>The one exchange of these prizes with the owned ones shown, or the list of those that take them.</summary>
    void OpenExchange(List<ItemExchangeSeries> offered)
    {
        fsm.GoBusy();
        // A single offer opens its detail scene under "info"; two or more open the series list
        // under "infos". The scene name below is chosen by the same count, so both choices must
        // change together.
        Dictionary<string, object?> parameters = offered is [var only]
            ? new() { ["info"] = only, ["Sorted"] = true }
            : new() { ["infos"] = offered };
        SceneManager.Instance.Load(
            offered.Count == 1 ? SceneName.ItemExchangeDetail : SceneName.ItemExchangeSeries,
            parameters
        );
    }

    void OnTabChange(TabBaseCellController tab)
    {
        var interior = tab.key == TabInterior;
        Switch(btnReset, on: !interior);
        Switch(btnRemove, on: !interior);
        ShowModelRoom(interior);
        if (interior)
        {
            room.showPlayerManekin();
            // Keeps the spot last viewed in the room; a negative index becomes 0.
            room.SetIndex(Math.Max(room.index, 0));
        }
        else
            room.DisablePlayerManekin();
    }

    /// <summary>The model room with the camera free to look round it, or the avatar's stage with the camera at rest.</summary>
    void ShowModelRoom(bool interior)
    {
        CameraMoveManager.Instance.stopCameraMove = !interior;
        room.Show = interior;
        if (!room.Show)
        {
            var camera = Camera.Main!;
            // Position and zoom go back to the saved view, but the camera keeps its present depth.
            camera.Transform.Position = avatarView.Position with { Z = camera.Transform.Position.Z };
            camera.OrthographicSize = avatarView.Size;
        }
        SetActiveAnimFocus(!room.Show);
    }

    void OnTapItem(TabGachaItemController cell)
    {
        // Takes the scene out of idle, so each way out of this method, failures included, has to
        // reach GoIdle.
        fsm.TapItem();
        // Read now because Done runs later, when the cell may no longer hold the same values.
        var (id, itemId, name) = (cell.ownedIdentifiedItemId, cell.itemId, cell.master?.name ?? "");
        if (cell.master?.IsAvatarItem != true)
        {
            // An interior prize (or any other kind) changes nothing on the avatar, so the scene is idle again at once.
            if (cell.master?.IsInteriorItem == true)
            {
                room.ShowItem(itemId);
                fadeName.OnNext(name);
            }
            GoIdle();
            return;
        }
        changeItemBusy = true;
        AnimationStop();
        var worn = cell.Equiped;
        if (worn)
        {
            this.WaitOneFrame(() => manekin.Remove(id, Done, Failed));
            // The first take-off completes the guide's exercise: the hint is hidden and the key
            // keeps it from returning. Until then, putting a prize on shows it.
            if (gachaItemSelectNavi != null && !Prefs.HasKey(FinishTrialKey))
            {
                gachaItemSelectNavi.HideNaviPunyu();
                Prefs.SetInt(FinishTrialKey, 1);
                Prefs.Save();
            }
        }
        else
        {
            manekin.Set(id, itemId, Done, Failed);
            if (gachaItemSelectNavi != null && !Prefs.HasKey(FinishTrialKey))
                gachaItemSelectNavi.ShowNaviPunyu();
        }

        void Done()
        {
            // Looked up again after the change, so the report and the display follow what is
            // really worn, not what the tap intended.
            var isWorn = equiped.Contains(id);
            if (isWorn)
                ReportFitting(itemId);
            ShowOff(isWorn, itemId, name);
            GoIdle();
        }

        void Failed(Exception error)
        {
            Log.Debug($"The prize could not be tried on: {error.Message}");
            GoIdle();
        }
    }

    /// <summary>Tells the server once a visit that a prize was tried on; a failed report is sent again next time.</summary>
    void ReportFitting(long itemId)
    {
        // Add returns false for an id already in the set, so putting the same prize on again sends
        // no second request.
        if (!fittingIds.Add(itemId))
            return;
        new GachaFittingDao().Request(null, _ => fittingIds.Remove(itemId), [itemId]);
    }

    void ShowTickets()
    {
        fsm.GoBusy();
        DateTimeManager.Instance.GetTime(
            now =>
            {
                // The labels and the popup use the same moment, so their counts agree. Idle
                // returns when the popup calls GoIdle, or at once if the time could not be read.
                ShowTicketCounts(now);
                PopupManager
                    .Instance.Create<GachaTicketPopupControler>(POPUP_TICKET_PATH)
                    .Init(series.GetTicket(now), now, GoIdle);
            },
            _ => GoIdle()
        );
    }
}
