/*
 * Turns drawing sources with shorthands into plain SVG pictures. Parse reads the XML and strips
 * its namespaces, so that later lookups can use bare names. ToPicture works on a copy of that
 * tree: it fills in the default paint, has Expand rewrite shapes that have a shade or children,
 * adds missing far limbs and passes the text to SvgFile. Expand relies on PathData, which reduces
 * any of the shapes to one path string.
 */
using System.Xml;
using System.Xml.Linq;

namespace Tavik.ContentBuild;

/// <summary>
/// Reads art that is drawn over the standing avatar. Shapes get the house outline unless they say otherwise, and two
/// shorthands: shade="N" adds a shade N pixels deep, and the children of a shape are a pattern clipped inside it.
/// </summary>
static class AvatarDrawing
{
    static readonly string[] Shapes = ["path", "circle", "ellipse", "rect"];
    /// <summary>
    /// Attributes that PathData or the shade uses up. Expand takes them off the shape; the others,
    /// such as fill or transform, stay on the group and are inherited by its layers.
    /// </summary>
    static readonly string[] Geometry = ["d", "cx", "cy", "r", "rx", "ry", "x", "y", "width", "height", "shade"];
    static readonly (string Name, string Value)[] Defaults =
    [
        ("fill", "none"),
        ("stroke", "#5B4036"),
        ("stroke-width", "4"),
        ("stroke-linejoin", "round"),
        ("stroke-linecap", "round"),
    ];

    public static XElement Parse(SourceFile file)
    {
        try
        {
            var root = XElement.Parse(file.ReadText());
            // The declaration has to go along with the prefixes: elements without a namespace
            // cannot be written out under a default xmlns.
            root.Attribute("xmlns")?.Remove();
            foreach (var element in root.DescendantsAndSelf())
                element.Name = element.Name.LocalName;
            return root;
        }
        catch (XmlException error)
        {
            throw new InvalidDataException($"{file}: {error.Message}", error);
        }
    }

    public static SvgPicture ToPicture(XElement source, SourceFile file, AvatarRig rig)
    {
        var root = new XElement(source);
        root.Elements("metadata").Remove();
        // Set on the root only, so any group or shape can override them by ordinary inheritance.
        foreach (var (name, value) in Defaults.Where(pair => root.Attribute(pair.Name) == null))
            root.SetAttributeValue(name, value);
        // The list is fixed before Expand changes the tree. Going backwards handles inner shapes
        // before the ones around them, and the index keeps clip ids distinct.
        foreach (var (index, shape) in root.Descendants().Reverse().Index().ToList())
            if (Shapes.Contains(shape.Name.LocalName) && (shape.HasElements || shape.Attribute("shade") != null))
                Expand(shape, $"inside{index}");

        // The far limb repeats the near one unless it has art of its own.
        XElement? Group(string id) =>
            root.Descendants("g").FirstOrDefault(group => (string?)group.Attribute("id") == id);
        foreach (var slot in rig.ItemSlots)
        {
            // Skips slots that copy nothing, that have art already, or whose near limb is not
            // drawn.
            if (slot.Copy == null || Group(slot.Group) != null || Group(slot.Copy) is not { } near)
                continue;
            var copy = new XElement(near);
            // Ids must stay unique in the document. The copy's clip references still resolve,
            // because they find the clip paths left in the near limb.
            copy.Descendants("clipPath").Remove();
            copy.DescendantsAndSelf().Attributes("id").Remove();
            // Placed before the near limb, so it is painted first and lies behind it.
            near.AddBeforeSelf(
                new XElement("g", new XAttribute("id", slot.Group), new XAttribute("transform", slot.Transform!), copy)
            );
        }
        return SvgFile.Parse(file.Name, root.ToString(), StyleSheet.Of(file.Paths), file.ToString()).Pictures[0];
    }

    /// <summary>
    /// Rebuilds the shape as a group of layers: fill, clipped pattern, shade and, last, the
    /// outline, which would otherwise be partly covered by the layers before it.
    /// </summary>
    static void Expand(XElement shape, string clipId)
    {
        var data = PathData(shape);
        var pattern = shape.Elements().ToList();
        var depth = (float?)shape.Attribute("shade") ?? 0;
        shape.Attributes().Where(attribute => Geometry.Contains(attribute.Name.LocalName)).Remove();
        shape.Name = "g";
        shape.ReplaceNodes(XElement.Parse($"<path d='{data}' stroke='none'/>"));
        if (pattern.Count > 0)
        {
            // Resets the paint, or the pattern would inherit the fill and stroke of the shape
            // around it.
            var inside = XElement.Parse($"<g clip-path='url(#{clipId})' fill='none' stroke='none'/>");
            inside.Add(pattern);
            shape.Add(XElement.Parse($"<clipPath id='{clipId}'><path d='{data}'/></clipPath>"), inside);
        }
        if (depth > 0)
        {
            // The light comes from the upper left, the side that the avatar faces.
            using var whole = SKPath.ParseSvgPathData(data)
                ?? throw new InvalidDataException($"\"{data}\" is not a path.");
            using var lit = new SKPath(whole);
            // Subtracting a copy moved up and left leaves a rim at the lower right. With shade 10,
            // a 100 x 100 square keeps a strip 10 wide on the right and 7 high at the bottom.
            lit.Transform(SKMatrix.CreateTranslation(-depth, -depth * 0.7f));
            using var shade = whole.Op(lit, SKPathOp.Difference);
            shape.Add(
                XElement.Parse(
                    $"<path d='{shade?.ToSvgPathData()}' fill='#8A3F52' fill-opacity='.15' fill-rule='evenodd' stroke='none'/>"
                )
            );
        }
        shape.Add(XElement.Parse($"<path d='{data}' fill='none'/>"));
    }

    /// <summary>
    /// A circle or ellipse is treated as a rounded box whose corners meet. For cx 10, cy 10, r 5
    /// the box is 5, 5, 10, 10 and the straight sides have no length, leaving four arcs.
    /// </summary>
    static string PathData(XElement shape)
    {
        float Number(string name, float otherwise = 0) => (float?)shape.Attribute(name) ?? otherwise;
        var rx = Number("rx", Number("r"));
        var ry = Number("ry", rx);
        if (shape.Name == "path")
            return (string?)shape.Attribute("d") ?? "";
        var (x, y, width, height) =
            shape.Name == "rect"
                ? (Number("x"), Number("y"), Number("width"), Number("height"))
                : (Number("cx") - rx, Number("cy") - ry, 2 * rx, 2 * ry);
        (rx, ry) = (Math.Min(rx, width / 2), Math.Min(ry, height / 2));
        string Corner(float dx, float dy) => rx > 0 ? $"a{rx} {ry} 0 0 1 {dx} {dy}" : "";
        return $"M{x + rx} {y}H{x + width - rx}{Corner(rx, ry)}V{y + height - ry}{Corner(-rx, ry)}H{x + rx}{Corner(-rx, -ry)}V{y + ry}{Corner(rx, -ry)}z";
    }
}
