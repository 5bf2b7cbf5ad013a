namespace Tavik.Engine;

/// <summary>Shows a string in its rectangle. Along an axis on which the rectangle has no size, there is no limit.</summary>
public class Text : Graphic, ILayoutSource
{
    static readonly SKPaint paint = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    // Beyond this many pixels a text is not kept as a picture.
    const long MaxPicturePixels = 1024 * 1024;

    readonly TextBlock block = new();

    // A text drawn more than once over, with a shadow or an outline, is painted once into a picture and then copied.
    [NotCopied]
    PaintCache? picture;

    public Text() => (Color, RaycastTarget) = (Color.Black, false);

    [AllowNull]
    public string Value
    {
        get;
        set
        {
            if (Layout.Set(this, ref field, value ?? ""))
                MarkPaintChanged();
        }
    } = "";
    public float FontSize
    {
        get;
        set
        {
            if (Layout.Set(this, ref field, value))
                MarkPaintChanged();
        }
    } = 40;
    public bool Bold
    {
        get;
        set
        {
            if (Layout.Set(this, ref field, value))
                MarkPaintChanged();
        }
    }

    /// <summary>One of the <see cref="Anchor"/> points.</summary>
    public Vector2 Alignment
    {
        get;
        set => SetPainted(ref field, value);
    } = Anchor.Center;
    public bool Wrap
    {
        get;
        set
        {
            if (Layout.Set(this, ref field, value))
                MarkPaintChanged();
        }
    } = true;

    /// <summary>Reads color, size and b tags. Pass what players wrote through <see cref="Escape"/> first.</summary>
    public bool Markup
    {
        get;
        set
        {
            if (Layout.Set(this, ref field, value))
                MarkPaintChanged();
        }
    }
    public float LineSpacing
    {
        get;
        set
        {
            if (Layout.Set(this, ref field, value))
                MarkPaintChanged();
        }
    } = 1;

    /// <summary>Lowers the size, as far as <see cref="MinFontSize"/>, until the text fits.</summary>
    public bool ShrinkToFit
    {
        get;
        set => SetPainted(ref field, value);
    } = true;
    public float MinFontSize
    {
        get;
        set => SetPainted(ref field, value);
    } = 18;

    /// <summary>Cuts off what still does not fit, with an ellipsis.</summary>
    public bool Truncate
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
    } = Color.White;
    public Vector2 ShadowOffset
    {
        get;
        set => SetPainted(ref field, value);
    }
    public Color ShadowColor
    {
        get;
        set => SetPainted(ref field, value);
    } = new(0, 0, 0, 0.3f);

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public float PreferredWidth => block.PreferredWidth(Style);

    /// <summary>The height at the present width, or at the width that a fitter beside the text is about to set.</summary>
    // Only an object that has a group is searched for it: a name over each avatar of a crowd is measured every frame.
    public float PreferredHeight =>
        block.PreferredHeight(
            Style,
            Transform.Parent is { SceneObject.layoutGroups: > 0 } parent
            && parent.FindEnabled<LayoutGroup>()?.Controls(0) == true
                ? Transform.Size.X
                : Layout.OwnLength(Transform, 0)
        );

    /// <summary>What the player reads: no tags, and nothing that was cut off.</summary>
    public string PlainText => Block.PlainText;

    public override Rect PaintedArea =>
        Grow(Editor is null ? InkArea : Transform.Rect, FontSize / 2 + OutlineWidth + ShadowOffset.Length());

    /// <summary>The field that shows its value in this text.</summary>
    [field: NotCopied]
    internal InputField? Editor
    {
        get;
        set => SetPainted(ref field, value);
    }

    internal Rect InkArea =>
        Block.Bounds is var ink
            ? new(Transform.Rect.X + ink.Left, Transform.Rect.YMax - ink.Bottom, ink.Width, ink.Height)
            : default;

    internal TextBlock Block =>
        block.Update(
            Style,
            new(Transform.Size, Alignment, ShrinkToFit ? Math.Max(1, MinFontSize) : FontSize, Truncate)
        );

    TextBlock.Style Style => new(Value, FontSize, Bold, Markup, Wrap, LineSpacing);

    /// <summary>Makes a string safe to put between tags: it will be shown exactly as written.</summary>
    public static string Escape(string? text) => text?.Replace("<", $"<{TextMarkup.Guard}") ?? "";

    public Extent Measure(int axis) => axis == 0 ? new(0, PreferredWidth) : new(0, PreferredHeight);

    // The colour is the letters' own, not a tint: outline, shadow and coloured runs take only its alpha.
    internal override void PaintTinted(SKCanvas canvas, Color inherited) =>
        Paint(canvas, inherited.WithAlpha(inherited.A * Alpha));

    // A field's cursor blinks on a clock of its own, so a text being edited is painted every frame; one whose field is not
    // in use is only clipped to its room.
    internal override bool AddState(ref DrawState state)
    {
        AddCommonState(ref state);
        state.Add(Value);
        state.Add(FontSize);
        state.Add(Bold);
        state.Add(Alignment);
        state.Add(Wrap);
        state.Add(Markup);
        state.Add(LineSpacing);
        state.Add(ShrinkToFit);
        state.Add(MinFontSize);
        state.Add(Truncate);
        state.Add(OutlineWidth);
        state.Add(OutlineColor);
        state.Add(ShadowOffset);
        state.Add(ShadowColor);
        return Editor is not { IsFocused: true } && GetType() == typeof(Text);
    }

    internal override bool IsPictured(SKCanvas canvas, Color inherited) =>
        IsPictured(canvas, inherited.WithAlpha(inherited.A * Alpha), out _, out _);

    // An empty text paints nothing, and keeps no picture of it: a notice cleared between its messages made one, and put
    // it on a page, each time.
    bool IsPictured(SKCanvas canvas, Color tint, out ulong digest, out SKRectI area)
    {
        (digest, area) = (0, default);
        return (OutlineWidth > 0 || ShadowOffset != default)
            && Value.Length > 0
            && IsPictured(ref picture, canvas, tint, MaxPicturePixels, out digest, out area);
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
        var (lines, ink) = (Block, Resolve(Color.WithAlpha(1) * tint));
        canvas.Save();
        canvas.Concat(SKMatrix.CreateScaleTranslation(1, -1, Transform.Rect.X, Transform.Rect.YMax));
        Editor?.PaintCursor(canvas, ink);
        (paint.Style, paint.StrokeWidth) = (
            OutlineWidth > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            2 * OutlineWidth
        );
        if (ShadowOffset != default)
            lines.Draw(canvas, paint, new(ShadowOffset.X, -ShadowOffset.Y), Resolve(ShadowColor * tint));
        paint.Style = SKPaintStyle.Stroke;
        if (OutlineWidth > 0)
            lines.Draw(canvas, paint, default, Resolve(OutlineColor * tint));
        paint.Style = SKPaintStyle.Fill;
        lines.Draw(canvas, paint, default, ink, tint);
        canvas.Restore();
    }

    protected override void OnDestroyed()
    {
        block.Release();
        picture?.Dispose();
    }
}
