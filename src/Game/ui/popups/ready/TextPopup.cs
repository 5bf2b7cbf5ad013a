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

    /// <summary>
    /// After a purchase: a picture over a few lines, a button that goes on to use what was bought and one that leaves
    /// it for later. Its buttons bind in the order onward, later, close.
    /// </summary>
    public static SceneObject Onward(
        out TextPopup popup,
        SceneObject picture,
        string label,
        string icon,
        string buttonName
    )
    {
        popup = new TextPopup();
        var onward = MainButton(label, icon).Named(buttonName).ButtonOf(popup);
        var root = Popup(
            null,
            popup,
            picture,
            Paragraph().Pick(out Text words),
            ButtonRow(CancelButton("あとで").ButtonOf(popup), onward),
            CloseButton().ButtonOf(popup)
        );
        popup.texts = [words];
        return root;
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
