namespace Tavik.Wendala.Controllers;

/// <summary>The last look before a gift goes: the item, the friend and the message.</summary>
public class GiftConfirmPopup : GiftCardPopup<GiftConfirmPopup>
{
    public const string Prefab = "Prefabs/Popup/GiftConfirmPopup";

    public static GiftConfirmPopup ShowPopup(Action? onClose) => Show(Prefab, onClose);

    public void SetInfo(GiftItemModel item, OtherUserInformation user, Texture? texture, string message) =>
        ShowCard(item, message, friend =>
        {
            friend.SetUser(user);
            friend.SetThumbnailTexture(texture);
        });

    [Template(Prefab)]
    static SceneObject Template() => CardWindow(new GiftConfirmPopup(), "プレゼントをおくる", "おくる", "present");
}
