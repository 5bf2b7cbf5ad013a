namespace Tavik.Wendala.Controllers;

/// <summary>Shows what a visitor brought, and from whom.</summary>
public class ObtainedGiftPopup : GiftPopupBase<ObtainedGiftPopup>
{
    public const string Prefab = "Prefabs/Popup/ObtainedGiftPopup";

    public GiftItemView itemView = null!;
    public GiftFriendView friendView = null!;
    public Text messageText = null!;

    /// <summary>Always a new popup: a visitor may bring several gifts, one after another.</summary>
    public static ObtainedGiftPopup ShowPopup(Action? onClose) => Show(Prefab, onClose, reuse: false);

    public void SetInfo(GiftItemModel item, GiftUserModel user, Texture? texture, string message)
    {
        itemView.SetModel(item);
        friendView.SetThumbnailMaskEnabled(false);
        friendView.SetUser(user, texture);
        messageText.Value = message;
        Present();
    }

    public void SetInfo(GiftItemModel item, OtherUserInformation user, string message)
    {
        itemView.SetModel(item);
        friendView.SetThumbnailMaskEnabled(false);
        friendView.SetUser(user);
        messageText.Value = message;
        Present();
    }

    [Template(Prefab)]
    static SceneObject Template()
    {
        var popup = new ObtainedGiftPopup();
        return Window(
            popup,
            "おみやげをもらいました",
            "OK",
            "ok",
            Small(GiftItemView.Template().Pick(out popup.itemView)),
            GiftFriendView.Template().Pick(out popup.friendView),
            Paragraph("", align: Anchor.Center).Pick(out popup.messageText)
        );
    }
}
