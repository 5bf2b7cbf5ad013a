/*
 * Draws a friend's picture, name, level and introduction for the gift popups. Both SetUser forms
 * write the texts through SetTexts and then fill the picture through Thumbnail, which makes the
 * avatar controller on first use and keeps it. Template builds the panel and sets the text, node
 * and mask fields, so it must run before any of the setters.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The friend panel of the gift popups: avatar, name, level and introduction.</summary>
public class GiftFriendView : UIComponent
{
    public Text frindNameText = null!;
    public Text levelText = null!;
    public Text biographyText = null!;
    public Transform friendThumbnailImageNode = null!;
    /// <summary>
    /// Null until Thumbnail first runs; go through that method rather than reading the field.
    /// </summary>
    public AvatarThumbnailController? avatarThumbnailController;
    public SceneObject friendThumbnailMask = null!;

    /// <summary>
    /// Takes a texture the caller already holds, so only the like level icon is loaded here, by
    /// account id.
    /// </summary>
    public void SetUser(GiftUserModel user, Texture? texture)
    {
        SetTexts(user.Profile);
        var thumbnail = Thumbnail();
        thumbnail.SetAvatarThumbnailImage(texture);
        thumbnail.LoadLikeLevelIcon(user.Profile.userAccountId);
    }

    /// <summary>
    /// Takes no texture: the avatar controller loads from the user itself. A caller with its own
    /// texture sets it afterwards through SetThumbnailTexture, as the confirm popup does.
    /// </summary>
    public void SetUser(OtherUserInformation user)
    {
        SetTexts(user.userProfile);
        Thumbnail().Load(user);
    }

    public void SetThumbnailTexture(Texture? texture) => Thumbnail().SetAvatarThumbnailImage(texture);

    public void SetThumbnailMaskEnabled(bool enabled) => friendThumbnailMask.SetActive(enabled);

    void SetTexts(UserProfile profile)
    {
        // A missing name or introduction becomes empty text, which also wipes what an earlier user
        // left in a reused panel.
        frindNameText.Value = profile.name ?? "";
        biographyText.Value = profile.biography ?? "";
        levelText.Value = $"Lv. {profile.level}";
    }

    AvatarThumbnailController Thumbnail()
    {
        if (avatarThumbnailController == null)
        {
            // Created under the thumbnail node, so Template must have set that node; stretching
            // then fits the avatar to it. Keeping the controller means that showing another user
            // does not stack a second avatar on the first.
            avatarThumbnailController = AvatarThumbnailController.Create(friendThumbnailImageNode);
            avatarThumbnailController.SceneObject.Stretched();
        }
        return avatarThumbnailController;
    }

    public static SceneObject Template()
    {
        var view = new GiftFriendView();
        return Card(
                view,
                Plate(Theme.Sky.Lighter(0.6f), 24)
                    .Named("Thumbnail")
                    .Sized(220, 220)
                    .Anchored(Anchor.Left, 24, 0)
                    .Pick(out view.friendThumbnailImageNode)
                    .With(
                        Plate(Color.White.WithAlpha(0.5f), 24)
                            .Named("Mask")
                            .Stretched()
                            .Inactive()
                            .As(out view.friendThumbnailMask)
                    ),
                Heading("", Theme.Body, Anchor.Left)
                    .Pick(out view.frindNameText)
                    .Sized(480, 56)
                    .Anchored(Anchor.TopLeft, 268, -28),
                Label("", Theme.Small, Theme.Coral, Anchor.Left)
                    .Pick(out view.levelText)
                    .Sized(480, 44)
                    .Anchored(Anchor.TopLeft, 268, -88),
                Paragraph("", 500, Theme.Small, Theme.SoftInk, Anchor.TopLeft)
                    .Pick(out view.biographyText)
                    .Sized(500, 100)
                    .Anchored(Anchor.TopLeft, 268, -136)
            )
            .Named("GiftFriendView")
            .Sized(Theme.ContentWidth, 260);
    }
}
