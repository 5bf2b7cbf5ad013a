namespace Tavik.Engine;

/// <summary>Finds the UI elements under a screen point. With <c>bySight</c> it finds all graphics, tappable or not.</summary>
readonly struct CanvasRaycast(
    Canvas canvas,
    Camera? camera,
    Vector2 screenPoint,
    List<RaycastResult> hits,
    bool bySight
)
{
    readonly Vector2 world = RectUtility.ToWorld(camera, screenPoint);

    public static void Collect(Vector2 screenPoint, List<RaycastResult> hits, bool bySight = false)
    {
        foreach (var canvas in Canvas.Live)
        {
            if (canvas.SortingCanvas != canvas || !canvas.IsShown)
                continue;
            var camera = canvas.EventCamera;
            if (canvas.IsOverlay || camera is { IsActiveAndEnabled: true, TargetTexture: null })
                new CanvasRaycast(canvas, camera, screenPoint, hits, bySight).Visit(canvas.Transform, 0);
        }
    }

    void Visit(Transform node, int priority)
    {
        var (hasGraphic, takesTaps, isControl, clips) = (false, false, false, false);
        foreach (var component in node.SceneObject.components)
        {
            switch (component)
            {
                case Canvas nested when nested != canvas && (nested.OverrideSorting || !nested.Enabled):
                case GraphicRaycaster { Enabled: false } when !bySight:
                case IRaycastFilter filter
                    when component.Enabled && !bySight && !filter.IsRaycastLocationValid(screenPoint, camera):
                    return;
                case Graphic graphic:
                    hasGraphic = true;
                    takesTaps |= graphic.Enabled && (bySight || graphic.RaycastTarget);
                    break;
                case GraphicRaycaster raycaster when !bySight:
                    priority = raycaster.SortOrderPriority;
                    break;
                case Selectable or ScrollRect:
                    isControl |= component.Enabled && !bySight;
                    break;
                case Mask or RectMask:
                    clips |= component.Enabled;
                    break;
            }
        }

        // A control takes taps over its own rectangle unless a picture beside it says otherwise.
        takesTaps |= isControl && (!hasGraphic || node.Get<Text>() is not null);
        var inside = (takesTaps || clips) && RectUtility.Covers(node, world);
        if (takesTaps && inside && (bySight || CanvasGroup.AllowsRaycasts(node)))
            hits.Add(
                new(node.SceneObject, camera, world, IsUI: true)
                {
                    SortingLayerId = canvas.SortingLayerId,
                    SortingOrder = canvas.SortingOrder,
                    Key = DrawKey.Of(canvas, camera),
                    Priority = priority,
                    Sequence = hits.Count,
                }
            );
        if (clips && !inside)
            return;
        foreach (var child in node.children)
            if (child.SceneObject.ActiveSelf)
                Visit(child, priority);
    }
}
