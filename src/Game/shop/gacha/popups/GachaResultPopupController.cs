/*
 * Shows one drawn prize and offers another draw. Template builds the nodes and stores the ones
 * that change in the controller's fields, so SetInfo can fill them and then open the popup. The
 * ticket buttons depend on the current time, which arrives through a callback: SetInfo hides them
 * and ChooseTickets reveals those that may be used. ShowExchange turns the result of
 * ExchangeShortfall into a line of text or hides it. Drawing again and closing are left to the
 * caller's retry and close actions.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The drawn prize with its stars, how far it is from a colour exchange, and a further draw.</summary>
public class GachaResultPopupController : BasePopup
{
    public UIImageItem item = null!;
    public Text imgGet = null!;
    public Shape imgBackground = null!;
    public SceneObject[] imgStars = [];
    public Text txtName = null!;
    public Text gachaRollConditionTxt = null!;
    public SceneObject gachaRollConditionBalloon = null!;
    public Text exchangeText = null!;
    /// <summary>
    /// Fills by rarity, starting at rarity 1. The last one also serves rarities outside the range,
    /// so the array must not be empty when SetInfo runs.
    /// </summary>
    public Color[] backgrounds = [];
    public SceneObject objTicket = null!;
    public SceneObject objNonDuplicateTicket = null!;

    /// <summary>
    /// Indexed by isNew: 0 for a repeat, 1 for a first copy.
    /// </summary>
    static readonly string[] Gets = ["GET!", "NEW!"];

    public void SetInfo(
        GachaSeries series,
        GachaIdentifiedPrizeResult prizeResult,
        Action<GachaRollType> retry,
        Action close
    )
    {
        imgGet.Value = Gets[prizeResult.isNew ? 1 : 0];
        var master = ServerMasterManager.Instance.GetItemModel(prizeResult.itemId);
        txtName.Value = master?.name ?? "";
        item.LoadFromItemMaster(master);
        // Rarity counts from 1 and the array from 0. With the template's four fills, rarity 1
        // takes index 0 and rarity 4 index 3, while 0 or 5 falls to ^1, the last fill.
        var index = prizeResult.rarity - 1;
        imgBackground.Fill = backgrounds[index < 0 || index >= backgrounds.Length ? ^1 : (int)index];
        GachaPopupParts.ShowStars(imgStars, prizeResult.rarity);
        // Both ticket buttons stay hidden until the time is known, and remain so if ChooseTickets
        // returns early.
        objTicket.SetActive(false);
        objNonDuplicateTicket.SetActive(false);
        // While the tutorial key is stored, the diamond draw is not offered. The button is found
        // by its node name, so renaming "BtnDiamond" in the template would leave it visible.
        if (
            Prefs.HasKey(GachaDetailBrain.tutorialKey)
            && buttons.FirstOrDefault(button => button.Name.Contains("Diamond")) is { } diamond
        )
            diamond.SceneObject.SetActive(false);
        DateTimeManager.Instance.GetTime(now => ChooseTickets(series, now));
        ShowExchange(series.seriesId, prizeResult.itemId);
        DialogueDao.ShowIn(gachaRollConditionBalloon, gachaRollConditionTxt, """{"gachaCount":1}""", this);
        // These actions stand in the order in which the template registers its buttons with
        // ButtonOf: diamond, ticket, non-duplicate ticket, close. Change both orders together.
        SetAction(
            () => retry(GachaRollType.Diamond),
            () => retry(GachaRollType.NormalTicket),
            () => retry(GachaRollType.NonDuplicateTicket),
            close
        );
        SetCoverClickedAction(close);
        Open();
    }

    /// <summary>
    /// Runs from the time callback, when the popup may already be gone, hence the IsAlive test
    /// before any node is touched. The two kinds of ticket are then judged separately for the same
    /// moment.
    /// </summary>
    void ChooseTickets(GachaSeries series, DateTime now)
    {
        if (!this.IsAlive() || !GachaPopupParts.AcceptsTickets(series))
            return;
        objTicket.SetActive(series.IsCommonTicketEnable(now));
        objNonDuplicateTicket.SetActive(series.IsNonDuplicateTicketEnable(now));
    }

    /// <summary>
    /// How many more copies the prize's colour exchange needs. A series without an exchange of its own id, or one
    /// that does not list the prize, says nothing rather than call the prize exchangeable.
    /// </summary>
    void ShowExchange(long seriesId, long itemId)
    {
        // Null hides the line. A positive number is shown as copies still to get, while zero or
        // less, when the player owns enough, gives the message that the exchange is open.
        var needed = ExchangeShortfall(seriesId, itemId);
        exchangeText.SceneObject.SetActive(needed != null);
        if (needed is { } k)
            exchangeText.Value =
                k > 0
                    ? string.Format(CultureInfo.InvariantCulture, "あと{0}個で色交換が可能になります。", k)
                    : "色交換できるようになりました。";
    }

    /// <summary>
    /// Finds the exchange entry whose required item is the prize itself and subtracts the copies
    /// owned from the quantity it asks for. With 5 required and 3 owned the result is 2; with 6
    /// owned it is -1. Null means that no entry lists the item.
    /// </summary>
    public static long? ExchangeShortfall(long seriesId, long itemId)
    {
        var entry = ServerMasterManager
            .Instance.GetItemExchangeSeriesCatalog(seriesId)
            .Find(entry => entry.GetReuqiredItemId() == itemId);
        if (entry == null)
            return null;
        var user = UserDataManager.Instance;
        // Copies are counted piece by piece in the collection for the item's kind. Kinds other
        // than avatar and interior count as none owned, so the full quantity is returned.
        var owned = entry.GetItemKind() switch
        {
            ItemKind.Avatar => user.GetFashionItem(false).Count(piece => piece.itemId == itemId),
            ItemKind.Interior => user.GetInteriorItem().Count(piece => piece.itemId == itemId),
            _ => 0,
        };
        return entry.requirement.requiredItems[0].quantity - owned;
    }

    [Template(GachaDetailBrain.ResultPopupPath)]
    static SceneObject Template()
    {
        var popup = new GachaResultPopupController { backgrounds = [Theme.Sky, Theme.Mint, Theme.Butter, Theme.Pink] };
        var stage = Node(
                "Prize",
                new Shape
                {
                    Fill = Theme.Sky,
                    Radius = Theme.Radius,
                    OutlineWidth = Theme.Outline,
                    OutlineColor = Theme.Ink,
                },
                Picture(IconSprite("Images/Gacha/rays"), 700, 700).Named("Rays"),
                ItemPicture(300).Pick(out popup.item),
                Plate(Theme.Coral, outlined: true)
                    .Named("Get")
                    .Sized(180, 70)
                    .With(OutlinedLabel("NEW!", 40).Stretched().Pick(out popup.imgGet))
                    .Anchored(Anchor.TopRight, -16, -16)
                    .Rotated(10)
            )
            .Sized(Theme.ContentWidth, 380)
            .With(new RectMask { Radius = Theme.Radius })
            .Apply(node => popup.imgBackground = node.Require<Shape>());
        // The texts given here are placeholders or empty until SetInfo runs. Both ticket buttons
        // are also kept as nodes, because they are switched on and off as a whole.
        return Popup(
            "ガチャ結果",
            popup,
            stage,
            GachaPopupParts.PrizeStars(out popup.imgStars),
            Heading("", 44).Pick(out popup.txtName),
            Heading("", 32, null).Named("Exchange").Pick(out popup.exchangeText),
            GachaPopupParts.Balloon(out popup.gachaRollConditionBalloon, out popup.gachaRollConditionTxt),
            Column(
                16,
                MainButton("ダイヤでもう１回", "diamond", 560).Named("BtnDiamond").ButtonOf(popup),
                SubButton("チケットでもう１回", "ticket", 560)
                    .Named("BtnTicket")
                    .ButtonOf(popup)
                    .As(out popup.objTicket),
                PillButton("ダブりなしでもう１回", "ticket", Theme.Lilac, 560)
                    .Named("BtnNonDuplicateTicket")
                    .ButtonOf(popup)
                    .As(out popup.objNonDuplicateTicket),
                CancelButton("とじる").Named("BtnClose").PointedAt("gacha_close").ButtonOf(popup)
            )
        );
    }
}
