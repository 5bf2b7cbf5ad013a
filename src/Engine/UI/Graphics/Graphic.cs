namespace Tavik.Engine;

/// <summary>Something that a canvas paints in an object's rectangle. An object has at most one.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;
    public Material? Material { get; set; }
    public Canvas? Canvas => GetInParent<Canvas>();

    /// <summary>The local rectangle that painting stays inside; what lies off the screen or outside a mask is skipped.</summary>
    public virtual Rect PaintedArea => Transform.Rect;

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
