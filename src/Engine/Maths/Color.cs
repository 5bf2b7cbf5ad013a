/*
 * Holds a colour as four floats and converts it from packed hex, bytes or text and on to Skia.
 * Blending and multiplying leave the channels unclamped, so values outside 0 to 1 can travel
 * through the arithmetic; they are cut to range when ToSkia makes bytes.
 */
namespace Tavik.Engine;

/// <summary>A colour with straight alpha; each channel runs from 0 to 1.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>A colour written as 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1) =>
        new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Leading '#' signs are optional. In the short form each digit is divided by 15, so "#F80"
        // gives 1, 8/15 and 0. Other lengths that parse as hex still fill the colour, but the
        // result is false.
        color = default;
        text = text.TrimStart('#');
        if (!uint.TryParse(text, System.Globalization.NumberStyles.AllowHexSpecifier, null, out var value))
            return false;
        color = text.Length switch
        {
            3 => new((value >> 8) / 15f, (value >> 4 & 0xF) / 15f, (value & 0xF) / 15f),
            8 => Hex(value >> 8, (value & 0xFF) / 255f),
            _ => Hex(value),
        };
        return text.Length is 3 or 6 or 8;
    }

    public static Color Lerp(Color from, Color to, float t) =>
        new(
            float.Lerp(from.R, to.R, t),
            float.Lerp(from.G, to.G, t),
            float.Lerp(from.B, to.B, t),
            float.Lerp(from.A, to.A, t)
        );

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    public readonly SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Adding a half makes the cast round to the nearest byte: 0.5 becomes 127.5, then 128.
    /// </summary>
    static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
