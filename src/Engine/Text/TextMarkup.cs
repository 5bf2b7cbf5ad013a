namespace Tavik.Engine;

/// <summary>Follows the color, size and b tags of a text. Anything else in angle brackets stays as it is written.</summary>
sealed class TextMarkup
{
    /// <summary>An invisible character that, after an opening bracket, keeps it from starting a tag.</summary>
    public const char Guard = '\u200B';

    const float LargestSize = 500;

    readonly Stack<Color> colors = new();
    readonly Stack<float> sizes = new();
    int boldDepth;

    public Color? Color => colors.TryPeek(out var color) ? color : null;
    public float? Size => sizes.TryPeek(out var size) ? size : null;
    public bool Bold => boldDepth > 0;

    /// <summary>Applies the tag that the text starts with and returns its length, or 0 when there is none.</summary>
    public int Read(ReadOnlySpan<char> text)
    {
        var end = text[0] == '<' ? text.IndexOf('>') : -1;
        return end > 0 && Apply(text[1..end]) ? end + 1 : 0;
    }

    bool Apply(ReadOnlySpan<char> tag)
    {
        if (tag is "b")
            boldDepth++;
        else if (tag is "/b" && Bold)
            boldDepth--;
        else if (tag is "/color")
            return colors.TryPop(out _);
        else if (tag is "/size")
            return sizes.TryPop(out _);
        else if (ValueOf(tag, "color=") is { IsEmpty: false } name && ParseColor(name) is { } color)
            colors.Push(color);
        else if (float.TryParse(ValueOf(tag, "size="), out var size) && size is > 0 and <= LargestSize)
            sizes.Push(size);
        else
            return false;
        return true;
    }

    static ReadOnlySpan<char> ValueOf(ReadOnlySpan<char> tag, string prefix) =>
        tag.StartsWith(prefix) ? tag[prefix.Length..].Trim("\"'") : default;

    static Color? ParseColor(ReadOnlySpan<char> name) =>
        name switch
        {
            "red" => Engine.Color.Red,
            "green" => Engine.Color.Hex(0x008000),
            "blue" => Engine.Color.Hex(0x0000FF),
            "yellow" => Engine.Color.Hex(0xFFFF00),
            "orange" => Engine.Color.Hex(0xFFA500),
            "white" => Engine.Color.White,
            "black" => Engine.Color.Black,
            "grey" or "gray" => Engine.Color.Grey,
            _ => Engine.Color.TryParse(name, out var color) ? color : null,
        };
}
