using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tavik.Engine;

/// <summary>A text with markup that can be cut after any visible character.</summary>
internal sealed partial class TypedText
{
    readonly List<(string Text, bool IsTag)> pieces = [];

    public TypedText(string text)
    {
        for (var at = 0; at < text.Length; )
        {
            var tag = Tag().Match(text, at);
            var length = tag.Success ? tag.Length : StringInfo.GetNextTextElementLength(text, at);
            pieces.Add((text.Substring(at, length), tag.Success));
            Length += tag.Success ? 0 : 1;
            at += length;
        }
    }

    public int Length { get; }

    /// <summary>The first characters, with every tag kept so that the markup stays balanced.</summary>
    public string First(int count)
    {
        var result = new StringBuilder();
        foreach (var (text, isTag) in pieces)
        {
            if (isTag || count-- > 0)
                result.Append(text);
        }
        return result.ToString();
    }

    [GeneratedRegex(@"\G</?(b|i|color|size)(=[^<>]*)?>")]
    private static partial Regex Tag();
}
