/*
 * Shows an item's picture, name and source, with a button that moves to the shop, gacha or
 * exchange when that is open. SetInfo drives it: Locate chooses the place, the message and whether
 * a move is possible, and switches on a banner on the way; SetInfo then fills the window, wires
 * the buttons and opens it. The panel is placed later by OnFrame, through a countdown that
 * SetupPanelPos starts and a loaded banner starts again.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Tells where a fashion item can be had, and offers to go there.</summary>
public class AvatarItemPlacementConfirmPopupController : BasePopupWithCover
{
    public const string TemplatePath = "Prefabs/Popup/AvatarItemPlacementConfirmPopup";
    const string Unavailable = "このアイテムは現在入手できません。";
    const int FramesUntilLaidOut = 2;

    public ImageSelector imgIcon = null!;
    public UIImageItem imgItem = null!;
    public Text mainText = null!;
    public Text subText = null!;
    public UIImageItem BannerImage = null!;
    public SceneObject BannerSpace = null!;
    public Transform transPanel = null!;
    public Transform transBg = null!;
    int panelSetupFrame;
    public Material grayScale = Material.Greyscale;

    /// <summary>In the order of the icon's pictures.</summary>
    enum Place
    {
        Bonus,
        Shop,
        Gacha,
        Exchange,
    }

    static ServerMasterManager Master => ServerMasterManager.Instance;

    /// <param name="onMovedAction">Runs just before the move.</param>
    /// <param name="cancelAction">Runs when the popup closes without one.</param>
    public void SetInfo(long itemId, Action? onMovedAction, Action? cancelAction, DateTime now)
    {
        // An item without a master ends as a cancel: the callback runs and the popup is destroyed
        // without being opened.
        if (Master.GetItemModel<ItemModelAvailable>(itemId) is not { } item)
        {
            cancelAction?.Invoke();
            SceneObject.Destroy();
            return;
        }
        var (place, isOpen, message) = Locate(item, now);
        (mainText.Value, subText.Value) = (item.name, message);
        imgItem.LoadDispFromItemMaster(item);
        imgIcon.Set((int)place);
        // A null material leaves the pictures in colour. Locate reports a bonus item as not open,
        // so it is excepted here; otherwise it would turn grey like a shop whose sale is over.
        imgIcon.Image.Material = imgItem.spriteImage.Material = isOpen || place == Place.Bonus ? null : grayScale;
        if (cancelAction != null)
            SetCoverClickedAction(cancelAction);
        // When the place is not open, both actions are the cancel one, so neither can start a
        // move.
        SetAction(cancelAction, isOpen ? Move : cancelAction);
        SetupPanelPos();
        Open();

        void Move()
        {
            Realtime.Disconnect();
            onMovedAction?.Invoke();
            // Placement cannot be null here: Move is wired only when isOpen is true, and Locate
            // returns true only from cases that matched a placement.
            item.placement!.MoveScene(item.GetItemKind(), now, itemId);
        }
    }

    public void SetupGachaBanner(long id) => SetupBanner(Master.GetGachaSeries(id)?.imageUrl);

    public void SetupExchangeBanner(long id) => SetupBanner(Master.GetItemExchangeSeries(id)?.imageUrl);

    public void SetupBanner(string? url)
    {
        // A series that is not found gives a null url, and the banner space then stays inactive,
        // as the template made it.
        if (string.IsNullOrEmpty(url))
            return;
        BannerSpace.SetActive(true);
        // The picture arrives later than the first countdown may end, so the panel is placed anew
        // once it has loaded.
        BannerImage.LoadFromAssetBundle(url, callback: SetupPanelPos);
    }

    public void SetupPanelPos() => panelSetupFrame = FramesUntilLaidOut;

    protected override void OnFrame()
    {
        // Set to 2, the counter falls to 1 on the first frame and to 0 on the second, where the
        // panel is placed once; at 0 it rests until SetupPanelPos runs again. The panel's pivot is
        // its top edge, so half the height centres it: 800 high, its top goes to 400.
        if (panelSetupFrame > 0 && --panelSetupFrame == 0)
            transPanel.LocalPosition = new(0, transBg.Rect.Height / 2, 0);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new AvatarItemPlacementConfirmPopupController();
        popup.imgIcon = new()
        {
            sprites = [IconSprite("present"), IconSprite("shop"), IconSprite("gacha"), IconSprite("exchange")],
        };
        var panel = PopupWindow(
                "入手方法",
                Card(
                        ItemPicture(260).Pick(out popup.imgItem),
                        Icon("present", 120).Floating(Anchor.BottomRight, -4, 24).With(popup.imgIcon)
                    )
                    .Sized(320, 320),
                Heading().Sized(Theme.ContentWidth, 0).Pick(out popup.mainText),
                Paragraph().Pick(out popup.subText),
                Node("BannerSpace", ItemPicture(0).Stretched().Pick(out popup.BannerImage))
                    .Sized(Theme.ContentWidth, 260)
                    .Inactive()
                    .As(out popup.BannerSpace),
                CloseButton().ButtonOf(popup),
                OkButton().ButtonOf(popup)
            )
            .Pivoted(0.5f, 1);
        popup.transPanel = popup.transBg = panel.Transform;
        return Node("Window", panel).Sized(0, 0).AsPopup(popup);
    }

    /// <summary>Also shows the banner of a series that is open.</summary>
    (Place Place, bool IsOpen, string Message) Locate(ItemModelAvailable item, DateTime now)
    {
        // The first match wins. A gacha item without series data fails its when clause and goes on
        // to the cases below, ending as a bonus unless it is also an exchange item. A null
        // placement ends as a bonus too.
        switch (item.placement)
        {
            case { IsTypeShop: true } shop:
                return shop.IsPeriod(now)
                    ? (Place.Shop, true, "このアイテムが販売されている、\nお買い物へ移動しますか？")
                    : (Place.Shop, false, "このアイテムの販売は、\n終了いたしました。");
            case { IsTypeGacha: true } when Master.GetGachaSeriesData(item.id) is { } series:
                if (!series.IsPeriod(now))
                    return (Place.Gacha, false, Unavailable);
                SetupGachaBanner(series.seriesId);
                return (Place.Gacha, true, "このアイテムが出現する、\nガチャシリーズへ移動しますか？");
            case { IsTypeExchange: true } exchange:
                if (!exchange.IsPeriod(now))
                    return (Place.Exchange, false, Unavailable);
                // The level is checked only within the period, so a closed exchange gives the
                // unavailable message whatever the player's level.
                if (!UserDataManager.Instance.IsEnoughLevel(AvatarItemBrain.ExchangeLevel))
                    return (Place.Exchange, false, "レベル１０になると\n色交換できるようになるよ");
                SetupExchangeBanner(exchange.VendorId);
                return (Place.Exchange, true, "このアイテムを入手できる、\n交換シリーズへ移動しますか？");
            default:
                return (Place.Bonus, false, "こちらは特典のアイテムです。");
        }
    }
}
