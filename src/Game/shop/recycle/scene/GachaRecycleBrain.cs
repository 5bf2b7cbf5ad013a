/*
 * Runs the recycle scene from choosing items to closing the result. A tapped cell leads through a
 * confirmation into the active slot, and two filled slots enable the recycle button. OnExec then
 * makes the scene busy, and it stays so through the confirmation, the request, the animation and
 * the result popup, until OnAnimationEndTapped frees it and reopens the table with empty slots.
 * The roulette field stays null without a running campaign, so it decides whether the roulette's
 * parts are wired. EndOfInitialize must settle that before EndOfReady sets the button actions.
 */
namespace Tavik.Wendala.Brains;

/// <summary>
/// The recycle gacha: two owned items of one rarity go into two slots and become one prize. While a roulette campaign
/// runs, the roulette's button, the remaining time of its effect and the campaign notice show here too.
/// </summary>
public class GachaRecycleBrain : BaseBrain<GachaRecycleBrain>
{
    /// <summary>
    /// The value under this key is read in OnCreated and counts only if it is a bool; otherwise the
    /// scene opens with isFasionItemDefault as it stands.
    /// </summary>
    public const string PARAM_DEFAULT_IS_FASION = "GachaRecycleBrain$PARAM_DEFAULT_IS_FASION";
    public const string POPUP_EXEC_CONFIRM_PATH = "Prefabs/Popup/GachaRecycleExecConfirmPopup";
    public const long IGNORE_OWNED_ITEM_ID = -1;
    public const string TopImageClip = "roulette_on";

    const float FadeSeconds = 0.5f;
    const float NameShownSeconds = 2;

    public SceneObject MainObj = null!;
    public CommonHeader header = null!;
    public Color titleLabelBGActive = Theme.Coral;
    public Color titleLabelBGInActive = Theme.Stone;
    public CanvasGroup selectedItemNameToastObj = null!;
    public Text selectedItemNameToastTxt = null!;
    public UICommonButton switchItemTypeButton = null!;
    public Text switchItemTypeLabel = null!;
    public string switchItemTypeFashion = "ファッションにする";
    public string switchItemTypeInterior = "インテリアにする";
    public Shape firstItemTitleBGImage = null!;
    public Shape firstItemFrameImage = null!;
    public Shape secondItemTitleBGImage = null!;
    public Shape secondItemFrameImage = null!;
    public FashionItemTableController fashionItemTableController = null!;
    public InteriorItemTableController interiorItemTableController = null!;
    public UIImageItem firstItemImage = null!;
    public UIImageItem secondItemImage = null!;
    public UICommonButton firstItemBGBtn = null!;
    public UICommonButton secondItemBGBtn = null!;
    public SceneObject firstItemGuideImage = null!;
    public SceneObject secondItemGuideImage = null!;
    /// <summary>
    /// Null means an empty slot. Both models must be set before a recycle can start, and they are
    /// kept until the result is closed, because the animation still needs their item ids.
    /// </summary>
    public GiftItemModel? selectedFirstItemModel;
    public GiftItemModel? selectedSecondItemModel;
    public ItemTableController? currentItemTableController;
    public TextureCache texCache = null!;
    /// <summary>
    /// The bundle bound to the table's container for this slot's picture; PutIntoActiveSlot
    /// releases it before it binds the next one.
    /// </summary>
    public string? selectedFirstItemBundleId;
    public string? selectedSecondItemBundleId;
    public UICommonButton execGachaBtn = null!;
    public SceneObject emptyMessageNode = null!;
    public GachaRecycleAnimationController recycleAnimController = null!;
    public Shape topImage = null!;
    public ClipPlayer topImageAnimation = null!;
    public UICommonButton rouletteButton = null!;
    public SceneObject rouletteState = null!;
    public SceneObject rouletteTime = null!;
    public Text rouletteTimeText = null!;
    public RecycleRouletteNotice rouletteNotice = null!;
    public float resultPopupOpenWait = 1.2f;
    public string initialCategoryName = TabBaseItemController.AllKey;
    public string initialSubCategoryName = TabBaseItemController.NewKey;
    public bool isFasionItemDefault = true;
    /// <summary>
    /// Chooses the slot that a confirmed item goes into. Filling a slot does not move it on, so
    /// another item replaces the first until the other slot is tapped.
    /// </summary>
    public bool isFirstItemActive = true;

    /// <summary>
    /// A name sent here is shown in the toast, and an empty string fades the toast out.
    /// </summary>
    readonly Subject<string> fadeName = new();
    RecycleRouletteController? roulette;
    /// <summary>
    /// White until OnCreated finds a running campaign and stores the real fill, which
    /// ChangeTopImageColor puts back when the effect is off.
    /// </summary>
    Color rouletteBgBaseColor = Color.White;
    /// <summary>
    /// Holds off taps from the moment the notice is known to be due until it has been dealt with,
    /// which covers the wait for the server's answer.
    /// </summary>
    bool rouletteNoticeWait;
    GachaRecycleResultPopupController? resultPopup;
    int fadeCount;

    static RecycleRouletteManager Roulette => RecycleRouletteManager.Instance;

    /// <summary>Taps count only at rest, with no notice due or open and no spin under way.</summary>
    public bool IsIdle =>
        fsm.IsIdle() && !rouletteNoticeWait && !rouletteNotice.IsOpen && (roulette is null || !roulette.IsBusy());

    /// <summary>
    /// Stricter than IsIdle: with the roulette screen open, the header's back button must not leave
    /// the scene beneath it.
    /// </summary>
    bool CanGoBack => IsIdle && (roulette is null || !roulette.IsActive());

    /// <summary>
    /// Writes into the dictionary it is given and returns that same one, so the caller's copy
    /// changes too.
    /// </summary>
    public static Dictionary<string, object?> PackSceneParam(Dictionary<string, object?> sceneParams, bool isFasionItem)
    {
        sceneParams[PARAM_DEFAULT_IS_FASION] = isFasionItem;
        return sceneParams;
    }

    /// <summary>
    /// Leaves at once when both slots are empty, and asks first when even one is filled. A notice
    /// still due only sends the scene back to rest. Cancelling the question sets the header's back
    /// action again.
    /// </summary>
    public void OnBack()
    {
        if (rouletteNoticeWait)
        {
            GoIdle();
            return;
        }
        if (selectedFirstItemModel is null && selectedSecondItemModel is null)
        {
            SceneManager.Instance.Back();
            return;
        }
        ShowConfirmCommonPopup("内容を破棄して\nリサイクルガチャを中止しますか？", SceneManager.Instance.Back, () =>
            header.SetActionBack(() => fsm.SendEvent("TAP_BACK"), () => CanGoBack)
        );
    }

    public void OnIdle() => PopupCover.Instance.Hide(Name);

    public void GoIdle() => fsm.GoIdle();

    /// <summary>
    /// Returns false in every case, because the cell is not selected by the tap itself.
    /// PutIntoActiveSlot marks it later, once the popup is confirmed.
    /// </summary>
    public bool OnSelectFasionItem(TabFashionItemController cell)
    {
        if (IsIdle && cell.master is { } item)
            ShowItemSetConfirmPopup(item.id, cell.GetSelectableItem(), cell.IsGiftRecieved);
        return false;
    }

    public bool OnSelectInteriorItem(InteriorItemTableCellController cell)
    {
        if (IsIdle)
            ShowItemSetConfirmPopup(cell.GetItemId(), cell.GetSelectableItem(), cell.IsGiftRecieved);
        return false;
    }

    public void SetFirstItemActive()
    {
        isFirstItemActive = true;
        UpdateItemActiveState();
    }

    public void SetSecondItemActive()
    {
        isFirstItemActive = false;
        UpdateItemActiveState();
    }

    /// <summary>
    /// Needs both slots filled, which OnExec checks before its popup offers this action. On failure
    /// the scene returns to rest with the slots unchanged; on success it stays busy for the
    /// animation.
    /// </summary>
    public void ExecRecycleGacha()
    {
        fsm.GoBusy();
        new GachaRecycleResultDao().Request(
            [selectedFirstItemModel!.OwnedItemId, selectedSecondItemModel!.OwnedItemId],
            OnRecycleGachaResultReceieved,
            _ => GoIdle()
        );
    }

    /// <summary>
    /// The spent items are taken out of the local store first, so the table reopened after the
    /// result is built without them. The ticket count is refreshed as well, since a recycle during
    /// the campaign can earn tickets.
    /// </summary>
    public void OnRecycleGachaResultReceieved(GachaIdentifiedPrizeResult prize)
    {
        OwnedItemManager.Instance.ConsumeIdentifyIdItem([
            selectedFirstItemModel!.OwnedItemId,
            selectedSecondItemModel!.OwnedItemId,
        ]);
        UserDataManager.Instance.Invalidate();
        if (roulette != null)
            Roulette.RefreshRouletteTicketCount();
        PlayRecycleGachaAnim(prize);
    }

    /// <summary>
    /// Runs when the result popup closes. Setting the same table again closes and reopens it, which
    /// empties both slots and drops the spent items' selection.
    /// </summary>
    public void OnAnimationEndTapped()
    {
        GoIdle();
        MainObj.SetActive(true);
        SetItemTableController(currentItemTableController!);
    }

    public void ToggleSwitchPresentType()
    {
        // This is the kind to switch to, not the one on show: with the fashion table open it is
        // Interior.
        var kind = currentItemTableController == fashionItemTableController ? ItemKind.Interior : ItemKind.Avatar;
        SetItemTableController(kind == ItemKind.Avatar ? fashionItemTableController : interiorItemTableController);
        // The roulette works on one kind only. While the campaign runs, switching to the other
        // kind hides the button and the tint but leaves rouletteState as it was; once the campaign
        // is over, rouletteState is hidden too.
        var matches = Roulette.SpecifyKind == kind;
        ChangeTopImageColor(matches && Roulette.IsPeriodRoulette());
        if (roulette != null)
            SetRouletteButton(matches && Roulette.IsPeriodCampaign(), !Roulette.IsPeriodCampaign());
    }

    /// <summary>
    /// Registered in OnStarted as the scene's end callback. OnDisabled only releases images,
    /// whereas this disposes of the pictures and buttons for good.
    /// </summary>
    public void FinalizeScene()
    {
        firstItemImage.Dispose();
        secondItemImage.Dispose();
        firstItemBGBtn.Dispose();
        secondItemBGBtn.Dispose();
        execGachaBtn.Dispose();
        rouletteButton.Dispose();
        roulette?.Dispose();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        fadeName.Subscribe(ShowName).AddTo(this);
        if (SceneManager.Instance.currentScene?.info?.GetValueOrDefault(PARAM_DEFAULT_IS_FASION) is bool isFasion)
            isFasionItemDefault = isFasion;
        emptyMessageNode.SetActive(false);
        recycleAnimController.SceneObject.SetActive(false);
        Roulette.CheckCampaign(running =>
        {
            // The answer may come after the scene has been left, so a dead scene must not be
            // touched.
            if (!running || !this.IsAlive())
                return;
            roulette = SceneObject.FindOfType<RecycleRouletteController>();
            // Stored before any tint is played, or the tinted colour would later be taken for the
            // base.
            rouletteBgBaseColor = topImage.Fill;
        });
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        header.Init(() => fsm.SendEvent("TAP_BACK"), () => CanGoBack);
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
    }

    protected override void OnDisabled()
    {
        firstItemImage.ReleaseImages();
        secondItemImage.ReleaseImages();
        firstItemBGBtn.ReleaseImages();
        secondItemBGBtn.ReleaseImages();
        execGachaBtn.ReleaseImages();
        rouletteButton.ReleaseImages();
    }

    protected override void OnDestroyed()
    {
        texCache.ClearAll();
        fadeName.Dispose();
    }

    protected override IEnumerator EndOfInitialize()
    {
        // The roulette field is set by the campaign check, so the branch below would take the
        // wrong side if it ran before the check was done.
        while (!Roulette.IsCampaignCheckDone)
            yield return null;
        if (roulette != null)
        {
            // Set before the request goes out, so that IsIdle is already false while the answer is
            // on its way.
            rouletteNoticeWait = RecycleRouletteNotice.NoticeDispFlag;
            Roulette.RequestRouletteCheck(running =>
            {
                if (!this.IsAlive())
                    return;
                SetActiveRouletteTime(running);
                // Open's result becomes the new waiting state: false frees the scene at once, and
                // true keeps it waiting until the callback clears it.
                rouletteNoticeWait = rouletteNotice.Open(1.0f, () => rouletteNoticeWait = false);
            });
            SetRouletteButton(true, false);
        }
        else
            SetRouletteButton(false, true);
        // Both tables share the scene's state machine, and the empty message follows whichever tab
        // was last changed, showing when it has no visible cell.
        foreach (var table in new ItemTableController[] { fashionItemTableController, interiorItemTableController })
        {
            table.brainFsm = fsm;
            table
                .OnTabChangedAsObservable.Subscribe(container =>
                    emptyMessageNode.SetActive(!container.ShownCells.Any())
                )
                .AddTo(this);
        }
        fashionItemTableController.SceneObject.SetActive(isFasionItemDefault);
        interiorItemTableController.SceneObject.SetActive(!isFasionItemDefault);
        execGachaBtn.btn.Interactable = false;
        UpdateItemActiveState();
        yield return BaseInit();
    }

    protected override IEnumerator EndOfReady()
    {
        switchItemTypeButton.SetAction(
            _ =>
            {
                if (selectedFirstItemModel is null && selectedSecondItemModel is null)
                    ToggleSwitchPresentType();
                else
                    // The question held the scene busy; once the other kind is shown it takes taps again.
                    ShowConfirmCommonPopup(
                        "内容を破棄して\n切り替えますか？",
                        () =>
                        {
                            ToggleSwitchPresentType();
                            GoIdle();
                        },
                        null
                    );
            },
            () => IsIdle
        );
        // A tap on the active slot empties it, while a tap on the other slot only makes it active
        // and keeps its item. The second slot's button mirrors this.
        firstItemBGBtn.SetAction(
            _ =>
            {
                if (isFirstItemActive)
                    SetUnselectFirstItem();
                else
                    SetFirstItemActive();
                SetExecGachaBtn();
            },
            () => IsIdle
        );
        secondItemBGBtn.SetAction(
            _ =>
            {
                if (isFirstItemActive)
                    SetSecondItemActive();
                else
                    SetUnselectSecondItem();
                SetExecGachaBtn();
            },
            () => IsIdle
        );
        // Only at rest: a second tap while the first recycle is on its way would spend the same items twice.
        execGachaBtn.SetAction(_ => OnExec(), () => IsIdle && !rouletteNoticeWait);
        // The callback starts a routine that waits for the roulette screen to close and then
        // brings the remaining time up to date.
        if (roulette != null)
            rouletteButton.SetAction(_ => roulette.Open(() => StartRoutine(StartRouletteTime())), () => IsIdle);
        // Comes after the button actions and, through the same path as a later switch, opens the
        // first table with both slots empty.
        SetItemTableController(isFasionItemDefault ? fashionItemTableController : interiorItemTableController);
        yield return BaseInit();
    }

    void ShowName(string text)
    {
        // Stops a fade still running, which would otherwise pull the toast's opacity against the
        // new one.
        selectedItemNameToastObj.KillTweens();
        if (text.Length > 0)
        {
            selectedItemNameToastTxt.Value = text;
            selectedItemNameToastObj.TweenFade(1, FadeSeconds);
        }
        else
            selectedItemNameToastObj.TweenFade(0, FadeSeconds);
        // Only the last name shown fades by itself.
        var shown = ++fadeCount;
        // Each call gets its own number. With one name at 0 seconds and another at 1, the first
        // timer fires at 2, finds the count at 2 instead of 1 and does nothing; the second fires
        // at 3 and fades the toast.
        this.Wait(NameShownSeconds, () =>
        {
            if (shown == fadeCount)
                selectedItemNameToastObj.TweenFade(0, FadeSeconds);
        });
    }

    /// <summary>
    /// Closes the old table, if there is one, before the new one opens; both may be the same table.
    /// The current table is replaced before the slots are emptied, so the unselecting acts on the
    /// table now open.
    /// </summary>
    void SetItemTableController(ItemTableController table)
    {
        if (currentItemTableController != null)
        {
            currentItemTableController.ItemContainer.SetBindBundleIds([]);
            currentItemTableController.ClearSelected();
            currentItemTableController.Close();
        }
        currentItemTableController = table;
        table.SceneObject.SetActive(true);
        if (table == fashionItemTableController)
        {
            fashionItemTableController.Open<GachaRecycleTabFashionItemController>(
                true,
                initialCategoryName,
                initialSubCategoryName,
                OnSelectFasionItem,
                new GachaRecycleTabFashionItemController.FashionRecycleItemTableInfo()
            );
            // The label names the kind that the button switches to, so it is the opposite of the
            // table just opened.
            switchItemTypeLabel.Value = switchItemTypeInterior;
        }
        else
        {
            interiorItemTableController.Open<GachaRecycleTabInteriorItemController>(
                true,
                initialCategoryName,
                initialSubCategoryName,
                OnSelectInteriorItem,
                new GachaRecycleTabInteriorItemController.InteriorRecycleItemTableInfo()
            );
            switchItemTypeLabel.Value = switchItemTypeFashion;
        }
        SetFirstItemActive();
        SetUnselectFirstItem();
        SetUnselectSecondItem();
        SetExecGachaBtn();
    }

    void UpdateItemActiveState()
    {
        firstItemTitleBGImage.Fill = isFirstItemActive ? titleLabelBGActive : titleLabelBGInActive;
        secondItemTitleBGImage.Fill = isFirstItemActive ? titleLabelBGInActive : titleLabelBGActive;
        firstItemFrameImage.Enabled = isFirstItemActive;
        secondItemFrameImage.Enabled = !isFirstItemActive;
    }

    /// <summary>
    /// Nothing changes until the popup is confirmed. The model is built beforehand, so the
    /// confirmation uses exactly the owned item that was tapped.
    /// </summary>
    void ShowItemSetConfirmPopup(long itemId, long ownedItemId, bool isGiftRecieved)
    {
        var model = new GiftItemModel(itemId, ownedItemId, isGiftRecieved);
        var popup = GiftItemSelectPopup.ShowPopup(null);
        popup.SetConfirmMessage("このアイテムをリサイクルガチャの\n素材に設定しますか？");
        popup.SetAction(() => PutIntoActiveSlot(model));
        popup.SetInfo(model);
    }

    /// <summary>
    /// Swaps the slot's content in a fixed order: release the old bundle, load and bind the new
    /// one, store the model, then move the selection mark. The slot's guide picture is hidden
    /// because an item now covers it.
    /// </summary>
    void PutIntoActiveSlot(GiftItemModel model)
    {
        var container = currentItemTableController!.ItemContainer;
        var (image, guide) = isFirstItemActive
            ? (firstItemImage, firstItemGuideImage)
            : (secondItemImage, secondItemGuideImage);
        if ((isFirstItemActive ? selectedFirstItemBundleId : selectedSecondItemBundleId) is { } bound)
            container.RemoveBindBundleId(bound);
        var bundle = image.LoadDispFromItemMaster(model.Item);
        if (bundle != null)
            container.AddBindBundleId(bundle);
        // Read before the fields are overwritten, as its selection mark still has to be removed
        // below.
        var previous = isFirstItemActive ? selectedFirstItemModel : selectedSecondItemModel;
        if (isFirstItemActive)
            (selectedFirstItemModel, selectedFirstItemBundleId) = (model, bundle);
        else
            (selectedSecondItemModel, selectedSecondItemBundleId) = (model, bundle);
        guide.SetActive(false);
        // Removing comes before adding. If the same owned item is chosen again, the other order
        // would take away the mark just set.
        if (previous != null)
            currentItemTableController.RemoveSelected(previous.OwnedItemId);
        currentItemTableController.AddSelected(model.OwnedItemId);
        container.Refresh();
        fadeName.OnNext(model.Item?.name ?? "");
        SetExecGachaBtn();
    }

    void SetUnselectFirstItem()
    {
        Unselect(selectedFirstItemModel, firstItemImage, firstItemGuideImage);
        selectedFirstItemModel = null;
    }

    void SetUnselectSecondItem()
    {
        Unselect(selectedSecondItemModel, secondItemImage, secondItemGuideImage);
        selectedSecondItemModel = null;
    }

    /// <summary>
    /// Also works on an empty slot, where it only resets the picture and shows the guide. The
    /// callers clear their model afterwards, because its owned id is needed here to remove the
    /// mark.
    /// </summary>
    void Unselect(GiftItemModel? model, UIImageItem image, SceneObject guide)
    {
        if (model != null && currentItemTableController != null)
        {
            currentItemTableController.RemoveSelected(model.OwnedItemId);
            currentItemTableController.ItemContainer.Refresh();
        }
        image.SetSpriteImage(null);
        image.spriteImage.Enabled = false;
        guide.SetActive(true);
    }

    void SetExecGachaBtn() =>
        execGachaBtn.btn.Interactable = selectedFirstItemModel != null && selectedSecondItemModel != null;

    void OnExec()
    {
        if (selectedFirstItemModel is not { } first || selectedSecondItemModel is not { } second)
            return;
        // Busy before either popup appears, so that no other tap gets through. Each way of
        // dismissing them leads to GoIdle, except the confirmation that starts the recycle.
        fsm.GoBusy();
        // Two items of three stars go on to the confirmation; one of three and one of four get the
        // message, and both stay in their slots.
        if (first.Item?.rarity == second.Item?.rarity)
        {
            PopupManager
                .Instance.Create<GachaRecycleExecConfirmPopupController>(POPUP_EXEC_CONFIRM_PATH)
                .SetInfo(ExecRecycleGacha, GoIdle, first, second);
            return;
        }
        PopupManager.Instance.CreateBasicPopup(
            "★の数が違うアイテムが\n設定されています",
            GoIdle,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK_ORANGE, GoIdle)
        );
    }

    void PlayRecycleGachaAnim(GachaIdentifiedPrizeResult prize)
    {
        // The template stays inactive and a copy is played, so each recycle starts from a fresh
        // tree. The main view is hidden meanwhile and comes back in OnAnimationEndTapped.
        var animation = Instantiate(recycleAnimController, recycleAnimController.Transform.Parent);
        animation.SceneObject.SetActive(true);
        MainObj.SetActive(false);
        animation.Play(
            selectedFirstItemModel!.Item?.id ?? 0,
            selectedSecondItemModel!.Item?.id ?? 0,
            prize,
            () => StartRoutine(OpenResultPopup(prize, animation)),
            null
        );
        // The backgrounds take the tinted top colour only if the effect is running and the prize
        // is of the roulette's kind.
        if (
            Roulette.IsPeriodRoulette()
            && ServerMasterManager.Instance.GetItemKind(prize.itemId) == Roulette.SpecifyKind
        )
            animation.SetBgColor(topImage.Fill);
    }

    /// <summary>
    /// Starts when the clip has ended and holds the finished picture for resultPopupOpenWait
    /// seconds, 1.2 by default. The animation stays behind the popup and is destroyed when the
    /// popup closes, after which the shop music returns.
    /// </summary>
    IEnumerator OpenResultPopup(GachaIdentifiedPrizeResult prize, GachaRecycleAnimationController animation)
    {
        yield return Wait.Seconds(resultPopupOpenWait);
        animation.HideHeadlines();
        resultPopup = GachaRecycleResultPopupController.Create(() =>
        {
            resultPopup = null;
            animation.SceneObject.Destroy();
            SoundManager.CleaningPlayBgm(AudioName.Bgm_Shop, bgm);
            OnAnimationEndTapped();
        });
        resultPopup.Open(prize, animation.obtainedImgItem.spriteImage.Sprite);
    }

    /// <summary>
    /// Makes the scene busy and frees it only on the cancel path, before cancelAction runs. An
    /// okAction that stays in the scene must call GoIdle itself, as the switch of item kind does.
    /// </summary>
    void ShowConfirmCommonPopup(string message, Action okAction, Action? cancelAction)
    {
        fsm.GoBusy();
        PopupManager.Instance.CreateBasicPopup(
            message,
            Cancel,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, Cancel),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK_ORANGE, okAction)
        );

        void Cancel()
        {
            GoIdle();
            cancelAction?.Invoke();
        }
    }

    void SetRouletteButton(bool active, bool stateOff)
    {
        rouletteButton.SceneObject.SetActive(active);
        var exec = execGachaBtn.Transform;
        var mirror = rouletteButton.Transform.AnchoredPosition;
        // The two buttons stand mirrored about the centre: with the roulette button at x -220, the
        // recycle button goes to 220 at the same height. Without it, the recycle button moves to x
        // 0 and keeps its own height.
        exec.AnchoredPosition = active ? new(-mirror.X, mirror.Y) : new(0, exec.AnchoredPosition.Y);
        if (!active && stateOff)
            rouletteState.SetActive(false);
    }

    /// <summary>
    /// The state picture and the remaining time exclude each other. Turning the time on also
    /// registers its text with the clock, which ignores a text it already holds.
    /// </summary>
    void SetActiveRouletteTime(bool active)
    {
        rouletteState.SetActive(!active);
        rouletteTime.SetActive(active);
        if (active)
            Roulette.TimeManager.EntryRestTimeDraw(rouletteTimeText, () =>
            {
                // If the effect runs out during a shuffle, the display is left alone;
                // StartRouletteTime sets it again once the roulette screen has closed.
                if (roulette?.IsShuffleBusy != true)
                    SetActiveRouletteTime(false);
            });
        ChangeTopImageColor(active);
    }

    void ChangeTopImageColor(bool on)
    {
        if (on)
        {
            // Puts the clip at its first frame before playing, so the tint begins from the start
            // even if the clip was already running.
            topImageAnimation.Sample(TopImageClip, 0);
            topImageAnimation.Play(TopImageClip);
        }
        else
        {
            // Stopped first, so that the clip cannot paint over the base colour put back on the
            // next line.
            topImageAnimation.Stop();
            topImage.Fill = rouletteBgBaseColor;
        }
    }

    IEnumerator StartRouletteTime()
    {
        // Waits while the roulette screen is open, because a spin made there can start a new
        // effect; the period is read only after it closes.
        while (roulette?.IsActive() == true)
            yield return null;
        SetActiveRouletteTime(Roulette.IsPeriodRoulette());
    }
}
