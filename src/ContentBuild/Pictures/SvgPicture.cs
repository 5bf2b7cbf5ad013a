using System.Xml.Linq;
using Svg.Skia;

namespace Tavik.ContentBuild;

/// <summary>One vector picture. Its methods give changed copies, so a picture can be shared between jobs.</summary>
public sealed class SvgPicture
{
    static readonly string[] Definitions =
    [
        "defs",
        "style",
        "clipPath",
        "mask",
        "linearGradient",
        "radialGradient",
        "pattern",
        "filter",
        "symbol",
    ];

    readonly XElement root;
    readonly StyleSheet style;
    readonly string origin;

    internal SvgPicture(string name, XElement root, StyleSheet style, string origin)
    {
        (Name, this.root, this.style, this.origin) = (name, root, style, origin);
        ViewBox = (Numbers("viewBox"), Numbers("width"), Numbers("height")) switch
        {
            ([var x, var y, > 0 and var width, > 0 and var height], _, _) => SKRect.Create(x, y, width, height),
            ([], [> 0 and var width], [> 0 and var height]) => SKRect.Create(width, height),
            _ => throw Invalid("it needs a viewBox, or a width and a height."),
        };
        Size = Numbers("width") is [var shownWidth]
            ? new(
                shownWidth,
                Numbers("height") is [var shownHeight] ? shownHeight : shownWidth * ViewBox.Height / ViewBox.Width
            )
            : new(ViewBox.Width, ViewBox.Height);
    }

    public string Name { get; }
    public SKRect ViewBox { get; }

    /// <summary>The size in pixels at a scale of 1.</summary>
    public Vector2 Size { get; }

    /// <summary>The ids of the groups, in drawing order.</summary>
    public IEnumerable<string> Groups =>
        root.Descendants()
            .Where(element => element.Name.LocalName == "g" && !IsDefinition(element))
            .Select(IdOf)
            .OfType<string>();

    /// <summary>From 0 to 1 from the bottom left; data-pivot gives it as a point of the drawing.</summary>
    public Vector2 Pivot =>
        Numbers("data-pivot") switch
        {
            [] => new(0.5f),
            [var x, var y] => new((x - ViewBox.Left) / ViewBox.Width, (ViewBox.Bottom - y) / ViewBox.Height),
            _ => throw Invalid("data-pivot takes x and y."),
        };

    /// <summary>Left, bottom, right and top; data-slice gives one number, or two or four in the order of CSS margins.</summary>
    public Vector4 Border =>
        Numbers("data-slice") switch
        {
            [] => Vector4.Zero,
            [var all] => new(all),
            [var vertical, var horizontal] => new(horizontal, vertical, horizontal, vertical),
            [var top, var right, var bottom, var left] => new Vector4(left, bottom, right, top),
            _ => throw Invalid("data-slice takes one, two or four numbers."),
        } * (Size.X / ViewBox.Width);

    public float PixelsPerUnit => Numbers("data-ppu") is [var value] ? value : 100;

    /// <summary>The value of a data- attribute of the picture, or of the element with the given id.</summary>
    public string? Data(string key, string? id = null) =>
        (string?)
            (id == null ? root : root.Descendants().FirstOrDefault(element => IdOf(element) == id))?.Attribute(
                "data-" + key
            );

    /// <summary>The picture with other values for its colour variables, as in "main: sky; trim: #FFF".</summary>
    public SvgPicture Recolor(string colors) =>
        Edited(copy => copy.SetAttributeValue("data-colors", $"{Data("colors")};{colors}"));

    /// <summary>The picture with nothing but the elements of these ids, each where it was.</summary>
    public SvgPicture Only(params string[] ids) =>
        Edited(copy =>
        {
            var chosen = copy.Descendants().Where(element => ids.Contains(IdOf(element))).ToList();
            var kept = chosen
                .SelectMany(element => element.Ancestors().Concat(element.DescendantsAndSelf()))
                .ToHashSet();
            Hide(copy, copy.Descendants().Where(element => !kept.Contains(element)));
        });

    public SvgPicture Without(params string[] ids) =>
        Edited(copy => Hide(copy, copy.Descendants().Where(element => ids.Contains(IdOf(element)))));

    /// <summary>Draws the picture from (0, 0) to <see cref="Size"/> with y pointing down.</summary>
    public void Draw(SKCanvas canvas)
    {
        var plain = new XElement(root);
        try
        {
            style.Apply(plain, StyleSheet.Declarations(Data("colors") ?? ""));
        }
        catch (InvalidDataException error)
        {
            throw Invalid(error.Message);
        }
        plain.SetAttributeValue(
            "viewBox",
            FormattableString.Invariant($"{ViewBox.Left} {ViewBox.Top} {ViewBox.Width} {ViewBox.Height}")
        );
        plain.SetAttributeValue("width", Size.X);
        plain.SetAttributeValue("height", Size.Y);
        using var svg = new SKSvg();
        canvas.DrawPicture(
            svg.FromSvg(plain.ToString(SaveOptions.DisableFormatting)) ?? throw Invalid("it cannot be drawn.")
        );
    }

    public SKBitmap Render(float scale = 1) =>
        Bitmaps.Paint((int)MathF.Round(Size.X * scale), (int)MathF.Round(Size.Y * scale), canvas =>
        {
            canvas.Scale(scale);
            Draw(canvas);
        });

    /// <summary>The drawn part of the picture, scaled to fit the middle of a frame.</summary>
    public SKBitmap RenderFitted(int width, int height, float margin = 0)
    {
        using var whole = Render();
        var bounds = whole.DrawnBounds();
        return Bitmaps.Paint(width, height, canvas =>
        {
            if (bounds.IsEmpty)
                return;
            canvas.Translate(width / 2f, height / 2f);
            canvas.Scale(Math.Min((width - 2 * margin) / bounds.Width, (height - 2 * margin) / bounds.Height));
            canvas.Translate(-(bounds.Left + bounds.Right) / 2f, -(bounds.Top + bounds.Bottom) / 2f);
            canvas.ClipRect(bounds);
            Draw(canvas);
        });
    }

    /// <summary>The picture as a sprite. data-scale changes its resolution and leaves its size in the world alone.</summary>
    public AssetEntry ToSprite(string? name = null)
    {
        var scale = Numbers("data-scale") is [var value] ? value : 1;
        using var bitmap = Render(scale);
        return AssetEntry.Sprite(name ?? Name, bitmap.ToPng(), Pivot, PixelsPerUnit * scale, Border * scale);
    }

    /// <summary>The picture as a square sprite for lists.</summary>
    public AssetEntry ToThumbnail(string name, int size, float margin = 8)
    {
        using var bitmap = RenderFitted(size, size, margin);
        return AssetEntry.Sprite(name, bitmap.ToPng(), new(0.5f));
    }

    SvgPicture Edited(Action<XElement> edit)
    {
        var copy = new XElement(root);
        edit(copy);
        return new(Name, copy, style, origin);
    }

    /// <summary>Hidden elements become definitions, because what stays may still refer to them.</summary>
    static void Hide(XElement picture, IEnumerable<XElement> elements)
    {
        var all = elements.Where(element => !IsDefinition(element)).ToHashSet();
        var hidden = all.Where(element => !element.Ancestors().Any(all.Contains)).ToList();
        hidden.Remove();
        picture.AddFirst(new XElement(picture.Name.Namespace + "defs", hidden));
    }

    static bool IsDefinition(XElement element) =>
        element.AncestorsAndSelf().Any(outer => Definitions.Contains(outer.Name.LocalName));

    static string? IdOf(XElement element) => (string?)element.Attribute("id");

    float[] Numbers(string attribute) =>
        [
            .. ((string?)root.Attribute(attribute) ?? "")
                .Replace("px", "")
                .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
                .Select(text =>
                    float.TryParse(text, out var number)
                        ? number
                        : throw Invalid($"\"{text}\" in {attribute} is not a number.")
                ),
        ];

    InvalidDataException Invalid(string what) => new($"{origin}: picture \"{Name}\": {what}");
}
