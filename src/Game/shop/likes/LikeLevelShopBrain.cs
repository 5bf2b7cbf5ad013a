/*
 * Runs the like-level shop screen. A tap on a cell comes through the adapter to Offer, which
 * leaves the idle state and opens the confirm popup. A confirmed purchase goes to
 * OnConnectByItemAPI, which ends in the success popup or, on an error, in a reload of the player's
 * data. Controls respond only while IsIdle holds, so each of these paths has to lead back to idle.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The shop whose sections open with the player's like level.</summary>
public class LikeLevelShopBrain : BaseBrain<LikeLevelShopBrain>
{
    public const string HELP_PATH = "/help/17";

    /// <summary>
    /// Limits the wait in InnerRefresh, so that a queue that stays busy cannot hold the screen for
    /// good.
    /// </summary>
    const float LongestQueueWait = 5;

    public CommonHeader header = null!;
    public readonly LikeLevelShopCellAdapter cellAdapter = new();
    public AdapterScrollView adapterScrollView = null!;
    public LikeLevelShopItemContainerController itemContainerTemplate = null!;
    public LikeLevelShopTitleController titleTemplate = null!;
    public LikeLevelLabelController likeLevelLabelController = null!;
    public SceneObject confirmPopupPrefab = null!;
    public SceneObject movePopupPrefab = null!;
    public UICommonButton helpButton = null!;

    public bool IsIdle => fsm.IsIdle();

    /// <summary>
    /// Passes on whether the row's level is reached, not whether the entry can be bought, because a
    /// cell is also grey when it is sold out.
    /// </summary>
    public void OnShopItemClick(LikeLevelShopItemContainerController row, ShopItem entry) =>
        Offer(entry, row.IsEnabled);

    public void OnConnectByItemAPI(ShopRequestDao.ShopPurchaseItem line, ShopItem entry) =>
        ShopManager.Instance.Purchase(
            line,
            () =>
            {
                // The rows are kept and only shown again here, whereas InnerRefresh has the
                // adapter rebuild them.
                header.Refresh();
                adapterScrollView.RefreshAll();
                OnShowSuccessPopup();
            },
            error =>
            {
                Log.Error($"{entry.GetName()} was not exchanged: {error.Message}");
                StartRoutine(InnerRefresh());
            }
        );

    public void OnShowSuccessPopup()
    {
        UserDataManager.Instance.Invalidate();
        // GoIdle is given both to the popup and to its OK button, so either way of closing it
        // frees the screen.
        PopupManager.Instance.CreateBasicPopup(
            "交換しました",
            fsm.GoIdle,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, fsm.GoIdle)
        );
    }

    /// <summary>Takes the player's data afresh, since a refusal means that the screen was out of date.</summary>
    public IEnumerator InnerRefresh()
    {
        // Measured in real time. A wait that starts at 100 goes on at 105 at the latest, even if
        // requests are still queued.
        var deadline = Time.RealNow + LongestQueueWait;
        yield return Wait.Until(() => APIManager.Instance.IsIdle() || Time.RealNow >= deadline);
        // If the reload fails, the old contents stay and the screen becomes usable again.
        UserDataManager.Instance.Init(
            true,
            _ => fsm.GoIdle(),
            () =>
            {
                // The player may have left the screen before the answer came, and its views must
                // then not be touched.
                if (!this.IsAlive())
                    return;
                // The adapter has to rebuild its rows and the reached boundary before the list
                // draws from them. Going idle comes last, so that no tap falls in between.
                cellAdapter.RefreshShopItems();
                adapterScrollView.RefreshAll();
                header.Refresh();
                ShowLikeLevel();
                fsm.GoIdle();
            }
        );
    }

    /// <summary>
    /// Takes away the cover that Offer put up under the same name.
    /// </summary>
    public void OnIdle() => PopupCover.Instance.Hide(Name);

    public void OnBack() => SceneManager.Instance.Back();

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        // The back button works only when idle, the one state that has a TAP_BACK transition.
        header.Init(() => fsm.SendEvent("TAP_BACK"), () => IsIdle);
    }

    protected override IEnumerator EndOfInitialize()
    {
        ShowLikeLevel();
        likeLevelLabelController
            .OnLabelClickAsObservable.Where(_ => IsIdle)
            .Subscribe(_ =>
            {
                // Going busy before the popup opens stops a second tap from opening another; the
                // popup gets GoIdle to release the screen.
                fsm.GoBusy();
                LikeLevelListPopupController.ShowPopup(fsm.GoIdle);
            })
            .AddTo(this);
        cellAdapter.Initialize(titleTemplate, itemContainerTemplate, tap =>
        {
            if (IsIdle)
                OnShopItemClick(tap.Row, tap.Entry);
        });
        // Set after Initialize, so that the list finds the rows and their measured heights ready.
        adapterScrollView.SetAdapter(cellAdapter);
        helpButton.SetAction(
            _ =>
            {
                fsm.GoBusy();
                PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + HELP_PATH, fsm.GoIdle);
            },
            () => IsIdle
        );
        return base.EndOfInitialize();
    }

    [SceneTemplate(nameof(SceneName.LikeLevelShop))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var brain = new LikeLevelShopBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Shop),
            titleTemplate = LikeLevelShopTitleController.Template(),
            itemContainerTemplate = LikeLevelShopItemContainerController.Template(),
            confirmPopupPrefab = Templates.Load(GardenShopConfirmPopupController.TemplatePath),
            movePopupPrefab = Templates.Load(ConsumeItemMoveableItemPopupController.TemplatePath),
        };
        var list = ListView().With(brain.adapterScrollView = new());
        list.Require<ScrollRect>().Content.SceneObject.Stretched();
        frame.Low.With(
            PageBackground(Theme.Lilac),
            list.Stretched(top: 390),
            Panel(
                    Icon("crown", 96).Anchored(Anchor.Left, 28, 6),
                    Heading("いまのランク", 40).Anchored(Anchor.Left, 136, 4),
                    LikeLevelLabelController
                        .Template()
                        .Anchored(Anchor.Left, 450, 4)
                        .Pick(out brain.likeLevelLabelController),
                    RoundButton("help", Theme.Sky, 104)
                        .Named("BtnHelp")
                        .Anchored(Anchor.Right, -28, 4)
                        .Pick(out brain.helpButton)
                )
                .Sized(1010, 160)
                .Anchored(Anchor.Top, 0, -222),
            PageHeader("ステージショップ", "crown", Theme.Lilac, out brain.header)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_ITEM", "ItemPopup").On("TAP_BACK", "Back")
            .State("ItemPopup").On("NEGATIVE", "Idle")
            .State("Back").Do(brain.OnBack);
        return frame.Roots(brain.Root(SceneName.LikeLevelShop, states));
    }

    void ShowLikeLevel() =>
        likeLevelLabelController.LoadLikeLevelLabel(UserDataManager.Instance.GetStatus().GetCurrentLikeLevel());

    void Offer(ShopItem entry, bool isReached)
    {
        // Entered from a tap and again from the material callback below, so the cover and the
        // popup are set up anew each time.
        fsm.TapItem();
        PopupCover.Instance.Show(Name);
        var popup = PopupManager.Instance.Create<GardenShopConfirmPopupController>(confirmPopupPrefab);
        // An entry of an unreached level still opens the popup, but with the reason why it cannot
        // be exchanged.
        if (!isReached)
            popup.SetDisable("交換できるステージランクに達していません");
        // The material callback keeps this entry and its reached flag, so the player can be
        // brought back to the same offer. Cancelling goes through Negative, and buying hands over
        // the line made by the popup.
        popup.Init(
            entry,
            material => MaterialSource.Show(movePopupPrefab, material.itemId, () => Offer(entry, isReached)),
            line => OnConnectByItemAPI(line, entry),
            fsm.Negative,
            showQuantityPerUnit: true
        );
    }
}
