namespace Tavik.Wendala;

/// <summary>The widgets that screens are written in. Each builds a dormant node; this file has words, pictures and surfaces.</summary>
public static partial class Kit
{
    /// <summary>As large as its words, unless sized; given only a width, it wraps and grows downwards.</summary>
    public static SceneObject Label(
        string text = "",
        float size = Theme.Body,
        Color? color = null,
        Vector2? align = null
    ) =>
        Hugging(
            "Text",
            new Text
            {
                Value = text,
                FontSize = size,
                Color = color ?? Theme.Ink,
                Alignment = align ?? Anchor.Center,
            }
        );

    public static SceneObject Heading(string text = "", float size = Theme.Large, Vector2? align = null) =>
        Label(text, size, align: align).Apply(node => node.Require<Text>().Bold = true);

    /// <summary>White words with a dark edge, which can be read over anything.</summary>
    public static SceneObject OutlinedLabel(
        string text = "",
        float size = Theme.Body,
        Color? color = null,
        Vector2? align = null
    ) =>
        Label(text, size, color ?? Color.White, align)
            .Apply(node =>
            {
                var words = node.Require<Text>();
                (words.Bold, words.OutlineColor, words.OutlineWidth) = (true, Theme.Ink, Math.Clamp(size / 9, 4, 8));
            });

    public static SceneObject Paragraph(
        string text = "",
        float width = Theme.ContentWidth,
        float size = Theme.Body,
        Color? color = null,
        Vector2? align = null
    ) => Label(text, size, color, align).Sized(width, 0).Apply(node => node.Require<Text>().LineSpacing = 1.15f);

    /// <summary>A currency, or a picture of Images/Icons, by its file name; any other sprite by its resource path.</summary>
    public static Sprite IconSprite(string name) =>
        name.Contains('/')
            ? Resources.Load<Sprite>(name)
            : Resources.Find<Sprite>($"Images/UI/{name}") ?? Resources.Load<Sprite>($"Images/Icons/{name}");

    public static SceneObject Icon(string name, float size = 96) => Picture(IconSprite(name), size, size).Named("Icon");

    /// <summary>A sprite that keeps its proportions inside a box, and takes no taps.</summary>
    public static SceneObject Picture(Sprite? sprite, float width, float height) =>
        Node(
                "Image",
                new Image
                {
                    Sprite = sprite,
                    PreserveAspect = true,
                    RaycastTarget = false,
                }
            )
            .Sized(width, height);

    /// <summary>A box for an item's picture, empty until it is loaded.</summary>
    public static SceneObject ItemPicture(float size)
    {
        var node = Picture(null, size, size).Named("ImageItem").Pick(out Image image);
        image.Enabled = false;
        return node.With(new UIImageItem { spriteImage = image });
    }

    /// <summary>The main surface: cream, outlined and lifted off the page.</summary>
    public static SceneObject Panel(params IEnumerable<Entity?> parts) =>
        Node(
                "Panel",
                new Shape
                {
                    Fill = Theme.Cream,
                    Radius = Theme.Radius,
                    OutlineWidth = Theme.Outline,
                    OutlineColor = Theme.Ink,
                    ShadeHeight = 14,
                    ShadeColor = Theme.Sand,
                    ShadowColor = Theme.Shadow,
                    ShadowBlur = 14,
                    ShadowOffset = new(0, -10),
                }
            )
            .Sized(0, 0)
            .With(parts);

    /// <summary>A white cell or list row, on a panel or a page.</summary>
    public static SceneObject Card(params IEnumerable<Entity?> parts) =>
        Node(
                "Card",
                new Shape
                {
                    Fill = Color.White,
                    Radius = 32,
                    OutlineWidth = 4,
                    OutlineColor = Theme.Line,
                    ShadowColor = Theme.Line.WithAlpha(0.6f),
                    ShadowOffset = new(0, -6),
                }
            )
            .Sized(0, 0)
            .With(parts);

    /// <summary>A sunken area of a panel.</summary>
    public static SceneObject Well(params IEnumerable<Entity?> parts) =>
        Plate(Theme.Sand, 32).Named("Well").With(parts);

    /// <summary>A flat patch of colour; a pill unless given a radius.</summary>
    public static SceneObject Plate(Color color, float radius = Shape.Pill, bool outlined = false) =>
        Node(
                "Plate",
                new Shape
                {
                    Fill = color,
                    Radius = radius,
                    OutlineWidth = outlined ? 4 : 0,
                    OutlineColor = Theme.Ink,
                    RaycastTarget = false,
                }
            )
            .Sized(0, 0);

    /// <summary>A white rounded bubble of words, hung from its top left corner; the text inside grows downward.</summary>
    public static SceneObject SpeechBubble(float textWidth, Vector2 textInset, out Text text)
    {
        var bubble = Node(
                "Message",
                new Shape
                {
                    Fill = Color.White,
                    Radius = 36,
                    OutlineWidth = 4,
                    OutlineColor = Theme.Line,
                    RaycastTarget = false,
                }
            )
            .Sized(400, 120)
            .Pivoted(0, 1);
        bubble.With(
            Paragraph("", textWidth, Theme.Small, Theme.Ink, Anchor.TopLeft)
                .Pick(out text)
                .Pivoted(0, 1)
                .Anchored(Anchor.TopLeft, textInset.X, textInset.Y)
        );
        return bubble;
    }

    public static SceneObject Divider(float width = Theme.ContentWidth) =>
        Plate(Theme.Line).Named("Divider").Sized(width, 4);

    /// <summary>A word on a small coloured pill.</summary>
    public static SceneObject Chip(string text, Color? color = null) =>
        Plate(color ?? Theme.Butter, outlined: true)
            .Named("Chip")
            .AsRow(0, new(24, 8))
            .With(Heading(text, Theme.Small));

    /// <summary>A count or mark that sits on the top right corner of its parent.</summary>
    public static SceneObject Badge(string text = "!") =>
        Plate(Theme.Berry, outlined: true)
            .Named("Badge")
            .Sized(0, 56)
            .AsRow(0, new(13, 0))
            .With(new LayoutElement { MinWidth = 56 }, Heading(text, Theme.Small).Tinted(Color.White))
            .Floating(Anchor.TopRight, -16, -16);

    public static SceneObject NewBadge() => Icon("new", 104).Named("New").Rotated(10).Floating(Anchor.TopLeft, 40, -10);

    /// <summary>A currency's icon and an amount.</summary>
    public static SceneObject Cost(string icon, string amount = "", float size = Theme.Body) =>
        Row(size / 4, Icon(icon, size * 1.5f), Heading(amount, size).Named("Amount")).Named("Cost");

    /// <summary>A line of a bill: what it is on the left, and how much on the right.</summary>
    public static SceneObject CostRow(string caption, string icon, out Text amount, float width = Theme.ContentWidth) =>
        Well(
                Label(caption).Named("Caption").Anchored(Anchor.Left, 36),
                Cost(icon).Pick(out amount).Anchored(Anchor.Right, -36)
            )
            .Named("CostRow")
            .Sized(width, 96);

    /// <summary>A pastel page with a faint pattern. It fills its parent and stops taps.</summary>
    public static SceneObject PageBackground(Color? tone = null) =>
        Node(
                "Background",
                new Shape
                {
                    Fill = (tone ?? Theme.Pink).Lighter(0.45f),
                    FillBottom = Color.Lerp(tone ?? Theme.Pink, Theme.Cream, 0.8f),
                    Radius = 0,
                },
                // The shade and hundreds of tiles, copied from one picture of them wherever a page paints again
                // behind a list.
                new CachedGroup(),
                Tiles("Pattern", "pattern", Color.White.WithAlpha(0.55f)).Stretched()
            )
            .Stretched();

    /// <summary>A page's title band with a scalloped edge; add a <see cref="BackButton"/> and anything else as parts.</summary>
    public static SceneObject HeaderBar(
        string title,
        string? icon = null,
        Color? tone = null,
        params IEnumerable<Entity?> parts
    )
    {
        const float Edge = 30;
        var color = tone ?? Theme.Pink;
        return Node(
                "Header",
                // Still while a page's list scrolls under it: copied from one picture of it.
                new CachedGroup(),
                Tiles("Shadow", "scallop", Theme.Ink.WithAlpha(0.14f)).Band(0, Edge, -Edge - 3),
                Tiles("Edge", "scallop", color).Band(0, Edge, -Edge + 4),
                Node(
                        "Band",
                        new Shape
                        {
                            Fill = color.Lighter(0.25f),
                            FillBottom = color,
                            Radius = 0,
                        }
                    )
                    .Stretched(),
                Row(16, icon is null ? null : Icon(icon, 100), OutlinedLabel(title, 60).Named("Title")).Named("Caption")
            )
            .Band(1, Theme.HeaderHeight)
            .With(parts);
    }

    /// <summary>Colours the node's own graphic.</summary>
    public static SceneObject Tinted(this SceneObject node, Color color) =>
        node.Apply(n => n.Require<Graphic>().Color = color);

    static SceneObject Tiles(string name, string sprite, Color color) =>
        Node(
            name,
            new Image
            {
                Sprite = IconSprite(sprite),
                Type = ImageType.Tiled,
                Color = color,
                RaycastTarget = false,
            }
        );
}
