/*
 * Fills a confirmation built by Confirmation.WithImage and opens it in the same call, so one
 * SetInfo is all a caller needs.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks a question under a picture, which it shows at its own size.</summary>
public class ImageConfirmPopupController : BasePopup
{
    public const string TemplatePath = "Common/ImageConfirmPopup";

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
        // With no image given, the picture from the template stays, at the size it had there.
        if (image is not null)
        {
            this.image.Sprite = image;
            this.image.SetNativeSize();
        }
        // A null underText leaves that line as it was.
        Confirmation.Say(this.mainText, this.subText, this.underText, mainText, subText, underText);
        // Ask also opens the popup, so it comes last; a null cancelAction leaves the cover's
        // action unset here.
        this.Ask(positiveAction, cancelAction);
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Confirmation.WithImage(
            new ImageConfirmPopupController().As(out var popup),
            out popup.image,
            out popup.mainText,
            out popup.subText,
            out popup.underText,
            out popup.button
        );
}
