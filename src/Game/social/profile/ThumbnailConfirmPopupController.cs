/*
 * Asks a yes-or-no question, or reports a result, under a player's round icon. Two popup classes
 * do this because they need different bases, one with the shared cover and one with its own; they
 * also take the player's picture in different forms. Each SetInfo loads the icon, writes the words
 * through ThumbnailConfirm.Say and then sets the two actions with Ask. Both templates build their
 * window through ThumbnailConfirm.Window, so a change there reaches both popups.
 */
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
        // Created on first use and kept, so calling SetInfo again reloads the same icon instead of
        // stacking a second one on the node.
        var icon = avatarCircleThumbnailController ??= AvatarCircleThumbnailController.Create(avatarThumbImageNode);
        icon.Load(profile, maskedThumb: uaTexture, isFriend: isFriend);
        // The parameters hide the fields of the same names: this.mainText is the label, and
        // mainText alone is the string to put in it.
        ThumbnailConfirm.Say(this, this.mainText, this.subText, this.underText, (mainText, subText, underText));
        this.Ask(positiveAction, cancelAction);
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so As has set popup before the out arguments
    /// name its fields. The window has to stay the first argument.
    /// </summary>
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
        // Kept between calls, so a repeated SetInfo changes the picture on the one icon.
        var icon = avatarCircleThumbnailController ??= AvatarCircleThumbnailController.Create(avatarThumbnailNode);
        // Without a picture of its own, the icon fetches the player's round one.
        icon.Load(
            profile,
            thumbTexture == null ? 0 : AvatarCircleThumbnailController.ATTR_NO_LOAD_THUMB,
            isFriend: isFriend
        );
        // Set after Load, which was told by ATTR_NO_LOAD_THUMB not to fetch a picture, so the
        // caller's texture is the one shown.
        if (thumbTexture != null)
            icon.SetAvatarThumbnailImage(thumbTexture);
        ThumbnailConfirm.Say(this, this.mainText, this.subText, this.underText, (mainText, subText, underText));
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
    /// <summary>
    /// Enlarges the icon through its node, which has no size of its own and serves only as an
    /// anchor point and scale.
    /// </summary>
    const float IconScale = 1.3f;

    /// <summary>Says the words over the shared cover's layer; the line under them shows only when it has any.</summary>
    public static void Say(
        BasePopup popup,
        Text mainText,
        Text subText,
        Text underText,
        (string Main, string Sub, string? Under) words
    )
    {
        Confirmation.Say(mainText, subText, underText, words.Main, words.Sub, words.Under);
        // Reads the label back instead of testing words.Under, so it must come after
        // Confirmation.Say has written the text. An empty line is switched off, and a later call
        // with words switches it on again.
        underText.SceneObject.SetActive(underText.Value != "");
        popup.SceneObject.OnLayer("UI");
    }

    /// <summary>
    /// Hands each part back through out parameters, since the two popup classes share no type that
    /// declares these fields.
    /// </summary>
    public static SceneObject Window(
        BasePopup popup,
        out Transform iconNode,
        out Text main,
        out Text sub,
        out Text under,
        out Button ok
    ) =>
        Confirmation.Window(
            popup,
            Node("Icon").Sized(0, 0).Scaled(IconScale).Pick(out iconNode),
            out main,
            out sub,
            out under,
            out ok
        );
}
