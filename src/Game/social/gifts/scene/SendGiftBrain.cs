/*
 * Drives the gift scene: pick an item from the fashion or interior table, pick a friend from the
 * sliding list, write a message, confirm and send. Each pick goes through a popup whose action
 * stores selectedItem or selectedFriend and calls AutoActive, which decides what to show next.
 * UpdateUI redraws the guides and labels from those fields and isShowFriendList. Buttons that open
 * or send something test the idle state, so a step that sets it busy has to lead back to GoIdle or
 * out of the scene.
 */
namespace Tavik.Wendala.Brains;

/// <summary>Gives one owned fashion or interior item to one friend, with a message.</summary>
public class SendGiftBrain : BaseBrain<SendGiftBrain>
{
    public const string HELP_PATH = "/help/15";
    public const string PARAM_DEFAULT_IS_FASION = "SendGiftBrain$PARAM_DEFAULT_IS_FASION";
    public const string FriendListClip = "GiftFriendList";

    /// <summary>The longest message; the server takes no more.</summary>
    public const int MessageLimit = 50;

    const float FadeSeconds = 0.5f;
    const float NameShownSeconds = 2;
    const float HideCheckSeconds = 1;
    const float HideSpeed = 1.3f;

    public CommonHeader header = null!;
    public SceneObject controlNode = null!;
    public SceneObject disabledGiftNode = null!;
    public UICommonButton helpButton = null!;
    public Shape topBackgroundImage = null!;
    public Color topBackgroundFashion = Theme.Pink;
    public Color topBackgroundInterior = Theme.Mint;
    public Color labelBackgroundActive = Theme.Coral;
    public Color labelBackgroundInActive = Theme.Stone;
    public CanvasGroup objName = null!;
    public Text txtSelected = null!;
    public UICommonButton switchItemTypeButton = null!;
    public Text switchItemTypeLabel = null!;
    public string switchItemTypeFashion = "ファッションにする";
    public string switchItemTypeInterior = "インテリアにする";
    public Shape sendItemLabelBackgroundImage = null!;
    public Shape sendItemDispBackgroundImage = null!;
    public Shape sendToLabelBackgroundImage = null!;
    public Shape sendToDispBackgroundImage = null!;
    public FashionItemTableController fashionGiftItemController = null!;
    public InteriorItemTableController interiorGiftItemController = null!;
    public UIImageItem selectedItemImage = null!;
    public UICommonButton selectItemButton = null!;
    public SceneObject[] itemGuideImage = [];
    public SceneObject[] friendGuideImage = [];
    public RawImage selectedFriendImage = null!;
    public UICommonButton selectFriendButton = null!;
    public GiftFriendScroller friendScroller = null!;
    public SceneObject friendContainer = null!;
    public ClipPlayer friendSlideAnimation = null!;
    public UICommonButton friendCloseButton = null!;
    public InputField messageField = null!;
    public UICommonButton confirmButton = null!;
    public SceneObject confirmActiveImage = null!;
    public SceneObject confirmDeactiveImage = null!;
    public SceneObject emptyMessageNode = null!;
    public TextureCache texCache = null!;

    /// <summary>
    /// Null until the item popup is confirmed, and again whenever a table is opened, be it by a
    /// switch or after a sent gift.
    /// </summary>
    GiftItemModel? selectedItem;
    /// <summary>
    /// Survives a switch between fashion and interior, and is cleared only after a gift is sent.
    /// </summary>
    GiftUserModel? selectedFriend;
    ItemTableController? currentPresentController;
    /// <summary>
    /// While true, a choice moves the screen on by itself. Tapping the item or friend button turns
    /// it off, and opening a table turns it on again.
    /// </summary>
    bool isAutoActiveEnabled = true;
    string initialCategoryName = TabBaseItemController.AllKey;
    string initialSubCategoryName = TabBaseItemController.NewKey;
    readonly Subject<string> fadeName = new();
    bool isFasionItemDefault = true;
    bool canSendGift;
    bool isShowFriendList;
    /// <summary>
    /// The address of the picture now shown for the friend, kept so that its hold on texCache can
    /// be released when the picture changes or goes.
    /// </summary>
    string? shownFriendUrl;
    int fadeCount;

    public bool IsIdle() => fsm.IsIdle();

    public void GoIdle() => fsm.GoIdle();

    /// <summary>
    /// Writes into the caller's dictionary and returns that same one; OnCreated reads the value
    /// back under the same key.
    /// </summary>
    public static Dictionary<string, object?> PackSceneParam(Dictionary<string, object?> param, bool isFasion)
    {
        param[PARAM_DEFAULT_IS_FASION] = isFasion;
        return param;
    }

    /// <summary>
    /// Asks first only when an item or a friend is chosen, and otherwise goes back at once.
    /// </summary>
    public void OnBack() =>
        ShowConfirm(
            "内容を破棄して\nプレゼントを中止しますか？",
            selectedItem != null || selectedFriend != null,
            SceneManager.Instance.Back
        );

    public void OnIdle() => PopupCover.Instance.Hide(Name);

    public void ShowItem()
    {
        HideFriend();
        UpdateUI();
    }

    public bool OnSelectFasionItem(TabFashionItemController cell)
    {
        // A cell without master data passes item id 0, while the owned id still names the copy to
        // give.
        OnSelectItem(cell.master?.id ?? 0, cell.ownedIdentifiedItemId, cell.IsGiftRecieved);
        return false;
    }

    public bool OnSelectInteriorItem(InteriorItemTableCellController cell)
    {
        // An interior cell can stand for several owned copies, so the first one's id is used, or 0
        // when there is none.
        OnSelectItem(cell.GetItemId(), cell.GetOwnedIdentifiedItemIds().FirstOrDefault(), cell.IsGiftRecieved);
        return false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        friendContainer.SetActive(false);
        // A name fades in over half a second and out again two seconds after it was sent; an empty
        // text fades out at once.
        fadeName
            .Subscribe(text =>
            {
                // Stops a fade still running, so that two do not pull at the same alpha.
                objName.KillTweens();
                if (text.Length > 0)
                {
                    txtSelected.Value = text;
                    objName.TweenFade(1, FadeSeconds);
                }
                else
                    objName.TweenFade(0, FadeSeconds);
                // Only the last name shown fades by itself.
                var shown = ++fadeCount;
                // For two names a second apart, the first timer finds shown at 1 and fadeCount at
                // 2 and does nothing; the second finds 2 and 2 and fades the name out.
                this.Wait(NameShownSeconds, () =>
                {
                    if (shown == fadeCount)
                        objName.TweenFade(0, FadeSeconds);
                });
            })
            .AddTo(this);
        // A missing scene, dictionary or key, or a value that is no bool, fails the pattern and
        // leaves fashion as the default.
        if (SceneManager.Instance.currentScene?.info?.GetValueOrDefault(PARAM_DEFAULT_IS_FASION) is bool isFasion)
            isFasionItemDefault = isFasion;
        emptyMessageNode.SetActive(false);
        topBackgroundImage.Fill = isFasionItemDefault ? topBackgroundFashion : topBackgroundInterior;
        // Both stay hidden until EndOfInitialize knows whether this player can send gifts.
        controlNode.SetActive(false);
        disabledGiftNode.SetActive(false);
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        header.Init(() => fsm.SendEvent("TAP_BACK"), IsIdle);
        messageField.OnEndEditAsObservable().Subscribe(_ => messageField.CaretPosition = 0).AddTo(this);
    }

    protected override void OnDestroyed()
    {
        // Drops the cache as a whole, so the shown friend's picture needs no release of its own
        // here.
        texCache.ClearAll();
        fadeName.Dispose();
    }

    protected override IEnumerator EndOfInitialize()
    {
        // Subscribed before SetPresentController opens a table, so the empty notice can follow the
        // first tab change too.
        foreach (var table in new ItemTableController[] { fashionGiftItemController, interiorGiftItemController })
            table
                .OnTabChangedAsObservable.Subscribe(container =>
                    emptyMessageNode.SetActive(!container.ShownCells.Any())
                )
                .AddTo(this);
        fashionGiftItemController.SceneObject.SetActive(isFasionItemDefault);
        interiorGiftItemController.SceneObject.SetActive(!isFasionItemDefault);
        // A missing status counts as not allowed. The value also goes to the tables when they are
        // opened.
        canSendGift = UserDataManager.Instance.GetStatus()?.canSendGift == true;
        controlNode.SetActive(canSendGift);
        disabledGiftNode.SetActive(!canSendGift);
        helpButton.SetAction(
            _ => PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + HELP_PATH, GoIdle),
            IsIdle
        );
        yield return BaseInit();
    }

    protected override IEnumerator EndOfReady()
    {
        // Switching drops the chosen item, so the question is asked only when there is one; the
        // friend and message stay.
        switchItemTypeButton.SetAction(
            _ => ShowConfirm("内容を破棄して\n切り替えますか？", selectedItem != null, ToggleSwitchPresentType),
            IsIdle
        );
        selectItemButton.SetAction(
            _ =>
            {
                // The player has chosen the step by hand, so later choices no longer move the
                // screen by themselves.
                isAutoActiveEnabled = false;
                HideFriend();
                UpdateUI();
            },
            IsIdle
        );
        selectFriendButton.SetAction(
            _ =>
            {
                isAutoActiveEnabled = false;
                ShowFriend();
            },
            IsIdle
        );
        friendScroller.OnSelect.Subscribe(OnSelectFriend).AddTo(this);
        // Only at rest: a second tap while the first send is on its way would send the same item twice.
        confirmButton.SetAction(_ => OnConfirm(), () => selectedItem != null && selectedFriend != null && IsIdle());
        // Has no idle test, as it only slides the list away.
        friendCloseButton.SetAction(_ => HideFriend());
        SetPresentController(isFasionItemDefault ? fashionGiftItemController : interiorGiftItemController);
        yield return BaseInit();
    }

    void OnConfirm()
    {
        // Taken now, so that what the popup shows is also what is sent, whatever the fields hold
        // later.
        var (item, friend, message) = (selectedItem!, selectedFriend!, messageField.Value);
        // Busy before the popup opens, so the confirm button's idle test rejects a second tap;
        // GoIdle is handed over as the popup's closing callback.
        fsm.GoBusy();
        var popup = GiftConfirmPopup.ShowPopup(GoIdle);
        popup.SetAction(() => ExecuteSendGift(friend.Profile.userAccountId, item.OwnedItemId, message));
        popup.SetInfo(item, friend, selectedFriendImage.Texture, message);
    }

    void SetPresentController(ItemTableController table)
    {
        isAutoActiveEnabled = true;
        // The table in use unbinds its bundles and closes first. After a sent gift it is also the
        // next table, and closing and reopening it lists the items anew.
        if (currentPresentController != null)
        {
            currentPresentController.ItemContainer.SetBindBundleIds([]);
            currentPresentController.Close();
        }
        currentPresentController = table;
        table.SceneObject.SetActive(true);
        // Set before Open, so that the table and this brain work with one state machine.
        table.brainFsm = fsm;
        if (table == fashionGiftItemController)
        {
            fashionGiftItemController.Open<TabFashionItemController>(
                canSendGift,
                initialCategoryName,
                initialSubCategoryName,
                OnSelectFasionItem,
                new FashionItemTableInfo()
            );
            topBackgroundImage.Fill = topBackgroundFashion;
            // The label names the kind that a tap switches to, not the one on show.
            switchItemTypeLabel.Value = switchItemTypeInterior;
        }
        else
        {
            interiorGiftItemController.Open<InteriorItemTableCellController>(
                canSendGift,
                initialCategoryName,
                initialSubCategoryName,
                OnSelectInteriorItem,
                new InteriorItemTableCellController.InteriorItemTableInfo()
            );
            topBackgroundImage.Fill = topBackgroundInterior;
            switchItemTypeLabel.Value = switchItemTypeFashion;
        }
        // The old choice belonged to the closed table. With no item and automatic moves on,
        // AutoActive then hides the friend list and redraws the guides.
        selectedItemImage.spriteImage.Sprite = null;
        selectedItemImage.spriteImage.Enabled = false;
        selectedItem = null;
        AutoActive();
    }

    void ToggleSwitchPresentType()
    {
        // After the confirm popup's OK the state is still busy, so it has to be released here.
        GoIdle();
        SetPresentController(
            currentPresentController == fashionGiftItemController
                ? interiorGiftItemController
                : fashionGiftItemController
        );
    }

    /// <summary>
    /// A received gift can only be looked at, so it goes to the popup that shows its sender. Any
    /// other item opens a popup whose action makes the choice; until that runs, the earlier choice
    /// stands.
    /// </summary>
    void OnSelectItem(long itemId, long ownedId, bool isGiftRecieved)
    {
        var model = new GiftItemModel(itemId, ownedId, isGiftRecieved);
        if (model.IsGiftRecieved)
        {
            OnSelectGiftRecievedItem(model);
            return;
        }
        var popup = GiftItemSelectPopup.ShowPopup(null);
        popup.SetAction(() =>
        {
            var bundle = selectedItemImage.LoadDispFromItemMaster(model.Item);
            // Replaces the bound ids instead of adding to them, so only the latest choice's bundle
            // stays bound; no bundle gives an empty list.
            currentPresentController?.ItemContainer.SetBindBundleIds(bundle is null ? [] : [bundle]);
            selectedItem = model;
            currentPresentController?.SetSelected(model.OwnedItemId);
            fadeName.OnNext(model.Item?.name ?? "");
            AutoActive();
        });
        popup.SetInfo(model);
    }

    static void OnSelectGiftRecievedItem(GiftItemModel model)
    {
        var popup = GiftRecievedItemPopup.ShowPopup(null);
        popup.SetAction(null);
        popup.SetInfo(model);
    }

    void OnSelectFriend(GiftUserModel user)
    {
        GiftFriendSelectPopup? popup = null;
        // Closing clears the variable, which is how a texture that arrives late can tell that
        // there is no popup left to fill.
        popup = GiftFriendSelectPopup.ShowPopup(() => popup = null);
        popup.SetInfo(user, null);
        var url = user.Thumbnail?.url ?? "";
        if (url.Length > 0)
            texCache.Get(SceneObject, url, texture =>
            {
                if (popup.IsAlive())
                    popup.SetThumbnailTexture(texture);
                else
                    texCache.Release(url);
            });
        popup.SetAction(() =>
        {
            popup = null;
            // The friend shown until now gives up its picture before shownFriendUrl is
            // overwritten, as its address would be lost after that.
            if (shownFriendUrl is { Length: > 0 } previous)
                texCache.Release(previous);
            shownFriendUrl = url;
            // A second Get, for the scene's own picture. It comes before the popup's hold is
            // released below, so the texture stays in use throughout.
            if (url.Length > 0)
                texCache.Get(SceneObject, url, texture =>
                {
                    selectedFriendImage.Texture = texture;
                    selectedFriendImage.Enabled = true;
                });
            texCache.Release(url);
            selectedFriend = user;
            fadeName.OnNext(user.Profile.name ?? "");
            AutoActive();
        });
    }

    /// <summary>
    /// Picks the next step. With an item but no friend, the friend list slides in; with both, it
    /// slides away and an empty message field is activated; with no item, it is hidden. When
    /// automatic moves are off, an open list is closed and nothing new is opened.
    /// </summary>
    void AutoActive()
    {
        if (isAutoActiveEnabled && selectedItem != null)
        {
            if (selectedFriend == null)
                ShowFriend();
            else
            {
                HideFriend();
                if (messageField.Value.Length == 0)
                {
                    UpdateUI();
                    messageField.Activate();
                }
            }
        }
        else if (isAutoActiveEnabled)
        {
            HideFriend();
            UpdateUI();
        }
        else
        {
            if (isShowFriendList)
                HideFriend();
            UpdateUI();
        }
    }

    void ShowFriend()
    {
        // Set before the slide starts: a HideWhenStill left from a recent hide sees it and stops,
        // instead of switching the container off under the list.
        isShowFriendList = true;
        friendContainer.SetActive(true);
        friendSlideAnimation.Speed = 1;
        friendSlideAnimation.Play(FriendListClip);
        friendScroller.StartLoad(texCache);
        UpdateUI();
    }

    void HideFriend()
    {
        isShowFriendList = false;
        // A container that is already off has nothing to slide, but the flag and the guides are
        // still brought up to date.
        if (friendContainer.ActiveInHierarchy)
        {
            friendSlideAnimation.Speed = HideSpeed;
            // The opening clip run backwards, at 1.3 times its speed.
            friendSlideAnimation.PlayReversed(FriendListClip);
            StartRoutine(HideWhenStill());
        }
        UpdateUI();

        IEnumerator HideWhenStill()
        {
            // Looks once a second, so the container can stay on for up to about a second after the
            // slide ends. Showing the list again ends the loop.
            while (!isShowFriendList && friendContainer.ActiveSelf)
            {
                if (!friendSlideAnimation.IsPlaying)
                {
                    friendContainer.SetActive(false);
                    yield break;
                }
                yield return Wait.Seconds(HideCheckSeconds);
            }
        }
    }

    /// <summary>
    /// Only reads the state, so it can be called again at any time, and must be called after a
    /// change to the item, the friend or the list.
    /// </summary>
    void UpdateUI()
    {
        var (noItem, noFriend, shown) = (selectedItem == null, selectedFriend == null, isShowFriendList);
        // The two pairs are indexed in opposite ways: item guide 0 goes with an open friend list,
        // friend guide 0 with a closed one. With a friend but no item and the list closed, only
        // item guide 1 shows.
        itemGuideImage[0].SetActive(noItem && shown);
        itemGuideImage[1].SetActive(noItem && !shown);
        friendGuideImage[0].SetActive(noFriend && !shown);
        friendGuideImage[1].SetActive(noFriend && shown);
        // Matches the confirm button's own condition apart from its idle test, so change the two
        // together.
        confirmActiveImage.SetActive(!noItem && !noFriend);
        confirmDeactiveImage.SetActive(noItem || noFriend);
        sendItemLabelBackgroundImage.Fill = shown ? labelBackgroundInActive : labelBackgroundActive;
        sendToLabelBackgroundImage.Fill = shown ? labelBackgroundActive : labelBackgroundInActive;
        sendItemDispBackgroundImage.Enabled = !shown;
        sendToDispBackgroundImage.Enabled = shown;
    }

    /// <summary>
    /// Runs the action at once when the condition is false. Otherwise the state is busy until an
    /// answer: cancelling returns to idle, but OK runs only the action, which must release the
    /// state or leave the scene.
    /// </summary>
    void ShowConfirm(string message, bool condition, Action action)
    {
        if (!condition)
        {
            action();
            return;
        }
        fsm.GoBusy();
        PopupManager.Instance.CreateBasicPopup(
            message,
            GoIdle,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, GoIdle),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK_ORANGE, action)
        );
    }

    void ExecuteSendGift(long userAccountId, long ownedItemId, string message)
    {
        // Set again here, so that the state is busy during the request even if closing the confirm
        // popup has made it idle.
        fsm.GoBusy();
        new SendGiftDao().Execute(
            userAccountId,
            ownedItemId,
            message,
            _ =>
                PopupManager.Instance.CreateBasicPopup(
                    "プレゼントを送りました",
                    OnSent,
                    new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, OnSent)
                ),
            error =>
            {
                // This exception gets no popup from here. After either kind of failure the item,
                // friend and message are kept, so the player can try again.
                if (error is ApiSubnormalityException)
                    GoIdle();
                else
                    PopupManager.Instance.CreateBasicPopup(
                        "プレゼントを送れませんでした",
                        GoIdle,
                        new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, GoIdle)
                    );
            }
        );

        void OnSent()
        {
            // The image lets go of the texture before its hold on the cache is released.
            selectedFriendImage.Texture = null;
            selectedFriendImage.Enabled = false;
            if (shownFriendUrl is { Length: > 0 } url)
                texCache.Release(url);
            shownFriendUrl = null;
            selectedFriend = null;
            messageField.Value = "";
            // The sent item leaves the owned items before the table is reopened; in the other
            // order the table would be opened with the gift still among them.
            OwnedItemManager.Instance.ConsumeIdentifyIdItem([ownedItemId]);
            SetPresentController(currentPresentController!);
            GoIdle();
        }
    }
}
