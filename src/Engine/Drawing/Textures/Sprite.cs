namespace Tavik.Engine;

/// <summary>A rectangle of a texture with the pivot and scale at which it is shown.</summary>
public sealed class Sprite(
    Texture texture,
    Rect rect,
    Vector2 pivot,
    float pixelsPerUnit = 100,
    Vector4 border = default
)
{
    /// <summary>The whole texture, pivoted at its centre.</summary>
    public Sprite(Texture texture)
        : this(texture, new Rect(Vector2.Zero, texture.Size), new Vector2(0.5f)) { }

    public static Sprite White { get; } = new(Texture.White);

    public string Name { get; set; } = texture.Name;
    public Texture Texture { get; } = texture;

    internal long Stamp { get; } = DrawState.NewStamp();

    /// <summary>In pixels from the texture's bottom-left corner.</summary>
    public Rect Rect { get; init; } = rect;

    /// <summary>From (0, 0) at the bottom left of the rectangle to (1, 1) at its top right.</summary>
    public Vector2 Pivot { get; init; } = pivot;

    public float PixelsPerUnit { get; init; } = pixelsPerUnit;

    /// <summary>The margins that slicing does not stretch, in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; } = border;

    /// <summary>The rectangle that the sprite covers around its pivot, in units.</summary>
    public Rect Bounds => new(-Pivot * Rect.Size / PixelsPerUnit, Rect.Size / PixelsPerUnit);
}
