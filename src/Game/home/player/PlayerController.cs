/*
 * Turns each press into a grid cell, searches a route to it in a routine and walks the route frame
 * by frame. The search result fills the queue, TakeNext turns its head into the next point, and
 * MoveTo steps towards that point. Both gridTileData and pivot must be set before OnCreated, which
 * already places the object on the zero cell.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>An object that walks by itself to the cell under each press, with no avatar or camera of its own.</summary>
public class PlayerController : SceneComponent
{
    public GridTileData gridTileData = null!;
    public Transform pivot = null!;
    public float speed = 1;

    ANodeLogic aNodeLogic = null!;
    bool isMoving;
    Queue<IsometricPosition> path = [];
    Vector3 next;

    public IObservable<IsometricPosition> ClickFieldObservable { get; set; } = Observable.Never<IsometricPosition>();
    public IsometricPosition CurrentPosition { get; set; }

    public void Initialize()
    {
        aNodeLogic = new();
        SetPosition(IsometricPosition.zero);
        ClickFieldObservable = this.OnInputMouseButtonDownAsObservable()
            .Select(_ =>
                gridTileData.WorldToIsometricPoint(Camera.Main!.ScreenToWorldPoint(Input.PointerPosition).WithZ(), 0)
            )
            .Publish()
            .RefCount();
        ClickFieldObservable.Subscribe(SetPath);
    }

    public void SetPosition(IsometricPosition targetPosition)
    {
        // Shifts by the pivot's distance from the cell, so the pivot rather than the object's
        // origin lands on it.
        Transform.Position += gridTileData.IsometricToWorldPoint(targetPosition) - pivot.Position;
        CurrentPosition = targetPosition;
    }

    public void SetPath(IsometricPosition targetPosition)
    {
        if (aNodeLogic.isSearching)
            aNodeLogic.Stop(this);
        // Read from the pivot, because walking leaves CurrentPosition as it was.
        var start = gridTileData.WorldToIsometricPoint(pivot.Position, 0);
        Log.Debug($"start : {start.x}, {start.y}");
        StartRoutine(aNodeLogic.GetResult(this, start, targetPosition, 0, route =>
            {
                // Until the route arrives, a walk under way goes on; an empty route ends it.
                path = new(route);
                isMoving = TakeNext();
            }));
    }

    /// <summary>One frame of walking.</summary>
    public void MoveTo()
    {
        var from = pivot.Position.XY();
        // The next cell is taken only when this one is reached exactly; with the queue empty,
        // walking ends.
        if (from == next.XY() && !(isMoving = TakeNext()))
            return;
        Transform.Position = Maths.MoveTowards(from.WithZ(), next.XY().WithZ(), speed * Time.Delta);
    }

    protected override void OnCreated() => Initialize();

    protected override void OnFrame()
    {
        if (isMoving)
            MoveTo();
    }

    bool TakeNext()
    {
        if (!path.TryDequeue(out var cell))
            return false;
        next = gridTileData.IsometricToWorldPoint(cell);
        return true;
    }
}
