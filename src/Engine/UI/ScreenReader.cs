/*
 * Reports what can be read and tapped on the screen at the moment of the call, keeping nothing
 * between calls. Texts passes each text through Read, which drops those that are faint, clipped
 * away or covered. Targets looks for enabled tap handlers, has TapPoint confirm each with a real
 * raycast, and labels it with the visible texts whose taps go to the same object. Areas, Clip and
 * Intersect supply the screen rectangles that both paths rely on.
 */
namespace Tavik.Engine;

/// <summary>A text that the player can read, and the screen rectangle of its visible part.</summary>
public sealed record VisibleText(Text Source, string Value, Rect Area);

/// <summary>An object that reacts to a tap, the words on it, and a screen point at which a tap reaches it.</summary>
public sealed record TapTarget(SceneObject Object, string Label, Vector2 Point);

/// <summary>Describes the screen as a player finds it: what can be read and what can be tapped.</summary>
public static class ScreenReader
{
    /// <summary>
    /// Compared with the text's alpha times that of its groups, so 0.2 within 0.2 gives 0.04 and is
    /// dropped.
    /// </summary>
    const float FaintestAlpha = 0.05f;

    /// <summary>
    /// Fractions of an area's width and height, tried in this order on both axes. The centre comes
    /// first because TapPoint returns the first point that hits.
    /// </summary>
    static readonly float[] Probes = [0.5f, 0.3f, 0.7f, 0.1f, 0.9f];

    /// <summary>The texts that are not hidden, faded out, masked or behind an opaque panel, from top to bottom.</summary>
    public static List<VisibleText> Texts() =>
        [
            .. SceneObject
                .FindAllOfType<Text>()
                .Select(Read)
                .OfType<VisibleText>()
                .OrderByDescending(text => text.Area.YMax)
                .ThenBy(text => text.Area.X),
        ];

    public static List<TapTarget> Targets()
    {
        var texts = Texts();
        List<TapTarget> targets = [];
        foreach (
            var target in SceneObject
                .FindAllOfType<Component>()
                .Where(IsTappable)
                .Select(handler => handler.SceneObject)
                .Distinct()
        )
        {
            if (TapPoint(target) is not { } point)
                continue;
            // Words belong to the object that would receive a tap on them, so a button's caption
            // labels the button although it sits on a child.
            var words = texts.Where(text => Receiver(text.Source.SceneObject) == target).Select(text => text.Value);
            targets.Add(new(target, string.Join(' ', words), point));
        }
        return [.. targets.OrderByDescending(target => target.Point.Y).ThenBy(target => target.Point.X)];
    }

    /// <summary>A point at which a tap lands on the object, or on the control that it is part of; null if there is none.</summary>
    public static Vector2? TapPoint(SceneObject target)
    {
        if (!target.ActiveInHierarchy)
            return null;
        var receiver = Receiver(target);
        foreach (var area in Areas(target))
        foreach (var y in Probes)
        foreach (var x in Probes)
        {
            var point = area.Min + area.Size * new Vector2(x, y);
            if (EventSystem.Raycast(point)?.SceneObject is not { } hit)
                continue;
            // The raycast may hit a child or another part of the same control, so receivers are
            // compared rather than objects. Where nothing handles the tap, a hit above or below
            // the target in its own branch is enough.
            if (
                receiver is null
                    ? hit.Transform.IsChildOf(target.Transform) || target.Transform.IsChildOf(hit.Transform)
                    : Receiver(hit) == receiver
            )
                return point;
        }
        return null;
    }

    /// <summary>
    /// An object without a Selectable passes; only one that is present and not interactable rules
    /// it out.
    /// </summary>
    static bool IsTappable(Component component) =>
        component is (IPointerClickHandler or IPointerDownHandler) and { Enabled: true }
        && component.Get<Selectable>() is not { IsInteractable: false };

    /// <summary>
    /// Picks the one object that stands for a tap at the start object. The down handler is taken
    /// when there is no click handler or when it lies below the click handler; otherwise the click
    /// handler is. Null when there is neither.
    /// </summary>
    static SceneObject? Receiver(SceneObject start)
    {
        var (click, down) = (
            EventSystem.FindHandler<IPointerClickHandler>(start),
            EventSystem.FindHandler<IPointerDownHandler>(start)
        );
        return click is null || down?.Transform.IsChildOf(click.Transform) == true ? down : click;
    }

    /// <summary>
    /// Gives the target's own rectangle first, then those of its graphics, then its colliders as
    /// seen by each camera that shows their layer. The sequence is lazy, so TapPoint stops
    /// computing areas once a probe hits.
    /// </summary>
    static IEnumerable<Rect> Areas(SceneObject target)
    {
        var rectangles = target
            .GetAllInChildren<Graphic>()
            .Select(graphic => graphic.Transform)
            .Prepend(target.Transform)
            .Select(node => Clip(node, RectUtility.ScreenRect(node)));
        var colliders =
            from collider in target.GetAllInChildren<Collider>()
            from camera in Camera.All
            where camera.Sees(collider.SceneObject.Layer)
            select Intersect(RectUtility.ToScreen(camera, collider.Bounds), Screen.Rect);
        return rectangles.Concat(colliders).Where(HasArea);
    }

    static VisibleText? Read(Text text)
    {
        if (!text.IsActiveAndEnabled || text.Alpha * CanvasGroup.AlphaAt(text.Transform) < FaintestAlpha)
            return null;
        if (
            text.Canvas is not { IsShown: true } canvas
            || !(canvas.IsOverlay || canvas.EventCamera is { IsActiveAndEnabled: true })
        )
            return null;
        // A text with an editor counts only inside its own rectangle, as its ink can run past the
        // edges.
        var ink = text.Editor is null ? text.InkArea : Intersect(text.InkArea, text.Transform.Rect);
        var area = Clip(text.Transform, RectUtility.ScreenRect(text.Transform, ink));
        // Cover is tested only at the centre of the visible part, so a text whose edge alone is
        // covered still counts.
        return HasArea(area) && !string.IsNullOrWhiteSpace(text.PlainText) && !IsCovered(text, area.Center)
            ? new(text, text.PlainText, area)
            : null;
    }

    static bool IsCovered(Text text, Vector2 point)
    {
        List<RaycastResult> layers = [];
        CanvasRaycast.Collect(point, layers, bySight: true);
        layers.Sort(RaycastResult.FrontFirst);
        // The list is sorted front first, so what precedes the text lies over it. If the text is
        // not in the list, FindIndex gives -1, Take yields nothing and the text counts as
        // uncovered.
        var inFront = layers.Take(layers.FindIndex(layer => layer.SceneObject == text.SceneObject));
        return inFront.Any(layer =>
            layer.SceneObject.Require<Graphic>().IsOpaque && CanvasGroup.AlphaAt(layer.SceneObject.Transform) >= 1
        );
    }

    /// <summary>
    /// Cuts a screen rectangle down to the masks above the node and then to the screen. The node's
    /// own mask is not applied, and the climb ends at a canvas that overrides sorting, so masks
    /// above that canvas do not cut it.
    /// </summary>
    static Rect Clip(Transform node, Rect area)
    {
        for (var at = node; at.Parent is { } parent && at.Get<Canvas>() is not { OverrideSorting: true }; at = parent)
            if (parent.FindEnabled<RectMask>() is not null || parent.FindEnabled<Mask>() is not null)
                area = Intersect(area, RectUtility.ScreenRect(parent));
        return Intersect(area, Screen.Rect);
    }

    /// <summary>
    /// Rectangles that do not meet give a size of zero rather than a negative one: 0 to 10 and 20
    /// to 30 start at 20 with length 0, which HasArea rejects.
    /// </summary>
    static Rect Intersect(Rect a, Rect b) =>
        Vector2.Max(a.Min, b.Min) is var min
            ? new(min, Vector2.Max(default, Vector2.Min(a.Max, b.Max) - min))
            : default;

    static bool HasArea(Rect rect) => rect.Width >= 1 && rect.Height >= 1;
}
