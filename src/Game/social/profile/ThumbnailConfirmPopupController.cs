namespace Tavik.Wendala.Controllers;

/// <summary>Asks about another player, or says what was done, under their round icon; on the shared cover.</summary>
public class ThumbnailConfirmPopupController : BasePopup
{
    public const string TemplatePath = "Common/ThumbnailConfirmPopup";

    public AvatarCircleThumbnailController? avatarCircleThumbnailController;
    public Transform avatarThumbImageNode = null!;
    public Button button = null!;
    public Text mainText = null!;
    public Text subText = null!;
    public Text underText = null!;

    public void SetInfo(
        UserProfile profile,
        UserAvatarTexture? uaTexture,
        bool isFriend,
        string mainText,
        string subText,
        Action? positiveAction,
        Action? cancelAction,
        string? underText = null
    )
    {
        var icon = avatarCircleThumbnailController ??= AvatarCircleThumbnailController.Create(avatarThumbImageNode);
        icon.Load(profile, maskedThumb: uaTexture, isFriend: isFriend);
        ThumbnailConfirm.Fill(this, mainText, subText, underText, this.mainText, this.subText, this.underText);
        this.Ask(positiveAction, cancelAction);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        ThumbnailConfirm.Window(
            new ThumbnailConfirmPopupController().As(out var popup),
            out popup.avatarThumbImageNode,
            out popup.mainText,
            out popup.subText,
            out popup.underText,
            out popup.button
        );
}

/// <summary>The same with a cover of its own, for the profile popups, whose picture of the player is already loaded.</summary>
public class ThumbnailConfirmPopupControllerWithCover : BasePopupWithCover
{
    public const string TemplatePath = "Common/ThumbnailConfirmPopupWithCover";

    public Transform avatarThumbnailNode = null!;
    public AvatarCircleThumbnailController? avatarCircleThumbnailController;
    public Button button = null!;
    public Text mainText = null!;
    public Text subText = null!;
    public Text underText = null!;

    public void SetInfo(
        UserProfile profile,
        Texture? thumbTexture,
        bool isFriend,
        string mainText,
        string subText,
        Action? positiveAction,
        Action? cancelAction,
        string? underText = null
    )
    {
        var icon = avatarCircleThumbnailController ??= AvatarCircleThumbnailController.Create(avatarThumbnailNode);
        icon.Load(profile, AvatarCircleThumbnailController.ATTR_NO_LOAD_THUMB, isFriend: isFriend);
        if (thumbTexture != null)
            icon.SetAvatarThumbnailImage(thumbTexture);
        ThumbnailConfirm.Fill(this, mainText, subText, underText, this.mainText, this.subText, this.underText);
        this.Ask(positiveAction, cancelAction);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        ThumbnailConfirm.Window(
            new ThumbnailConfirmPopupControllerWithCover().As(out var popup),
            out popup.avatarThumbnailNode,
            out popup.mainText,
            out popup.subText,
            out popup.underText,
            out popup.button
        );
}

/// <summary>What the two thumbnail confirmations share.</summary>
static class ThumbnailConfirm
{
    const float IconScale = 1.3f;

    public static void Fill(
        BasePopup popup,
        string main,
        string sub,
        string? under,
        Text mainText,
        Text subText,
        Text underText
    )
    {
        (mainText.Value, subText.Value) = (main, sub);
        underText.Value = under ?? underText.Value;
        underText.SceneObject.SetActive(underText.Value != "");
        popup.SceneObject.OnLayer("UI");
    }

    public static SceneObject Window(
        BasePopup popup,
        out Transform iconNode,
        out Text main,
        out Text sub,
        out Text under,
        out Button ok
    ) =>
        Popup(
            null,
            popup,
            Heading().Sized(Theme.ContentWidth, 0).Pick(out main),
            Confirmation.Stage(Node("Icon").Sized(0, 0).Scaled(IconScale).Pick(out iconNode)),
            Column(
                12,
                Paragraph().Pick(out sub),
                Paragraph("", size: Theme.Small, color: Theme.SoftInk).Pick(out under)
            ),
            Confirmation.Buttons(popup, out ok)
        );
}
