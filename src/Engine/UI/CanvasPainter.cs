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
        Paint(
            target,
            canvas,
            canvas.Transform,
            view,
            Color.White,
            CanvasGroup.AlphaAt(canvas.Transform.Parent),
            FramePainter.ViewBounds
        );
    }

    // What lies outside the view and the masks is skipped. The test is the canvas's own, not the device's, so that a
    // kept frame, which paints again only inside what changed, skips exactly what a whole frame would.
    static void Paint(
        SKCanvas target,
        Canvas canvas,
        Transform node,
        Matrix3x2 view,
        Color tint,
        float alpha,
        SKRect inView
    )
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
        var survey = FramePainter.Survey;
        var (outside, softClips) = (survey?.Context ?? 0, survey?.SoftClips ?? default);
        var unfaded = fade < 1 ? BeginFade(target, node, local, fade) : 0;
        if (survey is not null && fade < 1)
        {
            survey.Context = Within(outside, target, node.Rect, fade);
            survey.SoftClips = Union(
                softClips,
                target.TotalMatrix.MapRect(SKRect.Inflate(node.Rect.ToSkia(), ControlOverhang, ControlOverhang))
            );
        }
        var shown = tint.WithAlpha(tint.A * Maths.Clamp01(alpha));
        if (graphic is not null && mask is not { ShowGraphic: false } && shown.A * graphic.Alpha > 0)
        {
            Enter(target, local);
            var isOut = !Overlaps(target.TotalMatrix.MapRect(graphic.PaintedArea.ToSkia()), inView);
            if (!isOut && survey is not null)
                RetainedFrame.Survey(survey, target, graphic, shown);
            else if (
                !isOut
                && FramePainter.Shows(graphic)
                && (FramePainter.Pass is not { } pass || pass.Admits(RetainedFrame.IdOf(Camera.Current, graphic)))
            )
                graphic.PaintTinted(target, shown);
        }

        var clips = rectMask is not null || (mask is not null && graphic is not null);
        var stencil = mask is not null && graphic is Image { ShownSprite: not null } image ? image : null;
        var saved = clips
            ? BeginClip(target, node, local, rectMask, mask is null ? null : graphic as Shape, stencil is not null)
            : 0;
        if (clips)
            inView = SKRect.Intersect(inView, target.TotalMatrix.MapRect(node.Rect.ToSkia()));
        if (survey is not null && clips)
        {
            survey.Context = Clipped(survey.Context, target, node.Rect, rectMask, mask is null ? null : graphic);
            if (mask is not null || rectMask is { Radius: > 0 })
                survey.SoftClips = Union(survey.SoftClips, target.TotalMatrix.MapRect(node.Rect.ToSkia()));
        }
        if (!clips || !target.IsClipEmpty)
            foreach (var child in node.children)
                if (child.SceneObject.ActiveSelf)
                    Paint(target, canvas, child, view, tint, alpha, inView);
        if (stencil is not null)
        {
            Enter(target, local);
            if (survey is not null)
                RetainedFrame.SurveyStencil(survey, target, stencil, maskPaint);
            else if (
                !FramePainter.IsHidden
                && (
                    FramePainter.Pass is not { } pass
                    || pass.IsInOrder(RetainedFrame.IdOf(Camera.Current, stencil, isStencil: true))
                )
            )
            {
                target.SaveLayer(maskPaint);
                stencil.PaintAsStencil(target);
            }
        }
        if (clips)
            target.RestoreToCount(saved);
        if (fade < 1)
            target.RestoreToCount(unfaded);
        if (survey is not null)
            (survey.Context, survey.SoftClips) = (outside, softClips);
    }

    static SKRectI Union(SKRectI clips, SKRect area)
    {
        var reach = SKRectI.Ceiling(area, outwards: true);
        return clips.IsEmpty ? reach : SKRectI.Union(clips, reach);
    }

    // As the device's own test does, the bounds are widened by a pixel, for anti-aliased edges.
    static bool Overlaps(SKRect area, SKRect shown) =>
        area.Left < shown.Right + 1
        && area.Right > shown.Left - 1
        && area.Top < shown.Bottom + 1
        && area.Bottom > shown.Top - 1;

    // What a kept frame must know of a fade around the draws inside it.
    static ulong Within(ulong outside, SKCanvas target, Rect area, float fade)
    {
        var state = new DrawState();
        state.Add(outside);
        state.Add(target.TotalMatrix);
        state.Add(area);
        state.Add(fade);
        return state.Digest;
    }

    // What a kept frame must know of a clip around the draws inside it: its place, and the shape that it cuts.
    static ulong Clipped(ulong outside, SKCanvas target, Rect area, RectMask? rectMask, Graphic? shape)
    {
        var state = new DrawState();
        state.Add(outside);
        state.Add(target.TotalMatrix);
        state.Add(area);
        state.Add(rectMask?.Radius ?? -1);
        if (shape is not null && !shape.AddState(ref state))
            state.Add(DrawState.NewStamp());
        return state.Digest;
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
