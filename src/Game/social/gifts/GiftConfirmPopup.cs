namespace Tavik.Wendala.Controllers;

/// <summary>The last look before a gift goes: the item, the friend and the message.</summary>
public class GiftConfirmPopup : GiftPopupBase<GiftConfirmPopup>
{
    public const string Prefab = "Prefabs/Popup/GiftConfirmPopup";

    public GiftItemView itemView = null!;
    public GiftFriendView friendView = null!;
    public Text messageText = null!;

    public static GiftConfirmPopup ShowPopup(Action? onClose) => Show(Prefab, onClose);

    public void SetInfo(GiftItemModel item, GiftUserModel user, Texture? texture, string message)
    {
        itemView.SetModel(item);
        friendView.SetThumbnailMaskEnabled(false);
        friendView.SetUser(user, texture);
        messageText.Value = message;
        Present();
    }

    public void SetInfo(GiftItemModel item, OtherUserInformation user, Texture? texture, string message)
    {
        itemView.SetModel(item);
        friendView.SetThumbnailMaskEnabled(false);
        friendView.SetUser(user);
        friendView.SetThumbnailTexture(texture);
        messageText.Value = message;
        Present();
    }

    [Template(Prefab)]
    static SceneObject Template()
    {
        var popup = new GiftConfirmPopup();
        return Window(
            popup,
            "プレゼントをおくる",
            "おくる",
            "present",
            Small(GiftItemView.Template().Pick(out popup.itemView)),
            GiftFriendView.Template().Pick(out popup.friendView),
            Paragraph("", align: Anchor.Center).Pick(out popup.messageText)
        );
    }
}
