namespace Tavik.Engine;

/// <summary>The look of pages in a <see cref="WebView"/>, which reads no style sheets.</summary>
public sealed record WebStyle
{
    public float FontSize { get; init; } = 40;

    /// <summary>Canvas units to one of a page's pixels.</summary>
    public float PixelScale { get; init; } = 2.5f;
    public Color Ink { get; init; } = Color.Black;
    public Color SoftInk { get; init; } = Color.Grey;
    public Color Link { get; init; } = Color.Hex(0x2A7FB8);
    public Color Warning { get; init; } = Color.Red;
    public Color Card { get; init; } = Color.White;
    public Color Well { get; init; } = Color.Hex(0xEEEEEE);
    public Color Line { get; init; } = Color.Hex(0xCCCCCC);
    public Color Button { get; init; } = Color.Hex(0x8CCBF0);
}
