namespace Tavik.Engine;

/// <summary>The corners of a shape that are rounded.</summary>
[Flags]
public enum Corners
{
    None = 0,
    BottomLeft = 1,
    BottomRight = 2,
    TopRight = 4,
    TopLeft = 8,
    Top = TopLeft | TopRight,
    Bottom = BottomLeft | BottomRight,
    Left = TopLeft | BottomLeft,
    Right = TopRight | BottomRight,
    All = Top | Bottom,
}

/// <summary>A rounded rectangle or an ellipse, sharp at any size. The outline lies inside the rectangle.</summary>
public class Shape : Graphic
{
    /// <summary>A radius that rounds the short sides fully.</summary>
    public const float Pill = 10000;

    const float GlossHeight = 0.36f;
    const float GlossMargin = 0.07f;

    static readonly SKPaint paint = new() { IsAntialias = true };
    static readonly SKRoundRect contour = new();
    static readonly SKPoint[] radii = new SKPoint[4];

    // Beyond this many pixels a shape is not kept as a picture.
    const long MaxPicturePixels = 512 * 512;

    SKShader? gradient;

    // A shape painted in layers, such as a shadow, a fill and an outline, is painted once into a picture and then
    // copied: the graphics device draws each layer on its own, and one copy costs it less than two layers.
    [NotCopied]
    PaintCache? picture;

    [NotCopied]
    (SKColor Top, SKColor Bottom, Rect Area) gradientShape;

    public Color Fill
    {
        get;
        set => SetPainted(ref field, value);
    } = Color.White;

    /// <summary>When set, the fill fades to this colour towards the bottom.</summary>
    public Color? FillBottom
    {
        get;
        set => SetPainted(ref field, value);
    }
    public float Radius
    {
        get;
        set => SetPainted(ref field, value);
    }
    public Corners Corners
    {
        get;
        set => SetPainted(ref field, value);
    } = Corners.All;
    public bool Ellipse
    {
        get;
        set => SetPainted(ref field, value);
    }
    public float OutlineWidth
    {
        get;
        set => SetPainted(ref field, value);
    }
    public Color OutlineColor
    {
        get;
        set => SetPainted(ref field, value);
    } = Color.Black;

    /// <summary>The height of a darker lip along the bottom, which makes the shape look raised.</summary>
    public float ShadeHeight
    {
        get;
        set => SetPainted(ref field, value);
    }

    /// <summary>Laid over the fill to colour the lip.</summary>
    public Color ShadeColor
    {
        get;
        set => SetPainted(ref field, value);
    } = new(0, 0, 0, 0.12f);

    /// <summary>The opacity of a white highlight along the top.</summary>
    public float Gloss
    {
        get;
        set => SetPainted(ref field, value);
    }
    public Color ShadowColor
    {
        get;
        set => SetPainted(ref field, value);
    } = Color.Clear;
    public float ShadowBlur
    {
        get;
        set => SetPainted(ref field, value);
    } = 12;
    public Vector2 ShadowOffset
    {
        get;
        set => SetPainted(ref field, value);
    } = new(0, -8);

    // The shadow's blur reaches a little further than twice its width where the width rounds up.
    public override Rect PaintedArea =>
        Grow(
            Transform.Rect,
            ShadowColor.A > 0
                ? Math.Max(2 * ShadowBlur, Shadows.ReachOf(Maths.RoundToInt(ShadowBlur))) + ShadowOffset.Length()
                : 0
        );

    // The shadow is its outline moved, and stretched out from a picture blurred as far as the blur reaches.
    internal override Rect ReachedArea(int layer)
    {
        var rect = Transform.Rect;
        if (layer == 1 || ShadowColor.A <= 0)
            return rect;
        var blur = Maths.RoundToInt(ShadowBlur);
        var shadow = Grow(new(rect.Min + ShadowOffset, rect.Size), blur > 0 ? Shadows.ReachOf(blur) : 0);
        return layer == 0 ? shadow : Rect.Between(Vector2.Min(shadow.Min, rect.Min), Vector2.Max(shadow.Max, rect.Max));
    }

    // Its shadow, and the rest. Where it keeps a picture of itself it is copied in one draw instead.
    internal override int Layers =>
        ShadowColor.A > 0 && (CanvasPainter.PaintsInWorld || PaintCache.Suspended > 0) ? 2 : 0;

    internal override void PaintLayer(SKCanvas canvas, Color inherited, int layer)
    {
        var (tint, rect) = (Color * inherited, Transform.Rect);
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        if (layer == 0)
            PaintShadow(canvas, rect, tint);
        else
            PaintBody(canvas, rect, tint);
    }

    internal override bool IsOpaque => !Ellipse && Alpha * Fill.A * (FillBottom?.A ?? 1) >= 1;

    // The outline may be see-through, and the corners are cut by at most the radius.
    internal override Rect OpaqueArea =>
        IsOpaque && Material is null && GetType() == typeof(Shape)
            ? Grow(
                Transform.Rect,
                -OutlineWidth - Math.Min(Radius, Math.Min(Transform.Rect.Width, Transform.Rect.Height) / 2)
            )
            : default;

    /// <summary>A shared rounded rectangle, good until the next call.</summary>
    internal static SKRoundRect Rounded(Rect area, float radius, Corners corners = Corners.All)
    {
        var halves =
            corners is Corners.Top or Corners.Bottom ? new Vector2(2, 1)
            : corners is Corners.Left or Corners.Right ? new(1, 2)
            : new(2);
        radius = Maths.Clamp(radius, 0, Math.Min(area.Width / halves.X, area.Height / halves.Y));
        for (var i = 0; i < radii.Length; i++)
            radii[i] = ((int)corners >> i & 1) == 1 ? new(radius, radius) : default;
        contour.SetRectRadii(area.ToSkia(), radii);
        return contour;
    }

    /// <summary>The part inside the outline.</summary>
    internal SKRoundRect Interior() => Contour(Grow(Transform.Rect, -OutlineWidth), OutlineWidth);

    internal override bool AddState(ref DrawState state)
    {
        AddCommonState(ref state);
        state.Add(Fill);
        state.Add(FillBottom);
        state.Add(Radius);
        state.Add((int)Corners);
        state.Add(Ellipse);
        state.Add(OutlineWidth);
        state.Add(OutlineColor);
        state.Add(ShadeHeight);
        state.Add(ShadeColor);
        state.Add(Gloss);
        state.Add(ShadowColor);
        state.Add(ShadowBlur);
        state.Add(ShadowOffset);
        return GetType() == typeof(Shape);
    }

    internal override bool IsPictured(SKCanvas canvas, Color inherited) =>
        IsPictured(canvas, Color * inherited, out _, out _);

    bool IsPictured(SKCanvas canvas, Color tint, out ulong digest, out SKRectI area)
    {
        (digest, area) = (0, default);
        var layers =
            (ShadowColor.A > 0 ? 1 : 0)
            + (ShadeHeight > 0 ? 1 : 0)
            + 1
            + (Gloss > 0 ? 1 : 0)
            + (OutlineWidth > 0 ? 1 : 0);
        return layers > 1 && IsPictured(ref picture, canvas, tint, MaxPicturePixels, out digest, out area);
    }

    protected override void Paint(SKCanvas canvas, Color tint)
    {
        if (IsPictured(canvas, tint, out var digest, out var area))
            PaintPictured(canvas, picture!, digest, area, tint);
        else
            PaintAsItIs(canvas, tint);
    }

    private protected override void PaintAsItIs(SKCanvas canvas, Color tint)
    {
        var rect = Transform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        PaintShadow(canvas, rect, tint);
        PaintBody(canvas, rect, tint);
    }

    void PaintShadow(SKCanvas canvas, Rect rect, Color tint)
    {
        if (ShadowColor.A <= 0)
            return;
        var shadow = Contour(new(rect.Min + ShadowOffset, rect.Size), 0);
        if (Maths.RoundToInt(ShadowBlur) is > 0 and var blur)
            Shadows.Draw(canvas, shadow, blur, Resolve(ShadowColor * tint));
        else
            Draw(canvas, shadow, ShadowColor * tint);
    }

    void PaintBody(SKCanvas canvas, Rect rect, Color tint)
    {
        // The fill ends under the middle of the outline, so that neither a gap nor a fringe shows.
        var inset = OutlineWidth / 2;
        var body = Grow(rect, -inset);
        var face = body;
        if (ShadeHeight > 0)
        {
            var under = FillBottom ?? Fill;
            Draw(canvas, Contour(body, inset), Color.Lerp(under, ShadeColor, ShadeColor.A).WithAlpha(under.A) * tint);
            var lip = Math.Min(ShadeHeight + inset, body.Height);
            face = body with { Y = body.Y + lip, Height = body.Height - lip };
        }
        PaintFace(canvas, face, inset, tint);
        if (Gloss > 0)
            PaintGloss(canvas, Grow(rect, -OutlineWidth), tint);
        if (OutlineWidth > 0)
        {
            (paint.IsStroke, paint.StrokeWidth) = (true, OutlineWidth);
            Draw(canvas, Contour(body, inset), OutlineColor * tint);
            paint.IsStroke = false;
        }
    }

    protected override void OnDestroyed()
    {
        gradient?.Dispose();
        picture?.Dispose();
    }

    void PaintFace(SKCanvas canvas, Rect face, float inset, Color tint)
    {
        if (FillBottom is not { } bottom)
        {
            Draw(canvas, Contour(face, inset), Fill * tint);
            return;
        }
        var shape = (Top: Resolve(Fill * tint.WithAlpha(1)), Bottom: Resolve(bottom * tint.WithAlpha(1)), face);
        if (gradient is null || gradientShape != shape)
        {
            gradient?.Dispose();
            gradient = SKShader.CreateLinearGradient(
                new(0, face.YMax),
                new(0, face.YMin),
                [shape.Top, shape.Bottom],
                SKShaderTileMode.Clamp
            );
            gradientShape = shape;
        }
        paint.Shader = gradient;
        Draw(canvas, Contour(face, inset), Color.White.WithAlpha(tint.A));
        paint.Shader = null;
    }

    void PaintGloss(SKCanvas canvas, Rect inside, Color tint)
    {
        var shortSide = Math.Min(inside.Width, inside.Height);
        var margin = shortSide * GlossMargin;
        var side = Ellipse ? inside.Width / 4 : margin + Math.Min(Radius, shortSide / 2) / 3;
        var height = shortSide * GlossHeight;
        var area = new Rect(inside.X + side, inside.YMax - margin - height, inside.Width - 2 * side, height);
        Draw(canvas, Contour(area, margin), Color.White.WithAlpha(Gloss) * tint);
    }

    SKRoundRect Contour(Rect area, float inset)
    {
        if (!Ellipse)
            return Rounded(area, Radius - inset, Corners);
        contour.SetOval(area.ToSkia());
        return contour;
    }

    void Draw(SKCanvas canvas, SKRoundRect shape, Color color)
    {
        if (color.A <= 0)
            return;
        paint.Color = Resolve(color);
        Painting.Trace("shape");
        canvas.DrawRoundRect(shape, paint);
    }
}
