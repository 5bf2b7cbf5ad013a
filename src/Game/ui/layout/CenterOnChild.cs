namespace Tavik.Wendala;

/// <summary>Slides a scroll view to one of its content's children when a drag ends.</summary>
public class CenterOnChild : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const int Idle = 0;
    const int Moving = 1;
    const float TwoAxisTolerance = 60;
    const float ArrivalDistance = 10;

    /// <summary>The speed above which a drag keeps its last slow position as its start.</summary>
    public float scrolledMagnitude = 100;

    /// <summary>A child this near wins over one in the direction of the drag.</summary>
    public float threshold = 30;
    public float speed = 10;

    Vector2 begin,
        end,
        target;
    int status;

    public ScrollRect scrollRect { get; private set; } = null!;

    Vector2 ViewportPosition => -scrollRect.Content.OrNull()?.AnchoredPosition ?? default;

    public void OnBeginDrag(PointerEvent e) => (status, begin) = (Idle, ViewportPosition);

    public void OnDrag(PointerEvent e)
    {
        if (scrollRect.Velocity.Length() <= scrolledMagnitude)
            begin = ViewportPosition;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!scrollRect.Content.IsAlive() || !(scrollRect.Horizontal || scrollRect.Vertical))
            return;
        end = ViewportPosition;
        var places = scrollRect
            .Content.Children.Where(child => child.SceneObject.ActiveSelf)
            .Select(child => child.LocalPosition.XY())
            .OrderBy(place => Vector2.Distance(place, end))
            .ToList();
        if (places is not [var nearest, ..])
            return;
        var chosen = Vector2.Distance(nearest, end) <= threshold ? nearest : places.FirstOrDefault(LiesAhead, nearest);
        scrollRect.StopMovement();
        (target, status) = (-chosen, Moving);
    }

    protected override void OnCreated() => scrollRect = Require<ScrollRect>();

    protected override void OnFrame()
    {
        (scrollRect.Inertia, scrollRect.DecelerationRate) = (true, 1);
        if (scrollRect.MovementType == MovementType.Elastic)
            scrollRect.MovementType = MovementType.Unrestricted;
        if (status != Moving || scrollRect.Content.OrNull() is not { } content)
            return;
        if (Vector2.Distance(content.AnchoredPosition, target) > ArrivalDistance)
            content.AnchoredPosition = Vector2.Lerp(
                content.AnchoredPosition,
                target,
                Maths.Clamp01(speed * Time.Delta)
            );
        else
            (content.AnchoredPosition, status) = (target, Idle);
    }

    static float Degrees(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Maths.RadToDeg;

    bool LiesAhead(Vector2 place)
    {
        var difference = Math.Abs(Degrees(end - place) - Degrees(begin - end));
        return Math.Min(difference, 360 - difference)
            <= (scrollRect.Horizontal && scrollRect.Vertical ? TwoAxisTolerance : 0);
    }
}
