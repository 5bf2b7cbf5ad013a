/*
 * Fills and opens the same confirmation layout on a base with its own cover, swapping the picture
 * inside the frame the template gave it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks a question under a picture, which may be greyed, over a cover of its own.</summary>
public class ImageConfirmPopupControllerWithCover : BasePopupWithCover
{
    public const string TemplatePath = "Common/ImageConfirmPopupWithCover";

    public Image image = null!;
    public Button button = null!;
    public Text mainText = null!;
    public Text subText = null!;
    public Text underText = null!;
    public Material grayScale = Material.Greyscale;

    public void SetInfo(
        string mainText,
        string subText,
        Action? positiveAction,
        Action? cancelAction,
        Sprite? image = null,
        bool gray = false,
        string? underText = null
    )
    {
        // Only the sprite changes and the template's 220 by 220 frame stays; a null image keeps
        // the current sprite.
        this.image.Sprite = image ?? this.image.Sprite;
        // Without gray, the picture keeps whatever material it already has.
        if (gray)
            this.image.Material = grayScale;
        Confirmation.Say(this.mainText, this.subText, this.underText, mainText, subText, underText);
        // Opening comes last, once picture and words are in place.
        this.Ask(positiveAction, cancelAction);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Confirmation.WithImage(
            new ImageConfirmPopupControllerWithCover().As(out var popup),
            out popup.image,
            out popup.mainText,
            out popup.subText,
            out popup.underText,
            out popup.button
        );
}
