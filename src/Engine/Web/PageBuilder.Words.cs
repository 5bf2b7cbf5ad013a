/*
 * Turns a run of inline nodes into a single Text object. Flow asks IsInline which nodes belong in
 * a run and passes the run to Paragraph, which walks it in document order and writes one markup
 * string. While walking, it notes where links lie in that string, and PageLinks uses those
 * positions to find the link under a tap.
 */
using System.Text;
using System.Text.RegularExpressions;
using AngleSharp.Dom;
using static Tavik.Engine.Build;

namespace Tavik.Engine;

// A run of text and inline elements becomes one text with markup.
sealed partial class PageBuilder
{
    const float LineSpacing = 1.2f;

    /// <summary>
    /// One block anywhere inside makes the whole element a block. Nesting past the limit also
    /// answers false, which stops the recursion.
    /// </summary>
    static bool IsInline(INode node, int depth) =>
        node is not IElement element
        || (
            depth <= DeepestNesting
            && element.LocalName is "a" or "b" or "strong" or "em" or "i" or "u" or "span" or "small" or "time" or "br"
            && !element.ClassList.Contains("button")
            && !(element.LocalName == "a" && StandsAlone(element))
            && element.ChildNodes.All(child => IsInline(child, depth + 1))
        );

    /// <summary>
    /// Outside a nav, a link is alone when its parent holds no other words: true for a paragraph of
    /// just "Go", false for "See Go".
    /// </summary>
    static bool StandsAlone(IElement link) =>
        link.ParentElement?.LocalName == "nav" || link.Parent?.TextContent.Trim() == link.TextContent.Trim();

    static SceneObject Words(string markup, Look look) =>
        Node(
                "Text",
                new Text
                {
                    Value = markup,
                    Markup = true,
                    FontSize = look.Size,
                    Color = look.Color,
                    Bold = look.Bold,
                    Alignment = look.Alignment,
                    LineSpacing = LineSpacing,
                    ShrinkToFit = false,
                }
            )
            .Sized(0, 0);

    /// <summary>
    /// Fractions are cut off: 0.5 becomes 127, written 7F.
    /// </summary>
    static string Hex(Color color) => $"#{(int)(color.R * 255):X2}{(int)(color.G * 255):X2}{(int)(color.B * 255):X2}";

    [GeneratedRegex(@"[ \t\r\n]+")]
    private static partial Regex Spaces();

    SceneObject? Paragraph(List<INode> nodes, Look look)
    {
        // A run of just line breaks or white space, as between two blocks, makes no object.
        if (nodes.All(node => node is IComment || string.IsNullOrWhiteSpace(node.TextContent)))
            return null;
        var (markup, links, atLineStart) = (new StringBuilder(), new List<PageLinks.Span>(), true);
        nodes.ForEach(Append);
        // Trimming cannot cut into a link's span, since a link ends with its closing tags.
        var words = Words(markup.ToString().TrimEnd(), look);
        return links.Count == 0 ? words : words.With(new PageLinks { Spans = links, Follow = url => view.Follow(url) });

        void Append(INode node)
        {
            if (node is IText)
            {
                var text = Spaces().Replace(node.TextContent, " ");
                text = atLineStart ? text.TrimStart(' ') : text;
                // Stays true until some text is written, so leading spaces are dropped even when
                // split over several nodes.
                atLineStart &= text == "";
                markup.Append(Text.Escape(text));
            }
            if (node is not IElement element)
                return;
            var (open, close) = element.LocalName switch
            {
                "br" => ("\n", ""),
                "b" or "strong" => ("<b>", "</b>"),
                "a" => ($"<color={Hex(style.Link)}><b>", "</b></color>"),
                "em" => ($"<color={Hex(style.Warning)}>", "</color>"),
                "small" or "time" => (
                    $"<size={(int)(look.Size * 0.8f)}><color={Hex(style.SoftInk)}>",
                    "</color></size>"
                ),
                _ => ("", ""),
            };
            atLineStart |= element.LocalName == "br";
            // Taken after the opening tags, so the span starts where the link's content does; its
            // end counts the closing tags too.
            var start = markup.Append(open).Length;
            foreach (var child in element.ChildNodes)
                Append(child);
            markup.Append(close);
            if (element.LocalName == "a" && element.GetAttribute("href") is { } target)
                links.Add(new(start, markup.Length, target));
        }
    }
}
