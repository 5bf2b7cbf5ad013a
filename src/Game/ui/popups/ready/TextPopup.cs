namespace Tavik.Wendala;

/// <summary>A few lines of text. The caller binds its one button and opens it.</summary>
public class TextPopup : BasePopup
{
    public const string TemplatePath = "Common/TextPopup";

    public Text[] texts = [];

    public void SetText(params string?[] messages)
    {
        foreach (var (i, text) in texts.Index())
            text.Value = messages.ElementAtOrDefault(i) ?? "";
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
                null,
                new TextPopup().As(out var popup),
                Column(
                    16,
                    Heading().Sized(Theme.ContentWidth, 0).Pick(out Text first),
                    Paragraph().Pick(out Text second)
                ),
                OkButton().ButtonOf(popup)
            )
            .Apply(_ => popup.texts = [first, second]);
}
