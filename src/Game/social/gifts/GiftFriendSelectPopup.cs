/*
 * Shows one friend with the count of gifts sent and received, and opens as soon as it is filled.
 * ShowPopup gives the popup, whose fields Template has set, and SetInfo then writes to them and
 * calls Present. SetThumbnailTexture swaps only the picture, so a texture that arrives later needs
 * no second SetInfo.
 */
using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>Asks whether this is the friend to give to, with the gifts that have gone each way between them.</summary>
public class GiftFriendSelectPopup : GiftPopupBase<GiftFriendSelectPopup>
{
    public const string Prefab = "Prefabs/Popup/GiftFriendSelectPopup";

    public GiftFriendView friendView = null!;
    public Text presentCountText = null!;
    public string presentCountTextFormat = "おくったプレゼント：{0}こ　もらったプレゼント：{1}こ";

    public static GiftFriendSelectPopup ShowPopup(Action? onClose) => Show(Prefab, onClose);

    public void SetInfo(GiftUserModel user, Texture? texture)
    {
        friendView.SetUser(user, texture);
        presentCountText.Value = string.Format(
            CultureInfo.InvariantCulture,
            presentCountTextFormat,
            user.SendGiftCount,
            user.ReceiveGiftCount
        );
        Present();
    }

    public void SetThumbnailTexture(Texture? texture) => friendView.SetThumbnailTexture(texture);

    [Template(Prefab)]
    static SceneObject Template()
    {
        var popup = new GiftFriendSelectPopup();
        return Window(
            popup,
            "おくる相手",
            "この人におくる",
            "present",
            GiftFriendView.Template().Pick(out popup.friendView),
            Label("", Theme.Small, Theme.SoftInk).Pick(out popup.presentCountText)
        );
    }
}
