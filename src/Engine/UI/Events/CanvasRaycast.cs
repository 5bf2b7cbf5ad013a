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

    /// <summary>
    /// Adds the front one of what <see cref="Collect(Canvas, Camera?, Vector2, List{RaycastResult})"/> would find on a
    /// canvas, or nothing. While every hit has one priority, the front one is the one found last: it goes through the
    /// canvas in the reverse of that order, the last child first and an object after all below it, and stops at the
    /// first found, so that a press or a turn of the wheel over a list need not go over every row.
    /// </summary>
    public static void CollectFront(Canvas canvas, Camera? camera, Vector2 screenPoint, List<RaycastResult> hits)
    {
        if (GraphicRaycaster.IsAnyDerived)
            Collect(canvas, camera, screenPoint, hits);
        else
            new CanvasRaycast(canvas, camera, screenPoint, hits, bySight: false).VisitFromFront(canvas.Transform, 0);
    }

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
        if (!Look(node, ref priority, out var takesTaps, out var inside, out var clips))
            return;
        if (takesTaps && inside && (bySight || CanvasGroup.AllowsRaycasts(node)))
            Add(node, priority);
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

    // As Visit, in the reverse order, up to the first hit.
    bool VisitFromFront(Transform node, int priority)
    {
        if (!Look(node, ref priority, out var takesTaps, out var inside, out var clips) || clips && !inside)
            return false;
        for (var i = node.children.Count - 1; i >= 0; i--)
            if (node.children[i].SceneObject.ActiveSelf && VisitFromFront(node.children[i], priority))
                return true;
        if (!takesTaps || !inside || !CanvasGroup.AllowsRaycasts(node))
            return false;
        Add(node, priority);
        return true;
    }

    // What an object is to a raycast: false when neither it nor anything below it can be hit.
    bool Look(Transform node, ref int priority, out bool takesTaps, out bool inside, out bool clips)
    {
        var (hasGraphic, isControl) = (false, false);
        (takesTaps, inside, clips) = (false, false, false);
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
                return false;
            if ((role & RaycastRole.Raycaster) != 0 && !component.Enabled && !bySight)
                return false;
            if (
                (role & RaycastRole.Filter) != 0
                && component.Enabled
                && !bySight
                && !((IRaycastFilter)component).IsRaycastLocationValid(screenPoint, camera)
            )
                return false;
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
        inside = (takesTaps || clips) && RectUtility.Covers(node, world);
        return true;
    }

    void Add(Transform node, int priority) =>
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
}
