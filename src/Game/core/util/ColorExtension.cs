namespace Tavik.Wendala.Util;

/// <summary>Colour arithmetic.</summary>
public static class ColorExtension
{
    /// <summary>Moves each channel towards the target by at most <paramref name="move"/>.</summary>
    public static Color To(this Color color, Color target, float move, bool keepAlpha = true) =>
        new(
            Maths.MoveTowards(color.R, target.R, move),
            Maths.MoveTowards(color.G, target.G, move),
            Maths.MoveTowards(color.B, target.B, move),
            keepAlpha ? color.A : Maths.MoveTowards(color.A, target.A, move)
        );

    /// <summary>The grey that looks as bright as the colour.</summary>
    public static Color Luminance(this Color color)
    {
        var y = 0.298912f * color.R + 0.586611f * color.G + 0.114478f * color.B;
        return new(y, y, y, color.A);
    }
}
