/*
 * Walks a parsed document and builds the matching tree of layout objects. Page starts at the body;
 * Flow splits an element's children into inline runs, which become paragraphs, and blocks, which
 * go through Block. Block styles the element, picks a builder by its tag and often comes back to
 * Flow for the children, so the two recurse into each other. A Look passed down by value carries
 * the inherited style and depth, while elements and marked are shared by the whole walk. Those two
 * are never reset, so a builder serves one page.
 */
using AngleSharp.Dom;
using AngleSharp.Html.Dom;
using static Tavik.Engine.Build;

namespace Tavik.Engine;

/// <summary>Turns a parsed page into UI objects. Elements stack downwards, and their tags decide their look.</summary>
sealed partial class PageBuilder(WebView view)
{
    const float Gap = 28;
    const float Margin = 40;
    const float Radius = 32;
    const float LineWidth = 4;
    const float WidestPicture = 900;
    const float PictureSeconds = 60;

    // Pages come from anywhere, so neither their depth nor their length may bring the game down.
    const int DeepestNesting = 48;
    const int MostElements = 3000;

    readonly WebStyle style = view.Style;
    readonly Dictionary<string, SceneObject> marked = [];
    int elements;

    /// <summary>The parts made of elements with an id, by the first element of each id.</summary>
    public IReadOnlyDictionary<string, SceneObject> Marked => marked;

    /// <summary>What an element's words inherit.</summary>
    readonly record struct Look(float Size, Color Color, Vector2 Alignment, bool Bold = false, int Depth = 0);

    public SceneObject Page(IDocument document)
    {
        var look = new Look(style.FontSize, style.Ink, Anchor.Left);
        // A document without a body still gives a page, with empty content. The fitter sets the
        // content's height to what its parts prefer, which gives the scroll view its range.
        var content = Stack("Content", document.Body is { } body ? Flow(body, look) : [], new(Margin, Margin, 56, 80))
            .With(new ContentSizeFitter { Vertical = FitMode.Preferred })
            .Band(1, 0);
        return Node("Page", new RectMask(), new ScrollRect { Content = content.Transform }, content);
    }

    static SceneObject Stack(string name, IEnumerable<SceneObject> parts, Padding padding = default, float gap = Gap) =>
        Node(
                name,
                new VerticalLayoutGroup
                {
                    Spacing = gap,
                    Padding = padding,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                }
            )
            .Sized(0, 0)
            .With(parts);

    static SceneObject Line(Vector2 alignment, IEnumerable<SceneObject> parts, Padding padding = default) =>
        Node(
                "Line",
                new HorizontalLayoutGroup
                {
                    Spacing = Gap / 2,
                    Padding = padding,
                    ChildAlignment = alignment,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                }
            )
            .Sized(0, 0)
            .With(parts);

    /// <summary>
    /// With no minimum or preferred width, a part's width comes from its share alone: shares 30 and
    /// 70 split a line's free width 30 to 70.
    /// </summary>
    static SceneObject Filling(SceneObject part, float share = 1) =>
        part.With(
            new LayoutElement
            {
                MinWidth = 0,
                PreferredWidth = 0,
                FlexibleWidth = share,
            }
        );

    static LayoutElement Fixed(float width, float height) =>
        new()
        {
            MinWidth = width,
            PreferredWidth = width,
            MinHeight = height,
            PreferredHeight = height,
        };

    static Shape Surface(Color fill, Color? outline = null, float radius = Radius) =>
        new()
        {
            Fill = fill,
            Radius = radius,
            OutlineWidth = outline is null ? 0 : LineWidth,
            OutlineColor = outline ?? fill,
        };

    List<SceneObject> Flow(IElement parent, Look look)
    {
        var (parts, run) = (new List<SceneObject>(), new List<INode>());
        foreach (var node in parent.ChildNodes)
        {
            if (IsInline(node, look.Depth))
                run.Add(node);
            else if (node is IElement element)
            {
                // The pending run must close first, or words before the block would land after it.
                EndRun();
                Add(Block(element, look));
            }
        }
        EndRun();
        return parts;

        void EndRun()
        {
            Add(Paragraph(run, look));
            run.Clear();
        }

        void Add(SceneObject? part)
        {
            if (part is not null)
                parts.Add(part);
        }
    }

    SceneObject? Block(IElement element, Look outer)
    {
        // Refusing an element drops everything under it. Hidden elements count towards the limit,
        // those too deep do not; the 3000th is still built and the 3001st is not.
        if (outer.Depth > DeepestNesting || ++elements > MostElements || element.HasAttribute("hidden"))
            return null;
        var look = Styled(element, outer);
        var part = Part();
        // TryAdd, because a page may repeat an id and Add would throw. Children are registered
        // before their parent, as Part has already built them.
        if (part is not null && element.Id is { Length: > 0 } id)
            marked.TryAdd(id, part);
        return part;

        // Order matters where patterns overlap: a heading that starts with a picture must be
        // tested before the default, to be laid out sideways.
        SceneObject? Part() =>
            element switch
            {
                { LocalName: "script" or "style" or "template" or "svg" or "iframe" } => null,
                { LocalName: "hr" } => Rule(),
                { LocalName: "section" } => Box(Surface(style.Card, style.Line)),
                { LocalName: "aside" or "blockquote" } => Box(Surface(style.Well)),
                { LocalName: "ul" or "ol" } => Stack("List", element.Children.Select(Item), gap: Gap / 2),
                { LocalName: "h1" or "h2" or "h3", FirstElementChild: IHtmlImageElement } => Line(
                    look.Alignment,
                    Inside()
                ),
                IHtmlImageElement image => Line(look.Alignment, [Picture(image)]),
                IHtmlTableElement table => Table(table, look),
                IHtmlAnchorElement link => Link(link, look),
                IHtmlFormElement form => Form(form, look),
                { LocalName: "input" or "textarea" or "select" or "button" } => Control(element, look),
                _ => Stack(element.LocalName, Inside(), gap: element.LocalName is "label" or "p" ? Gap / 2 : Gap),
            };

        List<SceneObject> Inside() => Flow(element, look);

        SceneObject Box(Shape surface) => Stack(element.LocalName, Inside(), new(36)).With(surface);

        // The index starts at 0, so the first number is 1. The marker has a fixed width, 48 at
        // size 40, so that the items' text lines up.
        SceneObject Item(IElement item, int index) =>
            Line(
                Anchor.TopLeft,
                [
                    Words(element.LocalName == "ol" ? $"{index + 1}." : "・", look).With(Fixed(look.Size * 1.2f, -1)),
                    Filling(Stack("Item", Flow(item, look))),
                ]
            );
    }

    Look Styled(IElement element, Look look)
    {
        // Sizes derive from the page's font size, not the inherited one, so nesting does not
        // multiply them: at 40, h1 is 56 and a table 34.
        look = element.LocalName switch
        {
            "h1" => look with { Size = style.FontSize * 1.4f, Bold = true, Alignment = Anchor.Center },
            "h2" => look with { Size = style.FontSize * 1.15f, Bold = true },
            "h3" or "h4" or "dt" or "th" => look with { Bold = true },
            "table" => look with { Size = style.FontSize * 0.85f },
            "footer" => look with { Size = style.FontSize * 0.8f, Color = style.SoftInk, Alignment = Anchor.Center },
            _ => look,
        };
        // Applied after the tag's look, so an align attribute overrides the centring of h1, and an
        // alert's colour that of a footer. Depth grows by one here, which is what the limit in
        // Block counts on.
        return look with
        {
            Depth = look.Depth + 1,
            Color = element.GetAttribute("role") == "alert" ? style.Warning : look.Color,
            Alignment = element.GetAttribute("align") switch
            {
                "center" => Anchor.Center,
                "right" => Anchor.Right,
                _ => look.Alignment,
            },
        };
    }

    SceneObject Rule() => Node("Rule", Surface(style.Line, radius: 0), Fixed(-1, LineWidth / 2)).Sized(0, 0);

    /// <summary>Columns share the width equally, unless the first row gives percentages.</summary>
    SceneObject Table(IHtmlTableElement table, Look look)
    {
        // "30%" gives 30; a missing or unreadable width gives 0, which Cell raises to 1. With no
        // widths at all, the columns get share 1 each and come out equal.
        var shares = (table.Rows.FirstOrDefault()?.Cells.AsEnumerable() ?? [])
            .Select(cell => int.TryParse(cell.GetAttribute("width")?.TrimEnd('%'), out var share) ? share : 0)
            .ToList();
        var rows = table.Rows.Select(row => Line(Anchor.Left, row.Cells.Select(Cell)));
        // Puts a rule before each row, then skips the first, so rules lie only between rows.
        return Stack("Table", rows.SelectMany(row => new[] { Rule(), row }).Skip(1), gap: Gap / 2);

        // A cell that Block refuses leaves an empty object, so later cells keep their columns.
        SceneObject Cell(IElement cell, int column) =>
            Filling(Block(cell, look) ?? Node("Empty"), Math.Max(1, shares.ElementAtOrDefault(column)));
    }

    /// <summary>A link that stands alone is a button, a row of a menu, or simply its content.</summary>
    SceneObject Link(IHtmlAnchorElement link, Look look)
    {
        var target = link.GetAttribute("href") ?? "";
        if (link.ClassList.Contains("button"))
            return PushButton(link.TextContent, () => view.Follow(target));
        var button = new Button { OnClick = () => view.Follow(target), PressedScale = 0.98f };
        // Flow looks at the link's children and not at the link itself, so this does not loop back
        // here.
        if (link.ParentElement?.LocalName != "nav")
            return Stack("Link", Flow(link, look with { Color = style.Link })).With(new HitArea(), button);

        var parts = Flow(link, look with { Bold = true });
        // The last part stretches and pushes the arrow to the right edge; a link without content
        // has no part to stretch.
        if (parts.Count > 0)
            Filling(parts[^1]);
        parts.Add(Words("＞", look with { Color = style.SoftInk, Bold = true }).With(Fixed(look.Size, -1)));
        return Line(Anchor.Left, parts, new(32, 26)).Named("Link").With(Surface(style.Card, style.Line), button);
    }

    SceneObject Picture(IHtmlImageElement element)
    {
        var image = new RawImage { Enabled = false, RaycastTarget = false };
        var asked = new Vector2(Length("width"), Length("height"));
        var room = Fixed(asked.X, asked.Y);
        var node = Node("Picture", image, room).Sized(0, 0);
        // The subscription is tied to the node, so it ends with the page. Without a web address
        // the node remains, at the size the page asked for.
        if (view.Resolve(element.GetAttribute("src")) is { } url)
            Http.Get(url)
                .Timeout(PictureSeconds, realTime: true)
                .Select(reply => Texture.Decode(reply.Bytes))
                .Subscribe(Show, error => Log.Warning($"A page's picture could not be loaded: {error.Message}"))
                .AddTo(node);
        return node;

        float Length(string name) =>
            int.TryParse(element.GetAttribute(name), out var pixels) ? Math.Max(0, pixels * style.PixelScale) : 0;

        void Show(Texture texture)
        {
            // The node owns the texture from here, and frees it when destroyed.
            node.WhenDestroyed(texture.Destroy);
            (image.Texture, image.Enabled) = (texture, true);
            // The asked width wins over the texture's own, up to 900. The height follows the
            // texture's proportions; the asked height only holds room until then. At scale 2.5 a
            // width of 400 becomes 1000 and is cut to 900, so an 800 by 600 texture gets height
            // 675.
            var width = Math.Min(WidestPicture, asked.X > 0 ? asked.X : texture.Width * style.PixelScale);
            room.MinWidth = room.PreferredWidth = width;
            room.MinHeight = room.PreferredHeight = width * texture.Height / texture.Width;
        }
    }
}
