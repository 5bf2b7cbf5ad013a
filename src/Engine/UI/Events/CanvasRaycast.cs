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
        if (node.children.Count > 0 && MayHitBelow(node))
            for (var i = node.children.Count - 1; i >= 0; i--)
                if (node.children[i].SceneObject.ActiveSelf && VisitFromFront(node.children[i], priority))
                    return true;
        if (!takesTaps || !inside || !CanvasGroup.AllowsRaycasts(node))
            return false;
        Add(node, priority);
        return true;
    }

    // Whether a hit below the object may lie at the point. While nothing below it changes, as in a row of a list that
    // only moves, all that could be hit there lies within the bounds learnt of it, in its own space: a turn of the wheel
    // over a list then tries each row that it is not over once, not every object in it. The bounds are learnt on the
    // second look at an object that nothing below changed between, so that what changes in every frame is not measured
    // in every frame.
    bool MayHitBelow(Transform node)
    {
        var reach = node.TapReach ??= new();
        if (reach.Mark < 0 || !IsBelowUnchangedSince(node, reach.Mark))
        {
            (reach.Mark, reach.IsKnown) = (Transform.PaintMark, false);
            return true;
        }
        if (!reach.IsKnown)
        {
            reach.Mark = Transform.PaintMark;
            if (!Matrix3x2.Invert(node.LocalToWorld2D, out var toNode))
                return true;
            (reach.Min, reach.Max) = (new(float.MaxValue), new(float.MinValue));
            foreach (var child in node.children)
                if (child.SceneObject.ActiveSelf)
                    Reach(child, toNode, reach);
            // Worked out along another way than each object's own test, the bounds are widened by far more than the
            // two may differ by. With nothing below that could be hit, they stay empty.
            if (reach.Min.X <= reach.Max.X)
            {
                var margin = (reach.Max - reach.Min) * 1e-3f + new Vector2(1e-2f);
                (reach.Min, reach.Max) = (reach.Min - margin, reach.Max + margin);
            }
            reach.IsKnown = true;
        }
        return RectUtility.ToLocal(node, world) is not { } local
            || local.X >= reach.Min.X && local.X <= reach.Max.X && local.Y >= reach.Min.Y && local.Y <= reach.Max.Y;
    }

    // Whether nothing below the object has moved, changed, come or been shown or hidden since the mark. A child taken
    // away leaves the bounds as wide as they were, which is still sound.
    static bool IsBelowUnchangedSince(Transform node, long mark)
    {
        foreach (var child in node.children)
            if (!child.IsUnchangedSince(mark))
                return false;
        return true;
    }

    // Adds the rectangle of every object at or below this one that could ever be hit, whatever its settings. Below an
    // object whose own bounds are known and hold still, as a row of a list below the list's content, those stand in
    // for all that it holds.
    static void Reach(Transform node, in Matrix3x2 toRoot, TapReach reach)
    {
        foreach (var component in node.SceneObject.components)
            if ((component.type.Raycast & (RaycastRole.Graphic | RaycastRole.Control)) != 0)
            {
                Add(node.Rect.Min, node.Rect.Max, node.LocalToWorld2D * toRoot, reach);
                break;
            }
        if (node.TapReach is { IsKnown: true } known && IsBelowUnchangedSince(node, known.Mark))
        {
            if (known.Min.X <= known.Max.X)
                Add(known.Min, known.Max, node.LocalToWorld2D * toRoot, reach);
            return;
        }
        foreach (var child in node.children)
            if (child.SceneObject.ActiveSelf)
                Reach(child, toRoot, reach);
    }

    static void Add(Vector2 min, Vector2 max, in Matrix3x2 matrix, TapReach reach)
    {
        foreach (var corner in (ReadOnlySpan<Vector2>)[min, max, new(min.X, max.Y), new(max.X, min.Y)])
        {
            var at = Vector2.Transform(corner, matrix);
            (reach.Min, reach.Max) = (Vector2.Min(reach.Min, at), Vector2.Max(reach.Max, at));
        }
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

/// <summary>The bounds, in an object's own space, of all below it that a raycast could hit, while nothing there changes.</summary>
sealed class TapReach
{
    public long Mark = -1;
    public bool IsKnown;
    public Vector2 Min,
        Max;
}
