/*
 * Holds the shared colours and classes and writes them into a drawing as plain attributes, so that
 * the renderer needs neither the style sheet nor variables. The constructor sorts the rules of the
 * CSS into the palette, from :root, and the classes. SvgPicture calls Apply on a copy of its
 * drawing with the picture's own colours, which go before the palette. Apply looks up each class
 * through PropertiesOf and each var() through Expand, and both rely on Resolve for colours.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Tavik.ContentBuild;

/// <summary>The palette and the classes that every picture may use, from content/style.css.</summary>
public sealed partial class StyleSheet
{
    /// <summary>
    /// A class such as "s-sky" sets the stroke to the colour sky, where "sky" alone sets the fill.
    /// </summary>
    const string StrokePrefix = "s-";
    static readonly SKColor ShadeTint = new(0xE2, 0xD2, 0xD6);
    const float LightShare = 0.5f;

    readonly Dictionary<string, string> palette = [];
    readonly Dictionary<string, Dictionary<string, string>> classes = [];

    public StyleSheet(string css)
    {
        // Comments go first, so that a rule inside one is not read. A second rule for the same
        // class replaces the first as a whole, while :root rules add up name by name.
        foreach (Match rule in Rule().Matches(Comment().Replace(css, "")))
        {
            var declarations = Declarations(rule.Groups[2].Value);
            if (rule.Groups[1].Value == ":root")
                foreach (var (name, value) in declarations)
                    palette[name] = value;
            else
                classes[rule.Groups[1].Value.TrimStart('.')] = declarations;
        }
    }

    public static string PathIn(ContentPaths paths) => Path.Combine(paths.Sources, "style.css");

    /// <summary>
    /// A missing style.css gives an empty sheet, not an error.
    /// </summary>
    public static StyleSheet Of(ContentPaths paths) =>
        new(File.Exists(PathIn(paths)) ? File.ReadAllText(PathIn(paths)) : "");

    /// <summary>
    /// Multiplies each channel by the tint and rounds down: a red of 200 becomes 200 * 226 / 255 =
    /// 177. The result is opaque, whatever the alpha of the input.
    /// </summary>
    public static SKColor ShadeOf(SKColor color) =>
        new(
            (byte)(color.Red * ShadeTint.Red / 255),
            (byte)(color.Green * ShadeTint.Green / 255),
            (byte)(color.Blue * ShadeTint.Blue / 255)
        );

    /// <summary>
    /// Moves each channel towards 255 by the share, so at 0.5 a channel of 100 becomes 177. Alpha
    /// is dropped here too.
    /// </summary>
    public static SKColor LightOf(SKColor color, float share = LightShare)
    {
        return new(Lighten(color.Red), Lighten(color.Green), Lighten(color.Blue));

        byte Lighten(byte channel) => (byte)float.Lerp(channel, 255, share);
    }

    /// <summary>A colour by its name or its digits, or null when there is none.</summary>
    public SKColor? ColorOf(string name, IReadOnlyDictionary<string, string> colors) =>
        SKColor.TryParse(name.StartsWith('#') ? name : Resolve(name, colors), out var color) ? color : null;

    /// <summary>Reads "name: value; name: value".</summary>
    public static Dictionary<string, string> Declarations(string text)
    {
        var result = new Dictionary<string, string>();
        foreach (
            var declaration in text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        )
        {
            // Only the first colon splits, so a value may contain colons.
            if (declaration.Split(':', 2, StringSplitOptions.TrimEntries) is not [var name, var value])
                throw new InvalidDataException($"\"{declaration}\" is not of the form name: value.");
            // Leading dashes are dropped so that "--main" in CSS and "main" in data-colors are the
            // same name. A later value replaces an earlier one.
            result[name.TrimStart('-')] = value;
        }
        return result;
    }

    /// <summary>Turns classes and colour variables into plain attributes. An attribute written on the element wins over its classes.</summary>
    internal void Apply(XElement root, IReadOnlyDictionary<string, string> colors)
    {
        // The text of the drawing's own style elements, which lets PropertiesOf accept classes
        // that the drawing defines itself.
        var ownStyles = string.Concat(
            root.Descendants().Where(element => element.Name.LocalName == "style").Select(element => element.Value)
        );
        foreach (var element in root.DescendantsAndSelf().ToList())
        {
            // The first value set for a property stays, so going backwards lets the last class
            // win: in class="a b", a fill from b is set first and the one from a is skipped.
            foreach (
                var name in ((string?)element.Attribute("class") ?? "")
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Reverse()
            )
            foreach (var (property, value) in PropertiesOf(name))
                if (element.Attribute(property) == null)
                    element.SetAttributeValue(property, value);
            // This must follow the classes, since the values they set may hold var() themselves.
            foreach (var attribute in element.Attributes().Where(attribute => attribute.Value.Contains("var(")))
                attribute.Value = Expand(attribute.Value);
            if (element.Name.LocalName == "style")
                element.Value = Expand(element.Value);
        }

        string Expand(string text) =>
            Variable()
                .Replace(text, match =>
                    Resolve(match.Groups[1].Value, colors)
                    ?? throw new InvalidDataException($"There is no colour \"{match.Groups[1].Value}\".")
                );

        // A class of the sheet comes before a colour of the same name. A class found in the
        // drawing's own styles adds nothing here and is left for the renderer.
        Dictionary<string, string> PropertiesOf(string name)
        {
            if (classes.TryGetValue(name, out var properties))
                return properties;
            if (ownStyles.Contains("." + name))
                return [];
            if (Resolve(name, colors) is { } fill)
                return new() { ["fill"] = fill };
            if (name.StartsWith(StrokePrefix) && Resolve(name[StrokePrefix.Length..], colors) is { } stroke)
                return new() { ["stroke"] = stroke };
            throw new InvalidDataException($"There is no class or colour \"{name}\".");
        }
    }

    /// <summary>A colour by name. Every colour also has a "-shade" and a "-light", and may be defined as another's name.</summary>
    string? Resolve(string name, IReadOnlyDictionary<string, string> colors, int depth = 0)
    {
        const int DeepestAlias = 8;
        // Stops colours that name each other in a circle, which would otherwise recurse without
        // end.
        if (depth > DeepestAlias)
            throw new InvalidDataException($"The colour \"{name}\" is defined by itself.");
        // The picture's own colours override the palette. A value that is neither digits nor
        // "none" is the name of another colour and is followed.
        if ((colors.GetValueOrDefault(name) ?? palette.GetValueOrDefault(name)) is { } value)
            return value.StartsWith('#') || value == "none" ? value : Resolve(value, colors, depth + 1);
        // Reached only when the full name is not defined, so an explicit "sky-shade" wins over the
        // computed one. Cutting at the last dash lets suffixes stack: "sky-shade-light" lightens
        // the shade of sky.
        var dash = name.LastIndexOf('-');
        if (dash < 0 || !SKColor.TryParse(Resolve(name[..dash], colors, depth + 1), out var color))
            return null;
        return name[(dash + 1)..] switch
        {
            "shade" => Hex(ShadeOf(color)),
            "light" => Hex(LightOf(color)),
            _ => null,
        };

        static string Hex(SKColor color) => $"#{color.Red:X2}{color.Green:X2}{color.Blue:X2}";
    }

    /// <summary>
    /// Matches :root or a class up to the first closing brace, with the name in group 1 and the
    /// declarations in group 2.
    /// </summary>
    [GeneratedRegex(@"(:root|\.[\w-]+)\s*\{([^}]*)\}")]
    private static partial Regex Rule();

    /// <summary>
    /// Singleline lets a comment run over several lines, and the lazy match ends it at the first
    /// closing mark.
    /// </summary>
    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    /// <summary>
    /// Captures the name without its dashes, as Declarations stores it.
    /// </summary>
    [GeneratedRegex(@"var\(--([\w-]+)\)")]
    private static partial Regex Variable();
}
