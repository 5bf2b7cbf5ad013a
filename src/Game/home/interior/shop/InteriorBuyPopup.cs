/*
 * Fills a purchase popup with an item's name, price and picture and opens it. Template builds the
 * layout and hands the text and image parts to the instance's fields, which SetInfo then writes
 * to.
 */
namespace Tavik.Wendala;

/// <summary>A plain offer of one item: its picture, name and price.</summary>
public class InteriorBuyPopup : BasePopup
{
    public const string TemplatePath = "InteriorShop/BuyPopup";

    public Text txtItem = null!;
    public Text txtPrice = null!;
    public Image imgItem = null!;

    public void SetInfo(ItemData data, Action? buy, Action? cancel)
    {
        // The same cancel action serves as both the second and the third action.
        SetAction(buy, cancel, cancel);
        (txtItem.Value, txtPrice.Value, imgItem.Sprite) = (data.Name, $"{data.Price}", data.Image);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // The instance comes first, since the buttons are bound to it and Pick writes into its
        // fields.
        var popup = new InteriorBuyPopup();
        var buy = MainButton("購入する", "diamond").ButtonOf(popup);
        return Popup(
            "インテリア購入",
            popup,
            Confirmation.Stage(Picture(IconSprite("furniture"), 240, 240).Pick(out popup.imgItem)),
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup.txtItem),
            CostRow("必要なダイヤ", "diamond", out popup.txtPrice),
            ButtonRow(CancelButton().ButtonOf(popup), buy),
            CloseButton().ButtonOf(popup)
        );
    }
}
