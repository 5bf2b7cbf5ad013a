namespace Tavik.Wendala;

/// <summary>A message that is a picture. The caller sets it, binds the one button and opens the popup.</summary>
public class TextImagePopup : BasePopup
{
    public const string TemplatePath = "Common/TextImagePopup";

    public Image imgText = null!;

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            null,
            new TextImagePopup().As(out var popup),
            Picture(null, Theme.ContentWidth, 400).Pick(out popup.imgText),
            OkButton().ButtonOf(popup)
        );
}
