/*
 * Shows who gave the food and what it was, and asks whether to visit that friend. SetInfo fills
 * the popup built by Template, sets the two button actions and opens it, so one call is enough to
 * show it. The avatar picture comes from the caller as a ready texture.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Offers a visit to a friend who has shared food with the player; the friend history opens it for a donation.</summary>
public class ConfirmVisitFromDonationPopupController : BasePopup
{
    public const string TemplatePath = "Prefabs/Common/ConfirmVisitFromDonationPopup";

    public Image itemImage = null!;
    public Transform avatarThumbnailNode = null!;
    public Text nameText = null!;

    AvatarCircleThumbnailController? avatarCircleThumbnailController;

    public void SetInfo(
        UserProfile profile,
        Sprite? itemSprite,
        bool isFriend,
        Texture avatarTexture,
        Action? positiveAction,
        Action? cancelAction
    )
    {
        (nameText.Value, itemImage.Sprite) = (profile.GetName() ?? "", itemSprite);
        // The avatar is created under its node on the first call and reused after that, so a
        // second SetInfo does not stack another one.
        var icon = avatarCircleThumbnailController ??= AvatarCircleThumbnailController.Create(avatarThumbnailNode);
        icon.Load(
            profile,
            AvatarCircleThumbnailController.ATTR_NO_LOAD_THUMB | AvatarCircleThumbnailController.ATTR_FRIEND_ICON
        );
        // Load was told by ATTR_NO_LOAD_THUMB to leave the picture out, so the caller's texture is
        // put in here.
        icon.SetAvatarThumbnailImage(avatarTexture);
        SetAction(positiveAction, cancelAction);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new ConfirmVisitFromDonationPopupController();
        // Built before the cancel button though shown after it, so ButtonOf runs in the order in
        // which SetAction takes the actions.
        var visit = MainButton("あそびに行く", "room").ButtonOf(popup);
        return Popup(
            "おすそ分け",
            popup,
            Row(
                48,
                Node("Donor").Sized(180, 180).Pick(out popup.avatarThumbnailNode),
                Icon("heart", 72),
                Picture(null, 180, 180).Pick(out popup.itemImage)
            ),
            Heading().Pick(out popup.nameText),
            Paragraph("おすそ分けをもらいました。\nお部屋にあそびに行きますか？"),
            ButtonRow(CancelButton().ButtonOf(popup), visit)
        );
    }
}
