/*
 * Runs the closet screen: it loads the avatars, fills the item tabs, puts items on or takes them
 * off, and opens the neighbouring scenes. EndOfInitialize sets up the main avatar, then the sub if
 * there is one, then the item list. A tap goes through OnTapItem to the avatar in Dressed and
 * comes back to idle through Done. Most of the code asks Dressed, equipedCurrent and equipedOther
 * instead of a fixed avatar, so a swap only has to change manekinCurrent and rebuild the list.
 * Ways out that could lose changes go through Leave, which asks first.
 */
using ButtonType = Tavik.Wendala.BasicPopup.ButtonType;

namespace Tavik.Wendala.Brains;

/// <summary>The closet: dresses the main and the sub avatar in owned items. Nothing leaves the device until it is saved.</summary>
public sealed partial class AvatarItemBrain : OwnAvatarBrain<AvatarItemBrain>
{
    const int HiddenFingerPriority = -99;

    /// <summary>
    /// Below this level the exchange button is grey, and a tap on it raises an alert instead of the
    /// event.
    /// </summary>
    public const int ExchangeLevel = 10;

    public UICommonButton btnSave = null!;
    public UIImageButton btnExchange = null!;
    public UICommonButton btnSendGift = null!;
    public AvatarItemSubUI subUI = null!;

    /// <summary>
    /// Stays null for a player without a sub avatar, so each use has to allow for that.
    /// </summary>
    ManekinTextureController? manekinSub;
    /// <summary>
    /// Null until the first swap; Dressed then falls back to the main avatar.
    /// </summary>
    ManekinTextureController? manekinCurrent;
    /// <summary>
    /// Distinct item ids, not owned ids: two copies of one item count once. The exchange series are
    /// tested against them.
    /// </summary>
    List<long> elements = [];
    TabFashionItemController.TabFashionItemControllerInfo categoryInfoMap = [];

    /// <summary>
    /// The state machine alone is not enough, since the avatars may still be walking or the change
    /// buttons hidden.
    /// </summary>
    public override bool IsIdle => base.IsIdle && !subUI.IsBusy();

    protected override ManekinTextureController Dressed => manekinCurrent ?? manekin;

    List<long> equipedCurrent => Dressed.equipedOwnedIds;
    List<long> equipedSub => manekinSub?.equipedOwnedIds ?? [];
    /// <summary>
    /// What the avatar not being dressed wears; empty while main is dressed and there is no sub.
    /// </summary>
    List<long> equipedOther => Dressed == manekinSub ? equiped : equipedSub;

    /// <summary>
    /// One owned piece cannot be on both avatars. If the sub wears owned id 7, this is false for 7
    /// while main is dressed, though another copy with its own id may still go on.
    /// </summary>
    public bool IsEquipable(long ownedId) => !equipedOther.Contains(ownedId);

    /// <summary>
    /// Both the wearing dictionaries and the motion context are taken from Dressed, so this has to
    /// run again after a swap.
    /// </summary>
    public override void CreateWearingItems()
    {
        categoryInfoMap.SetWearingDictionaries(Dressed.outfit, equipedCurrent, []);
        motionContext = Dressed.AnimationController.CreateShopMotionContext(Dressed.outfit);
    }

    /// <summary>The first cell, while the tutorial has the player tap it.</summary>
    NaviComponent? GuidedCell => Tutorial.IsDressingStep ? itemContainer.GetLine(0)?.GetItem(0)?.Navi : null;

    public override void OnIdle()
    {
        base.OnIdle();
        manekin.Show = true;
        // The sub is left hidden while the open album panel has main posing alone, or returning to
        // idle there would bring it back.
        if (!subUI.IsSubLeftOut)
            manekinSub?.Show = true;
        GuidedCell?.SetTargetId($"{Tutorial.DressingStep}");
    }

    public override void OnLoadAvatar()
    {
        ManekinTextureCache.Instance.ReleaseCache32();
        // The avatars are dressed one after the other, and OnRedressed is called once, after the
        // last of them.
        Dress(manekin, outfit[UserOutfit.IDX_M], () =>
        {
            if (manekinSub is null)
                OnRedressed();
            else
                Dress(manekinSub, outfit[UserOutfit.IDX_S], OnRedressed);
        });
    }

    public override void OnBack() => GoScene(SceneName.ItemTop, null);

    public void OnSendGift() => GoScene(SceneName.SendGift, SendGiftBrain.PackSceneParam([], true));

    /// <summary>Opens the exchange of the owned items: the one series that takes them, or the list of those that do.</summary>
    public void OnLoadExchangeScene()
    {
        // Tested again at this point because the button was set up when the closet opened, and a
        // series may have closed since.
        var now = DateTimeManager.Instance.SafeGetManagedTime();
        var open = ServerMasterManager
            .Instance.GetItemExchangeSeries()
            .FindAll(series => series.IsMoveEnable(now, elements));
        // Going idle gives control back to the player, as no scene is going to load.
        if (open.Count == 0)
        {
            GoIdle();
            return;
        }
        // One open series is passed as "info" to the detail scene; with two or more, the whole
        // list goes as "infos" to the series scene.
        Dictionary<string, object?> parameters = open is [var only]
            ? new() { ["info"] = only, ["Sorted"] = true }
            : new() { ["infos"] = open };
        parameters["elements"] = elements;
        var scene = open.Count == 1 ? SceneName.ItemExchangeDetail : SceneName.ItemExchangeSeries;
        Leave(() => SceneManager.Instance.Load(scene, parameters));
    }

    /// <summary>Goes back to the scene if it is on the stack, or else opens it.</summary>
    public void GoScene(SceneName scene, Dictionary<string, object?>? parameters) =>
        Leave(() => Reach(scene, parameters));

    protected override void OnCreated()
    {
        base.OnCreated();
        Bind(btnSave, "TAP_SAVE");
        Bind(btnSendGift, "TAP_SEND_GIFT");
    }

    protected override IEnumerator EndOfInitialize()
    {
        // Must be filled before the time request below, whose callback tests the series against
        // it.
        elements = [.. UserDataManager.Instance.GetFashionItem().Select(item => item.itemId).Distinct()];
        var hasTime = false;
        // The request runs alongside the avatar setup, and the wait further down holds back
        // initComplete until it is done.
        DateTimeManager.Instance.GetTime(SetupExchangeButton, OnError, () => hasTime = true);
        yield return SetupAvatar();
        if (UserDataManager.Instance.HasSubAvatar)
            yield return SetupAvatarSub();

        // This counts from the next visit on, so the new marks are seen once.
        BrowsStatusManager.Instance.Check(BrowsStatusManager.Key.AvatarItem);
        // Comes after both avatars are dressed, since it reads what each of them wears.
        InitItemContainer();
        yield return Wait.Until(() => hasTime);
        if (Tutorial.IsDressingStep)
            header.SceneObject.SetActive(false);
        initComplete = true;
    }

    protected override IEnumerator EndOfReady() => Appear("Appeared_Closet");

    protected override void DisposeControls()
    {
        base.DisposeControls();
        btnSave.Dispose();
        btnExchange.Dispose();
        btnSendGift.Dispose();
        subUI.Dispose();
    }

    /// <summary>
    /// The parameters reach the scene only when it is loaded; going back to one on the stack drops
    /// them.
    /// </summary>
    static void Reach(SceneName scene, Dictionary<string, object?>? parameters)
    {
        if (SceneManager.Instance.Has(scene))
            SceneManager.Instance.Back(scene);
        else
            SceneManager.Instance.Load(scene, parameters);
    }

    /// <summary>
    /// IsChangeAvatar has put the panel's choices into the worn outfits, so they are taken back
    /// before go runs.
    /// </summary>
    void Leave(Action go) => ConfirmDiscard(IsChangeAvatar(), () =>
        {
            subUI.RefreshManekinOutfit();
            go();
        });

    IEnumerator SetupAvatarSub()
    {
        yield return Wait.Until(ManekinManager.Instance.IsSubManekinInit);
        var (avatar, isDressed) = (ManekinManager.Instance.playerSub, false);
        avatar.Put(objManekinParent);
        manekinSub = avatar.TextureController;
        // Hidden as soon as it is dressed, so that it does not appear during setup; OnIdle shows
        // it.
        Dress(manekinSub, outfit[UserOutfit.IDX_S], () => (manekinSub.Show, isDressed) = (false, true));
        yield return Wait.Until(() => isDressed);

        // Goes first: the scale button and the album panel start from the size and avatars it
        // stores.
        subUI.InitManekin(manekin, manekinSub);
        subUI.InitChangeButton(() => ChangeAvatar(toSub: false), () => ChangeAvatar(toSub: true), () => IsIdle);
        subUI.InitScaleButton(() => IsIdle);
        subUI.InitAlbumSetting();
    }

    void SetupExchangeButton(DateTime now)
    {
        var isAllowed = UserDataManager.Instance.IsEnoughLevel(ExchangeLevel);
        // Tappable only if at least one series is open now and takes something the player owns.
        // The level is left out here, so that a tap can explain the limit.
        btnExchange.btn.Interactable = ServerMasterManager
            .Instance.GetItemExchangeSeries()
            .Exists(series => series.IsMoveEnable(now, elements));
        btnExchange.imgButton.Material = btnExchange.btn.Interactable && isAllowed ? null : Material.Greyscale;
        btnExchange.SetAction(
            _ =>
            {
                if (isAllowed)
                    fsm.SendEvent("TAP_EXCHANGE");
                else
                    AlertManager.Instance.ShowAlert(
                        AlertManager.AlertMessage.ITEM_EXCHANGE_LEVEL_LIMIT,
                        isTouchPosition: true
                    );
            },
            () => IsIdle
        );
    }

    void InitItemContainer()
    {
        (categoryInfoMap = []).Initialize(equipedCurrent, equipedOther);
        // Fills the freshly made map with what is worn, so it has to come before the container
        // reads it.
        CreateWearingItems();
        itemContainer.Init<TabFashionItemController>(
            categoryInfoMap,
            OnTapItem,
            () => CanChange,
            () => OpenTab(_parent, _name)
        );
    }

    void OnTapItem(TabFashionItemController cell)
    {
        fsm.TapItem();
        changeItemBusy = true;
        TutorialFingerManager.Instance.SetPriority(GuidedCell, HiddenFingerPriority);
        AnimationStop();
        // Copied now, so the step one frame later does not depend on what the cell holds by then.
        var (id, itemId, name) = (cell.ownedIdentifiedItemId, cell.itemId, cell.master!.name);
        this.WaitOneFrame(() =>
        {
            // A tap toggles: a worn item comes off, any other goes on. Failure goes idle too, so
            // the closet does not stay busy.
            if (equipedCurrent.Contains(id))
                Dressed.Remove(id, Done, _ => GoIdle());
            else
                Dressed.Set(id, itemId, Done, _ => GoIdle(), ShowAnimationLimit);
        });

        void Done()
        {
            // Asked anew after the change, so it is true for an item just put on and false for one
            // just removed.
            ShowOff(equipedCurrent.Contains(id), itemId, name);
            GoIdle();
        }
    }

    void ShowAnimationLimit() =>
        PopupManager.Instance.CreateBasicPopup(
            "アニメーションアイテムの\n装着量が上限に達しました",
            GoIdle,
            [new(ButtonType.OK, GoIdle)]
        );
}
