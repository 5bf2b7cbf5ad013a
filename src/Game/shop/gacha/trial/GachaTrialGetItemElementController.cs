/*
 * Shows the reserved prizes of a trial draw as a column of cards under a price and a time limit.
 * The popup's Template makes one card as a pattern and keeps its controller in getTrialItemPrefab;
 * SetInfo then creates a cell from it for each prize, lets the cell fill itself, wires the buttons
 * and opens the popup last. The caller decides what buying and keeping do, through the two
 * callbacks.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One prize of a trial draw: its picture, name, stars and whether it is new to the player.</summary>
public class GachaTrialGetItemElementController : UIComponent
{
    public Text itemExplanation = null!;
    public SceneObject[] rarityStarList = [];
    public SceneObject firstGetText = null!;
    public UIImageItem itemImage = null!;

    public void SetInfo(GachaIdentifiedPrizeResult prize)
    {
        // An item the master data does not know gives null here; the name is then left empty, and
        // the picture loader is handed the null.
        var master = ServerMasterManager.Instance.GetItemModel(prize.itemId);
        itemExplanation.Value = master?.name ?? "";
        GachaPopupParts.ShowStars(rarityStarList, prize.rarity);
        firstGetText.SetActive(prize.isNew);
        itemImage.LoadFromItemMaster(master);
    }

    public static SceneObject Template(out GachaTrialGetItemElementController element)
    {
        element = new GachaTrialGetItemElementController();
        return Card(
                element,
                ItemPicture(150).Pick(out element.itemImage),
                Column(
                    6,
                    Heading("", 34, Anchor.Left).Sized(480, 44).Pick(out element.itemExplanation),
                    GachaPopupParts.PrizeStars(out element.rarityStarList, 40)
                ),
                Chip("NEW!", Theme.Coral).Anchored(Anchor.TopRight, -10, -10).As(out element.firstGetText)
            )
            .AsRow(24, new(20, 10))
            .Sized(Theme.ContentWidth, 176);
    }
}

/// <summary>Asks whether to buy the three reserved prizes of a trial draw, or to keep them for later today.</summary>
public class GachaTrialPurchaseConfirmPopupController : BasePopup
{
    public Text purchaseConfirmText = null!;
    public Transform getItemListTrans = null!;
    public GachaTrialGetItemElementController getTrialItemPrefab = null!;
    public Text txtReservedTrialRemainedTime = null!;

    public void SetInfo(
        GachaReservedTrialResultResponse gachaReservedResult,
        Action purchaseCallback,
        Action keepCallback
    )
    {
        // The response must carry a trialResult, since price and time limit are both read from it
        // without a check.
        var trial = gachaReservedResult.trialResult!;
        purchaseConfirmText.Value = string.Format(
            CultureInfo.InvariantCulture,
            "{0} ダイヤで購入しますか？",
            trial.requiredDiamond
        );
        // Cells are added without clearing the list first, so a popup is meant to be filled once.
        foreach (var prize in gachaReservedResult.identifiedPrizeResults)
            getItemListTrans.CreateCell(getTrialItemPrefab).SetInfo(prize);
        // Only the hour and minute are printed because the text itself says today: a limit at
        // 21:30 reads 期限：本日 21:30まで.
        txtReservedTrialRemainedTime.Value = string.Format(
            CultureInfo.InvariantCulture,
            "期限：本日 {0}まで",
            trial.expiredAt.ToString("HH:mm", CultureInfo.InvariantCulture)
        );
        // The actions follow the order in which Template makes the buttons: purchase, keep, close.
        // Closing and tapping the cover both count as keeping, so no way out of the popup but the
        // purchase button buys anything.
        SetAction(purchaseCallback, keepCallback, keepCallback);
        SetCoverClickedAction(keepCallback);
        Open();
    }

    [Template(GachaDetailBrain.TrialResultPopupPath)]
    static SceneObject Template()
    {
        var popup = new GachaTrialPurchaseConfirmPopupController();
        // The card's node is dropped here; the popup needs just the controller as the pattern for
        // CreateCell.
        GachaTrialGetItemElementController.Template(out popup.getTrialItemPrefab);
        var purchase = MainButton("購入する", "diamond").Named("BtnPurchase").ButtonOf(popup);
        var keep = CancelButton("あとで").Named("BtnKeep").ButtonOf(popup);
        return Popup(
            "おためし３連",
            popup,
            Column(12).Named("Prizes").Pick(out popup.getItemListTrans),
            Heading("", 40).Pick(out popup.purchaseConfirmText),
            Heading("", 32, null).Pick(out popup.txtReservedTrialRemainedTime),
            ButtonRow(keep, purchase),
            CloseButton().ButtonOf(popup)
        );
    }
}
