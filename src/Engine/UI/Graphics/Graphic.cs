namespace Tavik.Engine;

/// <summary>Something that a canvas paints in an object's rectangle. An object has at most one.</summary>
public abstract class Graphic : Component
{
    public Color Color
    {
        get;
        set => SetPainted(ref field, value);
    } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;
    public Material? Material
    {
        get;
        set => SetPainted(ref field, value);
    }
    public Canvas? Canvas => GetInParent<Canvas>();

    /// <summary>The local rectangle that painting stays inside; what lies off the screen or outside a mask is skipped.</summary>
    public virtual Rect PaintedArea => Transform.Rect;

    /// <summary>
    /// The local rectangle that no pixel of one of its <see cref="Layers"/> (all of them at -1) lies beyond, but for
    /// antialiased edges.
    /// </summary>
    internal virtual Rect ReachedArea(int layer) => PaintedArea;

    /// <summary>
    /// How many layers, painted one after another by <see cref="PaintLayer"/>, paint what <see cref="PaintTinted"/>
    /// paints at once; 0 if it is not painted in layers.
    /// </summary>
    internal virtual int Layers => 0;

    /// <summary>Paints one of the <see cref="Layers"/>, with the tint that comes from above.</summary>
    internal virtual void PaintLayer(SKCanvas canvas, Color inherited, int layer) => PaintTinted(canvas, inherited);

    /// <summary>Whether the graphic hides whatever is behind its rectangle.</summary>
    internal virtual bool IsOpaque => false;

    /// <summary>A local rectangle in which every pixel is painted fully opaque, at a tint of full alpha; empty if none.</summary>
    internal virtual Rect OpaqueArea => default;

    /// <summary>
    /// Adds all that decides what the graphic paints, besides the tint and place that the canvas gives it; false when
    /// that cannot be told, so that it is painted again every frame. A graphic of another kind tells its own.
    /// </summary>
    internal virtual bool AddState(ref DrawState state) => false;

    /// <summary>What every graphic's painting reads.</summary>
    private protected void AddCommonState(ref DrawState state)
    {
        state.Add(Color);
        state.Add(Material);
        state.Add(Transform.Rect);
    }

    /// <summary>
    /// Whether, painted now at the canvas's place with this tint, the graphic is copied from a picture of it that it keeps.
    /// </summary>
    internal virtual bool IsPictured(SKCanvas canvas, Color inherited) => false;

    /// <summary>
    /// Whether, painted at the canvas's place with this tint, the graphic is copied from the picture that it keeps of
    /// itself. The picture is known by the graphic's state, its tint and its place on the pixels, to within the whole
    /// pixel at which it is copied; a graphic larger than the given pixels, or in a canvas in the world, is always painted
    /// as it is.
    /// </summary>
    private protected bool IsPictured(
        ref PaintCache? picture,
        SKCanvas canvas,
        Color tint,
        long maxPixels,
        out ulong digest,
        out SKRectI area
    )
    {
        (digest, area) = (0, default);
        var m = canvas.TotalMatrix;
        if (
            PaintCache.Suspended > 0
            || CanvasPainter.PaintsInWorld
            || m is not { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 }
        )
            return false;
        var state = new DrawState();
        if (!AddState(ref state))
            return false;
        area = SKRectI.Ceiling(m.MapRect(PaintedArea.ToSkia()), outwards: true);
        area.Inflate(1, 1);
        if (area.Width <= 0 || area.Height <= 0 || (long)area.Width * area.Height > maxPixels)
            return false;
        state.Add(tint);
        state.Add(m.PostConcat(SKMatrix.CreateTranslation(-area.Left, -area.Top)));
        state.Add(area.Width);
        state.Add(area.Height);
        digest = state.Digest;
        return (picture ??= new()).Shows(digest);
    }

    /// <summary>Copies the picture that <see cref="IsPictured"/> answered for, painting it first if it shows something else.</summary>
    private protected void PaintPictured(SKCanvas canvas, PaintCache picture, ulong digest, SKRectI area, Color tint)
    {
        var placed = canvas.TotalMatrix.PostConcat(SKMatrix.CreateTranslation(-area.Left, -area.Top));
        picture.Draw(canvas, digest, area.Location, area.Size, (graphic: this, placed, tint), static (on, state) =>
        {
            on.SetMatrix(state.placed);
            state.graphic.PaintAsItIs(on, state.tint);
        });
    }

    /// <summary>Paints what a graphic that keeps a picture of itself shows, without the picture.</summary>
    private protected virtual void PaintAsItIs(SKCanvas canvas, Color tint) { }

    /// <summary>Paints with the tint that comes from the groups and controls above.</summary>
    internal virtual void PaintTinted(SKCanvas canvas, Color inherited) => Paint(canvas, Color * inherited);

    /// <summary>Paints in local space, y up. The tint already includes <see cref="Color"/>.</summary>
    protected abstract void Paint(SKCanvas canvas, Color tint);

    /// <summary>A flat colour as the material shows it.</summary>
    private protected SKColor Resolve(Color color)
    {
        if (Material is { Grey: true } && 0.299f * color.R + 0.587f * color.G + 0.114f * color.B is var luma)
            color = new(luma, luma, luma, color.A);
        return (color * (Material?.Color ?? Color.White)).ToSkia();
    }

    private protected static Rect Grow(Rect rect, float margin) =>
        Rect.Around(rect.Center, Vector2.Max(default, rect.Size + new Vector2(2 * margin)));
}
