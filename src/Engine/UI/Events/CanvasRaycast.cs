namespace Tavik.Engine;

/// <summary>Finds the UI elements under a screen point. With <c>bySight</c> it finds all graphics, tappable or not.</summary>
readonly struct CanvasRaycast(
    Canvas canvas,
    Camera? camera,
    Vector2 screenPoint,
    List<RaycastResult> hits,
    bool bySight,
    bool firstOnly = false
)
{
    readonly Vector2 world = RectUtility.ToWorld(camera, screenPoint);

    public static void Collect(Vector2 screenPoint, List<RaycastResult> hits, bool bySight = false)
    {
        foreach (var canvas in Canvas.Live)
            if (TakesTaps(canvas, out var camera))
                new CanvasRaycast(canvas, camera, screenPoint, hits, bySight).Visit(canvas.Transform, 0);
    }

    /// <summary>
    /// Adds the first element found that takes taps at a screen point on a canvas that <paramref name="which"/> takes,
    /// and goes no further: for asking whether anything is there, not what is in front.
    /// </summary>
    public static void CollectFirst(Vector2 screenPoint, List<RaycastResult> hits, Func<Canvas, bool> which)
    {
        foreach (var canvas in Canvas.Live)
        {
            if (hits.Count > 0)
                return;
            if (which(canvas) && TakesTaps(canvas, out var camera))
                new CanvasRaycast(canvas, camera, screenPoint, hits, bySight: false, firstOnly: true).Visit(
                    canvas.Transform,
                    0
                );
        }
    }

    /// <summary>Adds the canvases that take taps, each with the camera that it is seen through, in their order.</summary>
    public static void FindTapped(List<(Canvas Canvas, Camera? Camera)> into)
    {
        foreach (var canvas in Canvas.Live)
            if (TakesTaps(canvas, out var camera))
                into.Add((canvas, camera));
    }

    /// <summary>Finds what takes taps at a screen point on one of the canvases that <see cref="FindTapped"/> gave.</summary>
    public static void Collect(Canvas canvas, Camera? camera, Vector2 screenPoint, List<RaycastResult> hits) =>
        new CanvasRaycast(canvas, camera, screenPoint, hits, bySight: false).Visit(canvas.Transform, 0);

    static bool TakesTaps(Canvas canvas, out Camera? camera)
    {
        camera = null;
        if (canvas.SortingCanvas != canvas || !canvas.IsShown)
            return false;
        camera = canvas.EventCamera;
        return canvas.IsOverlay || camera is { IsActiveAndEnabled: true, TargetTexture: null };
    }

    void Visit(Transform node, int priority)
    {
        var (hasGraphic, takesTaps, isControl, clips) = (false, false, false, false);
        // What each component is was learnt once for its class; the first of these that applies to it decides.
        foreach (var component in node.SceneObject.components)
        {
            var role = component.type.Raycast;
            if (role == 0)
                continue;
            if (
                (role & RaycastRole.Canvas) != 0
                && component != canvas
                && (((Canvas)component).OverrideSorting || !component.Enabled)
            )
                return;
            if ((role & RaycastRole.Raycaster) != 0 && !component.Enabled && !bySight)
                return;
            if (
                (role & RaycastRole.Filter) != 0
                && component.Enabled
                && !bySight
                && !((IRaycastFilter)component).IsRaycastLocationValid(screenPoint, camera)
            )
                return;
            if ((role & RaycastRole.Graphic) != 0)
            {
                hasGraphic = true;
                takesTaps |= component.Enabled && (bySight || ((Graphic)component).RaycastTarget);
            }
            else if ((role & RaycastRole.Raycaster) != 0)
            {
                if (!bySight)
                    priority = ((GraphicRaycaster)component).SortOrderPriority;
            }
            else if ((role & RaycastRole.Control) != 0)
                isControl |= component.Enabled && !bySight;
            else if ((role & RaycastRole.Clip) != 0)
                clips |= component.Enabled;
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
        {
            if (firstOnly && hits.Count > 0)
                return;
            if (child.SceneObject.ActiveSelf)
                Visit(child, priority);
        }
    }
}
