/*
 * Shows one item and asks the player to confirm it as the gift. ShowPopup gives the popup, SetInfo
 * fills the item panel and opens it, and Template sets the fields both setters write to.
 * SetConfirmMessage only replaces the question, so it can be called before or after SetInfo.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks whether this is the item to give.</summary>
public class GiftItemSelectPopup : GiftPopupBase<GiftItemSelectPopup>
{
    public const string Prefab = "Prefabs/Popup/GiftItemSelectPopup";

    public GiftItemView itemView = null!;
    public Text confirmMessage = null!;

    public static GiftItemSelectPopup ShowPopup(Action? onClose) => Show(Prefab, onClose);

    public void SetInfo(GiftItemModel item)
    {
        itemView.SetModel(item);
        Present();
    }

    public void SetConfirmMessage(string message) => confirmMessage.Value = message;

    [Template(Prefab)]
    static SceneObject Template()
    {
        var popup = new GiftItemSelectPopup();
        return Window(
            popup,
            "アイテムをえらぶ",
            "これにする",
            "ok",
            GiftItemView.Template().Pick(out popup.itemView),
            Paragraph("このアイテムをプレゼントしますか？", align: Anchor.Center).Pick(out popup.confirmMessage)
        );
    }
}
