/*
 * Holds an object's usable points, converts them between object and world space, and picks the
 * current one by distance, index, reachability or chance. Most searches go through Nearest and
 * differ in the position they measure and the points they let in. SetParent must come first for an
 * object that is not at the world origin, because distances depend on its transform. Current is
 * null until a choice succeeds, and a failed choice sets it back to null.
 */
namespace Tavik.Wendala.Model;

/// <summary>
/// The places of one object where avatars use it, and the one chosen for the player. Offsets are in the object's
/// own space; every search measures in the world, and among equal distances the earlier point wins.
/// </summary>
public class ActionPointGroup
{
    public List<ActionPoint> offsetActionPoints = [];
    public bool isSamePoint;

    Transform? transform;

    public ActionPoint? Current { get; set; }
    public int Count => offsetActionPoints.Count;
    public ActionPoint this[int index] => offsetActionPoints[index];
    public List<ActionPoint> OffsetActionPoints => offsetActionPoints;

    public bool IsSamePoint
    {
        get => isSamePoint;
        set => isSamePoint = value;
    }

    public void SetParent(Transform? owner) => transform = owner;

    public void SetActionPoints(List<ActionPoint> points) => offsetActionPoints = points;

    /// <summary>
    /// Without an owner the offset is returned as it is, so it counts as a world position.
    /// </summary>
    public Vector3 PointToWorld(Vector3 offset) => transform?.TransformPoint(offset) ?? offset;

    public float CalcDistance(Vector3 offset, Vector3 target) => Vector3.Distance(PointToWorld(offset), target);

    /// <summary>
    /// Converts the three positions and keeps the index and sorting offset, so the result still
    /// identifies the same point.
    /// </summary>
    public ActionPoint ActionPonintToWorldActionPoint(ActionPoint point) =>
        new(
            point.index,
            PointToWorld(point.joinPoint),
            PointToWorld(point.actionPoint),
            PointToWorld(point.endPoint),
            point.playerSortingOrderOffset
        );

    public ActionPoint WorldActionPointToActionPoint(ActionPoint point)
    {
        // The inverse needs the owner's transform, so this throws where PointToWorld would fall
        // back to the offset.
        var owner = transform ?? throw new InvalidOperationException("The action points have no owner.");
        return new(
            point.index,
            owner.InverseTransformPoint(point.joinPoint),
            owner.InverseTransformPoint(point.actionPoint),
            owner.InverseTransformPoint(point.endPoint),
            point.playerSortingOrderOffset
        );
    }

    public ActionPoint? FindActionPoint(Vector3 worldPoint) =>
        Nearest(offsetActionPoints, point => CalcDistance(point.actionPoint, worldPoint));

    public void SetCurrent(Vector3 worldPoint) => Current = FindActionPoint(worldPoint);

    /// <summary>Nearest by action position, each shifted first by a vehicle's place inside the object.</summary>
    public void SetCurrent(Vector3 worldPoint, Vector3 movePoint) =>
        Current = Nearest(offsetActionPoints, point => CalcDistance(point.actionPoint + movePoint, worldPoint));

    /// <summary>Nearest by join position; with an avatar, only among those it can reach.</summary>
    public ActionPoint? FindActionPointByNearest(Vector3 worldPoint, OutingPlayerController? controller) =>
        Nearest(
            offsetActionPoints.Where(point =>
                controller == null || controller.IsReachable(PointToWorld(point.joinPoint))
            ),
            point => CalcDistance(point.joinPoint, worldPoint)
        );

    public ActionPoint? SetCurrentByNearest(Vector3 worldPoint, bool isCheckReachable)
    {
        // With the check requested but no player avatar present, null is passed and every point
        // competes.
        Current = FindActionPointByNearest(
            worldPoint,
            isCheckReachable ? OutingPlayerManager.Instance.PlayerController : null
        );
        Log.Debug($"SetCurrentByNearest:{Current}");
        return Current;
    }

    /// <summary>The nearest point that nobody holds; when all are held, the nearest, so a full ring is shared.</summary>
    public void SetCurrentByNearest(Vector3 worldPoint, IEnumerable<int> ignoreIndex)
    {
        var ignored = ignoreIndex.ToHashSet();
        // OrderBy is stable, so points at equal distance keep their list order, as in Nearest.
        var ordered = offsetActionPoints.OrderBy(point => CalcDistance(point.joinPoint, worldPoint)).ToList();
        // Ignored numbers are compared with point.index, not with the place in the list. If the
        // order by distance is 2, 0, 1 and 2 is ignored, point 0 is chosen; if all three are
        // ignored, point 2 is. An empty list gives null.
        Current = ordered.FirstOrDefault(point => !ignored.Contains(point.index)) ?? ordered.FirstOrDefault();
    }

    /// <summary>The nearest point that the player cannot walk to; the last when every one can be reached.</summary>
    public ActionPoint? FindUnreachableActionPoint(Vector3 worldPoint)
    {
        // Must come first, because the fallback to the last element below would throw on an empty
        // list.
        if (offsetActionPoints.Count == 0)
            return null;
        var player = OutingPlayerManager.Instance.PlayerController;
        // Reachability is tested at the action position here, while the other searches test the
        // join position. The fallback to the last point belongs only to the branch with an avatar;
        // without one the nearest point is taken.
        var chosen =
            player == null
                ? FindActionPoint(worldPoint)
                : Nearest(
                    offsetActionPoints.Where(point => !player.IsReachable(PointToWorld(point.actionPoint))),
                    point => CalcDistance(point.actionPoint, worldPoint)
                ) ?? offsetActionPoints[^1];
        if (chosen != null)
            Log.Debug($"ActionPoints : {chosen.actionPoint} : {chosen.joinPoint} : {chosen.endPoint}");
        return chosen;
    }

    public void SetUnreachableCurrent(Vector3 worldPoint) => Current = FindUnreachableActionPoint(worldPoint);

    public ActionPoint? SetCurrent(int index, bool isCheckReachable)
    {
        // An index outside the list gives null instead of throwing: with three points, both -1 and
        // 3 clear the choice.
        Current = index < 0 || index >= offsetActionPoints.Count ? null : offsetActionPoints[index];
        // Drops the choice when the avatar cannot walk to its join position. Without an avatar the
        // test is skipped and the point stays.
        if (
            Current != null
            && isCheckReachable
            && OutingPlayerManager.Instance.PlayerController is { } player
            && !player.IsReachable(PointToWorld(Current.joinPoint))
        )
            Current = null;
        Log.Debug($"SetCurrent:{Current}");
        return Current;
    }

    public void SetCurrentByRandom() =>
        Current = offsetActionPoints.Count == 0 ? null : offsetActionPoints[Rng.Range(0, offsetActionPoints.Count)];

    public void ResetCurrent() => Current = null;

    static ActionPoint? Nearest(IEnumerable<ActionPoint> points, Func<ActionPoint, float> distance)
    {
        // Stays null when no point is passed in, which callers use to detect that a filter left
        // nothing.
        ActionPoint? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var point in points)
        {
            var d = distance(point);
            // The strict comparison keeps the earlier of two equals: distances 3, 1, 1 select the
            // second point.
            if (d < bestDistance)
                (best, bestDistance) = (point, d);
        }
        return best;
    }
}
