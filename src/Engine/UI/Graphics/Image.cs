/*
 * Paints a sprite, or a plain colour, into an object's rectangle: whole, sliced, tiled or partly
 * filled. AddState lists what the painting depends on, and Paint chooses the way to draw by Type.
 * Simple and filled images pass through Fitted, which may shrink the area to keep the sprite's
 * proportions, while sliced and tiled ones use the whole rectangle. A radial fill clips to a path
 * that is kept between paints and rebuilt when its area or sweep changes.
 */
namespace Tavik.Engine;

/// <summary>How a sprite is made to cover an image's rectangle.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}

/// <summary>How a filled image grows: from the left, from the bottom, or clockwise from twelve o'clock.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>Shows a sprite, or without one a plain rectangle of its colour.</summary>
public class Image : Graphic
{
    const float PixelsPerUnit = 100;
    /// <summary>
    /// Keeps the steps in PaintTiles above zero, since a step of 0 would never reach the end of the
    /// rectangle.
    /// </summary>
    const float SmallestTile = 4;

    /// <summary>
    /// Owned by this image: Wedge disposes of it on building another and OnDestroyed disposes of
    /// the last, so whoever calls Wedge must not.
    /// </summary>
    SKPath? wedge;

    [NotCopied]
    (Rect Area, float Sweep) wedgeShape;

    public Sprite? Sprite
    {
        get;
        set => SetPainted(ref field, value);
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set.</summary>
    public Sprite? OverrideSprite
    {
        get;
        set => SetPainted(ref field, value);
    }
    public Sprite? ShownSprite => OverrideSprite ?? Sprite;
    public ImageType Type
    {
        get;
        set => SetPainted(ref field, value);
    }
    public bool PreserveAspect
    {
        get;
        set => SetPainted(ref field, value);
    }
    public float FillAmount
    {
        get;
        set => SetPainted(ref field, Maths.Clamp01(value));
    } = 1;
    public FillMethod FillMethod
    {
        get;
        set => SetPainted(ref field, value);
    }
    public bool FillReversed
    {
        get;
        set => SetPainted(ref field, value);
    }

    /// <summary>Scales the border of a sliced image and the tiles of a tiled one.</summary>
    public float BorderScale
    {
        get;
        set => SetPainted(ref field, value);
    } = 1;

    /// <summary>
    /// A sprite may have clear texels and a fill may leave part of the rectangle bare, so neither
    /// counts as opaque, not even a fill of 1.
    /// </summary>
    internal override bool IsOpaque => ShownSprite is null && Type != ImageType.Filled && Alpha >= 1;

    // A plain picture whose texels are all opaque, drawn whole, hides what lies under it as a plain colour does.
    internal override Rect OpaqueArea =>
        Alpha < 1 || Material is not null || GetType() != typeof(Image) ? default
        : ShownSprite is not { } sprite ? (Type != ImageType.Filled && !PreserveAspect ? Transform.Rect : default)
        : Type == ImageType.Simple && IsWhollyOpaque(sprite) ? Fitted(Transform.Rect)
        : default;

    /// <summary>
    /// The texture's flag speaks only for texels inside it, so a sprite rectangle that is empty or
    /// passes an edge is refused.
    /// </summary>
    static bool IsWhollyOpaque(Sprite sprite) =>
        sprite.Texture is { IsOpaque: true } texture
        && sprite.Rect is { Width: > 0, Height: > 0 } texels
        && texels.XMin >= 0
        && texels.YMin >= 0
        && texels.XMax <= texture.Width
        && texels.YMax <= texture.Height;

    public void SetNativeSize()
    {
        if (ShownSprite is { } sprite)
            Transform.Size = sprite.Bounds.Size * PixelsPerUnit;
    }

    /// <summary>
    /// Whatever Paint reads has to be added here, or a change to it could leave an old picture
    /// standing. A derived class gets false, as it may paint from values that are not listed.
    /// </summary>
    internal override bool AddState(ref DrawState state)
    {
        AddCommonState(ref state);
        state.Add(ShownSprite);
        state.Add((int)Type);
        state.Add(PreserveAspect);
        state.Add(FillAmount);
        state.Add((int)FillMethod);
        state.Add(FillReversed);
        state.Add(BorderScale);
        return GetType() == typeof(Image);
    }

    /// <summary>
    /// Goes straight to Paint, not through PaintTinted, so that the image's own Color and Alpha do
    /// not thin the stencil.
    /// </summary>
    internal void PaintAsStencil(SKCanvas canvas) => Paint(canvas, Color.White);

    protected override void Paint(SKCanvas canvas, Color tint)
    {
        var (sprite, area) = (ShownSprite ?? Sprite.White, Transform.Rect);
        if (area.Width <= 0 || area.Height <= 0)
            return;
        // At a BorderScale of 1, a sprite of 200 pixels per unit has its borders drawn at 100 /
        // 200 = 0.5.
        if (Type == ImageType.Sliced)
            canvas.DrawSliced(sprite, area, BorderScale * PixelsPerUnit / sprite.PixelsPerUnit, tint, Material);
        else if (Type == ImageType.Tiled && ShownSprite is not null)
            PaintTiles(canvas, sprite, area, tint);
        else if (Type == ImageType.Filled && FillAmount < 1)
            PaintFilled(canvas, sprite, Fitted(area), tint);
        else
            canvas.DrawSprite(sprite, Fitted(area), tint, Material);
    }

    protected override void OnDestroyed() => wedge?.Dispose();

    Rect Fitted(Rect area)
    {
        if (!PreserveAspect || ShownSprite is not { } sprite)
            return area;
        // The smaller ratio fits both sides: a 100 by 50 sprite in a 200 by 200 area scales by
        // min(2, 4) = 2, to 200 by 100.
        var size = sprite.Rect.Size * Math.Min(area.Width / sprite.Rect.Width, area.Height / sprite.Rect.Height);
        return Rect.Around(area.Center, size);
    }

    void PaintTiles(SKCanvas canvas, Sprite sprite, Rect area, Color tint)
    {
        var tile = Vector2.Max(new(SmallestTile), sprite.Bounds.Size * PixelsPerUnit * BorderScale);
        canvas.Save();
        canvas.ClipRect(area.ToSkia());
        // Tiles start at the bottom left, and the clip cuts the last ones: 64 wide in a width of
        // 150, they start at 0, 64 and 128.
        for (var y = area.YMin; y < area.YMax; y += tile.Y)
        for (var x = area.XMin; x < area.XMax; x += tile.X)
            canvas.DrawSprite(sprite, new(new(x, y), tile), tint, Material);
        canvas.Restore();
    }

    void PaintFilled(SKCanvas canvas, Sprite sprite, Rect area, Color tint)
    {
        canvas.Save();
        if (FillMethod == FillMethod.Radial)
            canvas.ClipPath(Wedge(area), antialias: true);
        else
        {
            // The sprite is drawn at full size and only clipped, not squeezed. At 0.25, a width of
            // 200 shows its left 50, or its right 50 when reversed.
            var size =
                area.Size * (FillMethod == FillMethod.Horizontal ? new Vector2(FillAmount, 1) : new(1, FillAmount));
            canvas.ClipRect(new Rect(FillReversed ? area.Max - size : area.Min, size).ToSkia(), antialias: true);
        }
        canvas.DrawSprite(sprite, area, tint, Material);
        canvas.Restore();
    }

    SKPath Wedge(Rect area)
    {
        var shape = (area, Sweep: FillAmount * (FillReversed ? 360 : -360));
        if (wedge is not null && wedgeShape == shape)
            return wedge;
        using var builder = new SKPathBuilder();
        builder.MoveTo(area.Center.X, area.Center.Y);
        // With y up, 90 degrees is twelve o'clock and a negative sweep runs clockwise, so 0.25
        // gives -90, the top right quarter. The circle's diameter is the area's diagonal, so that
        // it reaches the corners.
        builder.ArcTo(Rect.Around(area.Center, new(area.Size.Length())).ToSkia(), 90, shape.Sweep, false);
        builder.Close();
        wedge?.Dispose();
        wedgeShape = shape;
        return wedge = builder.Detach();
    }
}
