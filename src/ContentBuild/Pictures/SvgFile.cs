/*
 * Parses SVG text into named pictures that can be drawn independently. Parse splits off the child
 * svg elements with an id, and Merge lays each over a copy of the root, or of an earlier picture
 * named by data-from, so that every SvgPicture has a complete tree of its own. Errors carry the
 * origin, so that the file at fault can be found.
 */
using System.Xml;
using System.Xml.Linq;

namespace Tavik.ContentBuild;

/// <summary>
/// The pictures of an SVG file. A file is one picture, unless it has child svg elements with an id: then each of
/// those is a picture, and they share the file's definitions and inherit its attributes.
/// </summary>
public sealed class SvgFile
{
    static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    readonly string origin;

    SvgFile(string origin, IReadOnlyList<SvgPicture> pictures) => (this.origin, Pictures) = (origin, pictures);

    public IReadOnlyList<SvgPicture> Pictures { get; }

    /// <summary>
    /// Throws for an unknown name, where Find gives null.
    /// </summary>
    public SvgPicture this[string name] =>
        Find(name) ?? throw new InvalidDataException($"{origin}: there is no picture \"{name}\".");

    public SvgPicture? Find(string name) => Pictures.FirstOrDefault(picture => picture.Name == name);

    public static SvgFile Parse(string name, string text, StyleSheet style, string? origin = null)
    {
        origin ??= name;
        XElement root;
        try
        {
            root = XElement.Parse(text);
        }
        catch (XmlException error)
        {
            throw new InvalidDataException($"{origin}: {error.Message}", error);
        }
        // Elements written without a namespace are moved into the SVG one, because the search for
        // child pictures below goes by the full name.
        foreach (var element in root.DescendantsAndSelf().Where(element => element.Name.Namespace == XNamespace.None))
            element.Name = Svg + element.Name.LocalName;

        var children = root.Elements(Svg + "svg").Where(child => child.Attribute("id") != null).ToList();
        if (children.Count == 0)
            return new(origin, [new(name, root, style, origin)]);

        // The children must leave the root before any merge, or each picture would contain all the
        // others.
        children.Remove();
        var pictures = new OrderedDictionary<string, XElement>();
        foreach (var child in children)
        {
            var id = (string)child.Attribute("id")!;
            var basis = root;
            // The lookup holds pictures that are already merged, so a chain of data-from inherits
            // everything along it, but only from pictures earlier in the file.
            if ((string?)child.Attribute("data-from") is { } from && !pictures.TryGetValue(from, out basis))
                throw new InvalidDataException(
                    $"{origin}: \"{id}\" is made from \"{from}\", which does not come before it."
                );
            if (!pictures.TryAdd(id, Merge(basis, child)))
                throw new InvalidDataException($"{origin}: two pictures are named \"{id}\".");
        }
        return new(origin, [.. pictures.Select(pair => new SvgPicture(pair.Key, pair.Value, style, origin))]);
    }

    static XElement Merge(XElement basis, XElement child)
    {
        // A copy, because the basis may serve further pictures.
        var merged = new XElement(basis);
        // The three size attributes go together, so that a child's viewBox is not combined with
        // the width of its basis.
        if (child.Attribute("viewBox") != null || child.Attribute("width") != null)
            merged
                .Attributes()
                .Where(attribute => attribute.Name.LocalName is "width" or "height" or "viewBox")
                .Remove();
        // The child's attributes replace inherited ones, except that its colours are appended:
        // "main: sky" and "main: sand" become "main: sky;main: sand", where the later value wins
        // and other inherited colours stay.
        foreach (var attribute in child.Attributes().Where(attribute => attribute.Name != "id"))
            merged.SetAttributeValue(
                attribute.Name,
                attribute.Name == "data-colors"
                    ? $"{basis.Attribute(attribute.Name)?.Value};{attribute.Value}"
                    : attribute.Value
            );
        // The child's content comes last and so is drawn over what it inherits.
        merged.Add(child.Nodes());
        return merged;
    }
}
