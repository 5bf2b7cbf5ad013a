namespace Tavik.Engine;

/// <summary>Plain white pictures for particles to tint.</summary>
public static class ParticleShapes
{
    const int Side = 64;

    /// <summary>A soft spot, for light and smoke.</summary>
    public static Sprite Glow { get; } = Plot(p => MathF.Pow(Math.Max(0, 1 - p.LengthSquared()), 2));

    /// <summary>A round dot; stretched, a raindrop.</summary>
    public static Sprite Disc { get; } = Plot(p => (0.95f - p.Length()) * Side / 3);

    /// <summary>A four-pointed twinkle.</summary>
    public static Sprite Sparkle { get; } =
        Plot(p => (1 - MathF.Pow(Math.Abs(p.X), 0.6f) - MathF.Pow(Math.Abs(p.Y), 0.6f)) * 12);

    static Sprite Plot(Func<Vector2, float> alphaAt)
    {
        var pixels = new Pixel[Side * Side];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = Color.White.WithAlpha(
                alphaAt(new Vector2(i % Side + 0.5f, i / Side + 0.5f) * 2 / Side - Vector2.One)
            );
        var texture = new Texture(Side, Side);
        texture.SetPixels(pixels);
        return new Sprite(texture);
    }
}
