/*
 * Builds a page's forms and controls as UI objects, and gathers what the user entered when a form
 * is sent. Form sets the shared form field while its children are built, and controls met in that
 * time add a name and a read function to it. The read functions run at submission, so they see the
 * widgets as they are then. Submit hands the address and the values to the view. A control outside
 * a form can still be drawn, but nothing records it.
 */
using AngleSharp.Dom;
using AngleSharp.Html.Dom;
using static Tavik.Engine.Build;

namespace Tavik.Engine;

// Forms and their controls. A control's object is named after its field.
sealed partial class PageBuilder
{
    const float FieldPadding = 26;
    const float ButtonHeight = 120;
    const float ButtonWidth = 560;
    const float TickSize = 64;

    /// <summary>The form being built: how to read each of its fields, and how to send it.</summary>
    OpenForm? form;

    sealed class OpenForm(WebView view, string action, bool posts)
    {
        public List<(string Name, Func<string?> Read)> Fields { get; } = [];
        public Dictionary<string, ToggleGroup> Choices { get; } = [];

        public void Submit()
        {
            var values = new HttpForm();
            foreach (var (name, read) in Fields)
                if (name != "" && read() is { } value)
                    values[name] = value;
            // A posted form keeps its action whole and passes the values separately. Otherwise the
            // action loses its old query before the values are appended, so "/find?old=1" starts
            // again from "/find".
            view.Follow(posts ? action : values.AppendTo(action.Split('?')[0]), posts ? values : null);
        }
    }

    SceneObject Form(IHtmlFormElement element, Look look)
    {
        // Called on the literal, so a form without a method compares with null and counts as not
        // posted.
        var posts = "post".Equals(element.GetAttribute("method"), StringComparison.OrdinalIgnoreCase);
        form = new(view, element.GetAttribute("action") ?? view.Url, posts);
        // Flow builds the children at once, so their controls find this form before the field is
        // cleared below.
        var node = Stack("Form", Flow(element, look));
        form = null;
        return node;
    }

    SceneObject? Control(IElement element, Look look)
    {
        // Keeps the form in a local, because the field is null again by the time a button is
        // pressed.
        var (name, value, owner) = (element.GetAttribute("name") ?? "", element.GetAttribute("value"), form);
        var kind = element is IHtmlInputElement input ? input.Type : element.LocalName;
        if (kind is "submit" or "button")
            return PushButton(element is IHtmlButtonElement ? element.TextContent : value ?? "OK", () =>
                owner?.Submit()
            );

        // A hidden field has no object, yet its read function is recorded below, so its value is
        // sent with the rest.
        var (node, read) = kind switch
        {
            "hidden" => (null, () => value),
            "checkbox" or "radio" => Tick(element, name, isChoice: kind == "radio"),
            "select" => Choice((IHtmlSelectElement)element, look),
            _ => Entry(element, kind, look),
        };
        owner?.Fields.Add((name, read));
        return node?.Named(name);
    }

    (SceneObject?, Func<string?>) Entry(IElement element, string kind, Look look)
    {
        // A text area's rows are held between 2 and 12, so 40 rows give 12 lines; other entries
        // get one line.
        var lines = element is IHtmlTextAreaElement area ? Math.Clamp(area.Rows, 2, 12) : 1;
        look = look with { Bold = false, Alignment = lines > 1 ? Anchor.TopLeft : Anchor.Left };
        var (hint, text) = (Inner(element.GetAttribute("placeholder"), style.SoftInk), Inner("", style.Ink));
        var field = new InputField
        {
            TextComponent = text,
            Placeholder = hint,
            MultiLine = lines > 1,
            CharacterLimit = int.TryParse(element.GetAttribute("maxlength"), out var limit) ? Math.Max(0, limit) : 0,
            ContentType = kind == "password" ? ContentType.Password : ContentType.Standard,
            Value = (lines > 1 ? element.TextContent : element.GetAttribute("value")) ?? "",
        };
        if (lines == 1 && form is { } owner)
            field.OnSubmit = _ => owner.Submit();
        return (FieldBox(lines, look).With(hint.SceneObject, text.SceneObject, field), () => field.Value);

        Text Inner(string? words, Color color) => FieldText(words ?? "", look with { Color = color });
    }

    (SceneObject?, Func<string?>) Choice(IHtmlSelectElement select, Look look)
    {
        // Kept in the order of the options shown, so the dropdown's index finds the value to send.
        // A select without options reads as null and is left out by Submit.
        var values = select.Options.Select(option => option.Value).ToList();
        var caption = FieldText("", look with { Bold = false });
        var list = new Dropdown
        {
            Options = [.. select.Options.Select(option => option.Text)],
            CaptionText = caption,
            Value = Math.Max(0, select.SelectedIndex),
        };
        var arrow = FieldText("▼", look with { Color = style.SoftInk, Alignment = Anchor.Right });
        return (FieldBox(1, look).With(caption.SceneObject, arrow.SceneObject, list), () =>
            values.ElementAtOrDefault(list.Value)
        );
    }

    (SceneObject?, Func<string?>) Tick(IElement element, string name, bool isChoice)
    {
        var (radius, value) = (isChoice ? Shape.Pill : 14, element.GetAttribute("value") ?? "on");
        var mark = Node("Mark", Surface(style.Button, radius: radius)).Stretched(12, 12, 12, 12);
        var toggle = new Toggle { Graphic = mark.Require<Graphic>(), IsOn = element.HasAttribute("checked") };
        var box = Node("Box", Surface(style.Card, style.Ink, radius), Fixed(TickSize, TickSize), toggle, mark);
        // The first radio of a name puts a group on its box, and later ones of that name in the
        // same form join it. Outside a form a radio gets no group.
        if (isChoice && form is { Choices: var groups })
            toggle.Group = groups.GetValueOrDefault(name) ?? (groups[name] = box.Add<ToggleGroup>());
        // An unticked box reads as null, which Submit skips.
        return (Line(Anchor.Left, [box.Sized(0, 0)]), () => toggle.IsOn ? value : null);
    }

    /// <summary>
    /// The height is the lines at 1.4 times the font size plus padding above and below: one line at
    /// size 40 gives 56 + 52 = 108.
    /// </summary>
    SceneObject FieldBox(int lines, Look look) =>
        Node("Field", Surface(style.Card, style.Ink, 24), Fixed(-1, lines * look.Size * 1.4f + 2 * FieldPadding))
            .Sized(0, 0);

    static Text FieldText(string words, Look look) =>
        Words(words, look)
            .Stretched(FieldPadding, FieldPadding, FieldPadding, FieldPadding)
            .Require<Text>()
            .Apply(text => (text.Markup, text.LineSpacing) = (false, 1));

    SceneObject PushButton(string label, Action onClick)
    {
        var face = Surface(style.Button, style.Ink, Shape.Pill);
        (face.Gloss, face.ShadeHeight, face.ShadeColor) = (0.35f, 12, Color.Lerp(style.Button, style.Ink, 0.2f));
        var caption = FieldText(label.Trim(), new(style.FontSize * 1.1f, Color.White, Anchor.Center, Bold: true));
        (caption.OutlineWidth, caption.OutlineColor, caption.Wrap, caption.ShrinkToFit) = (5, style.Ink, false, true);
        var button = Node("Button", face, Fixed(ButtonWidth, ButtonHeight), new Button { OnClick = onClick });
        return Line(Anchor.Center, [button.Sized(0, 0).With(caption.SceneObject)], new(0, 12));
    }
}
