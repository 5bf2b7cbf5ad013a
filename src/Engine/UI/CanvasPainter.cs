namespace Tavik.Engine;

/// <summary>Walks a canvas's tree and paints its graphics through the groups, masks and controls above them.</summary>
static class CanvasPainter
{
    // How far a control's shadow and badges may stick out of its rectangle.
    const float ControlOverhang = 80;

    static readonly SKPaint fadePaint = new();
    static readonly SKPaint maskPaint = new() { BlendMode = SKBlendMode.DstIn };

    public static void Paint(SKCanvas target, Canvas canvas)
    {
        var m = target.TotalMatrix;
        var view = new Matrix3x2(m.ScaleX, m.SkewY, m.SkewX, m.ScaleY, m.TransX, m.TransY);
        Paint(target, canvas, canvas.Transform, view, Color.White, CanvasGroup.AlphaAt(canvas.Transform.Parent));
    }

    static void Paint(SKCanvas target, Canvas canvas, Transform node, Matrix3x2 view, Color tint, float alpha)
    {
        Graphic? graphic = null;
        Mask? mask = null;
        RectMask? rectMask = null;
        var fade = 1f;
        foreach (var component in node.SceneObject.components)
        {
            switch (component)
            {
                case Canvas nested when nested != canvas && (nested.OverrideSorting || !nested.Enabled):
                    return;
                case { Enabled: false }:
                    break;
                case Graphic found:
                    graphic = found;
                    break;
                case CanvasGroup group:
                    alpha = group.Alpha * (group.IgnoreParentGroups ? 1 : alpha);
                    break;
                case Selectable control:
                    tint *= control.Tint.WithAlpha(1);
                    fade = control.Tint.A;
                    if (control.Scale != 1)
                        view = Matrix3x2.CreateScale(control.Scale, node.WorldRect.Center) * view;
                    break;
                case Mask found:
                    mask = found;
                    break;
                case RectMask found:
                    rectMask = found;
                    break;
            }
        }

        var local = node.LocalToWorld2D * view;
        var unfaded = fade < 1 ? BeginFade(target, node, local, fade) : 0;
        var shown = tint.WithAlpha(tint.A * Maths.Clamp01(alpha));
        if (graphic is not null && mask is not { ShowGraphic: false } && shown.A * graphic.Alpha > 0)
        {
            Enter(target, local);
            if (!target.QuickReject(graphic.PaintedArea.ToSkia()))
                graphic.PaintTinted(target, shown);
        }

        var clips = rectMask is not null || (mask is not null && graphic is not null);
        var stencil = mask is not null && graphic is Image { ShownSprite: not null } image ? image : null;
        var saved = clips
            ? BeginClip(target, node, local, rectMask, mask is null ? null : graphic as Shape, stencil is not null)
            : 0;
        if (!clips || !target.IsClipEmpty)
            foreach (var child in node.children)
                if (child.SceneObject.ActiveSelf)
                    Paint(target, canvas, child, view, tint, alpha);
        if (stencil is not null)
        {
            Enter(target, local);
            target.SaveLayer(maskPaint);
            stencil.PaintAsStencil(target);
        }
        if (clips)
            target.RestoreToCount(saved);
        if (fade < 1)
            target.RestoreToCount(unfaded);
    }

    // A switched-off control fades as one picture, or its shadow and outlines would show through it.
    static int BeginFade(SKCanvas target, Transform node, Matrix3x2 local, float alpha)
    {
        Enter(target, local);
        fadePaint.Color = Color.White.WithAlpha(alpha).ToSkia();
        return target.SaveLayer(SKRect.Inflate(node.Rect.ToSkia(), ControlOverhang, ControlOverhang), fadePaint);
    }

    static int BeginClip(
        SKCanvas target,
        Transform node,
        Matrix3x2 local,
        RectMask? rectMask,
        Shape? shape,
        bool layered
    )
    {
        var saved = target.Save();
        Enter(target, local);
        if (shape is not null)
            target.ClipRoundRect(shape.Interior(), antialias: true);
        else if (rectMask is { Radius: > 0 })
            target.ClipRoundRect(Shape.Rounded(node.Rect, rectMask.Radius), antialias: true);
        else
            target.ClipRect(node.Rect.ToSkia());
        if (layered)
            target.SaveLayer();
        return saved;
    }

    static void Enter(SKCanvas target, Matrix3x2 m) =>
        target.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
}
