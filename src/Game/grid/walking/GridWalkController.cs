namespace Tavik.Wendala.Controllers;

/// <summary>Walks one avatar over the grid, cell by cell.</summary>
public class GridWalkController : SceneComponent
{
    public const int ManekinHeight = 1;

    const float MinSpeed = 0.1f;
    const int ArrivalDigits = 4;
    const int MaxTriesNearItem = 50;

    /// <summary>Scene units a second for new walkers.</summary>
    public static float speed = 2;

    /// <summary>The point that is put on cell centres. It must lie at the walker's own origin.</summary>
    public SceneObject pivot = null!;
    public SkeletonAnimation sk = null!;
    public ManekinController manekin = null!;
    public bool isReady;
    public bool isMoving;

    readonly ANodeLogic aNodeLogic = new();
    readonly MovementRangeLogic movementRangeLogic = new();
    readonly Signal<IsometricPosition> onMoveEnd = new();
    float walkSpeed = speed;
    IsometricPosition currentPosition;
    IsometricPosition nextIso;
    Queue<IsometricPosition> path = [];
    Vector3 next;
    bool startAnimation;
    bool quitKeepAnimation;
    bool moveIgnore;
    int floorNumber;

    public float WalkSpeed
    {
        get => walkSpeed;
        set => walkSpeed = Math.Max(value, MinSpeed);
    }

    /// <summary>The last cell reached.</summary>
    public IsometricPosition CurrentPosition
    {
        get => currentPosition;
        set => currentPosition = value;
    }

    /// <summary>While set, any walk ends at once.</summary>
    public bool MoveIgnore
    {
        get => moveIgnore;
        set => moveIgnore = value;
    }

    public bool IsSearch => aNodeLogic.isSearching;
    public bool IsBusy => isMoving || IsSearch;

    /// <summary>The cell where each walk ends.</summary>
    public IObservable<IsometricPosition> OnMoveEndAsObservable => onMoveEnd.Observe(this);

    Vector2 PivotPoint => pivot.Transform.Position.XY();

    public static bool CanMove(IsometricPosition isopos) =>
        GridManager.Instance.GetStateSafe(isopos) is { isExist: false } or { canStandOn: true };

    public static Queue<IsometricPosition> RemoveLast(Queue<IsometricPosition> cells, int offset) =>
        new(cells.SkipLast(offset));

    public GridWalkController Initialize(ManekinController manekin, SceneObject pivot)
    {
        this.pivot = pivot;
        return Initialize(manekin);
    }

    public GridWalkController Initialize(ManekinController manekin)
    {
        (this.manekin, sk) = (manekin, manekin.Manekin);
        JoinFloor(currentPosition.z + ManekinHeight);
        (isReady, moveIgnore) = (true, false);
        return this;
    }

    public void SetPosition(IsometricPosition targetPos, bool cameraMove = false)
    {
        isMoving = false;
        currentPosition = nextIso = targetPos;
        Transform.Position += IsometricUtil.GetMobileVector(pivot.Transform.Position, targetPos);
        if (cameraMove)
            CameraMoveManager.Instance.SetPlayerCameraPosition(Transform.Position);
    }

    public void GoTo(IsometricPosition to, Action? onComplete) => GoTo(to, 0, 0, false, false, onComplete);

    /// <summary><paramref name="onComplete"/> runs when the route is known, not on arrival.</summary>
    public void GoTo(
        IsometricPosition to,
        int nearby = 0,
        int pathLimit = 0,
        bool animReset = false,
        bool quitKeepAnim = false,
        Action? onComplete = null
    )
    {
        startAnimation &= !animReset;
        quitKeepAnimation = quitKeepAnim;
        SetPath(to, nearby, pathLimit, _ => onComplete?.Invoke());
    }

    /// <summary>Sets off for the first of the cells, and ends when the route is known.</summary>
    public IEnumerator GoTo(IReadOnlyList<IsometricPosition> tos, Action? onComplete = null)
    {
        if (tos is [var first, ..])
        {
            var answered = false;
            SetPath(first, 0, 0, _ => answered = true);
            while (!answered && IsSearch)
                yield return null;
        }
        onComplete?.Invoke();
    }

    /// <summary>Walks to <paramref name="nearby"/> cells short of a goal. The callback hears whether a walk began.</summary>
    public void SetPath(IsometricPosition to, int nearby = 0, int pathLimit = 0, Action<bool>? onComplete = null)
    {
        if (IsSearch)
            aNodeLogic.Stop(this);
        path.Clear();
        var start = IsometricUtil.WorldToIsometricPoint(PivotPoint, currentPosition.z);
        // Halfway up or down a step, the cell under the pivot can be in the air or inside the stair.
        if (isMoving && !GridManager.Instance.IsStandable(start))
            start = GetNearCurrentPosition();
        StartRoutine(aNodeLogic.GetResult(this, start, to, pathLimit, route =>
            {
                var began = BeginWalk(RemoveLast(route, nearby));
                onComplete?.Invoke(began);
            }));
    }

    /// <summary>Walks by an offset over the ground, if that cell can be entered.</summary>
    public bool TryWalk(int x, int y, int pathLimit = 0)
    {
        var target = IsometricUtil.WorldToIsometricPoint(PivotPoint) + new IsometricPosition(x, y);
        if (!CanMove(target))
            return false;
        GoTo(target, pathLimit: pathLimit);
        return true;
    }

    public void RandomWalk(int range) => WalkToAny(range, null);

    /// <summary>Walks to a reachable cell that meets the condition; stays when there is none.</summary>
    public void RandomWalk(int range, MovementRangeLogic.Condition condition) => WalkToAny(range, condition);

    /// <summary>Walks to a reachable cell that is not inside a rectangle measured from here.</summary>
    public void RandomWalkExceptRange(int fromX, int toX, int fromY, int toY, int maxRange) =>
        WalkToAny(maxRange, (cell, _) =>
            cell - currentPosition is var way && (way.x >= toX || way.x <= fromX || way.y >= toY || way.y <= fromY)
        );

    /// <summary>Walks to the first open ground between one of the items and the middle of the field.</summary>
    public void WalkRandomToItem(IReadOnlyList<GridItem> gridItems)
    {
        if (gridItems.GetRandom() is not { } item)
            return;
        var cell = item.GetPosition() with { z = 0 };
        for (var tries = 0; tries < MaxTriesNearItem; tries++)
        {
            if (CanMove(cell))
            {
                GoTo(cell);
                return;
            }
            cell += new IsometricPosition(cell.x < 1 ? 1 : -1, cell.y < 1 ? 1 : -1);
        }
    }

    public void QuitMove(bool resetAnim = true)
    {
        (isMoving, currentPosition) = (false, nextIso);
        if (resetAnim)
        {
            Play(ManekinAnimationController.Key.Stand, loop: false);
            startAnimation = false;
        }
        onMoveEnd.Raise(currentPosition);
    }

    /// <summary>Faces a cell; one straight up or down the screen changes nothing.</summary>
    public void Turn(IsometricPosition targetPosition)
    {
        var way = targetPosition - currentPosition;
        if (way.x != way.y)
            TurnHorizonal(way.x > way.y);
    }

    public void TurnHorizonal(bool is_right) => Transform.LocalScale = IsometricUtil.FacingScale(is_right);

    public void Flip() => Transform.LocalScale *= IsometricUtil.FacingScale(mirrored: true);

    /// <summary>Whichever end of the current step is nearer.</summary>
    public IsometricPosition GetNearCurrentPosition() =>
        Vector2.Distance(PivotPoint, next.XY())
        > Vector2.Distance(PivotPoint, IsometricUtil.IsometricToWorldPoint(currentPosition).XY())
            ? currentPosition
            : nextIso;

    /// <summary>The destination, while cells are left to walk.</summary>
    public IsometricPosition? GetMovementPosition() => GetPath(path.Count - 1);

    public IsometricPosition? GetPath(int num) =>
        Math.Max(num, 0) < path.Count ? path.ElementAt(Math.Max(num, 0)) : null;

    public int GetPathCount() => path.Count;

    public void ResetAnimationFlags() => startAnimation = quitKeepAnimation = false;

    public void DrawLine() => GridDebugLines.Draw(path.Select(IsometricUtil.IsometricToWorldPoint));

    protected override void OnFrame()
    {
        if (!isReady || !isMoving)
            return;
        MoveTo();
        if (HierarchyManager.Instance.fieldRange.GetHierarchyNumber(currentPosition.z) != floorNumber)
            JoinFloor(currentPosition.z);
    }

    static bool IsSame(float a, float b) => Math.Round(a, ArrivalDigits) == Math.Round(b, ArrivalDigits);

    bool BeginWalk(Queue<IsometricPosition> route)
    {
        path = route;
        if (!path.TryDequeue(out var start))
            return false;
        next = IsometricUtil.IsometricToWorldPoint(start);
        // A walk that only re-centres ends here, not in the cell that an interrupted walk was heading for.
        if (path.Count == 0)
            nextIso = start;
        return isMoving = true;
    }

    void MoveTo()
    {
        if (moveIgnore)
        {
            QuitMove(resetAnim: false);
            return;
        }
        if (!IsSame(next.X, PivotPoint.X) || !IsSame(next.Y, PivotPoint.Y))
        {
            if (!startAnimation)
                Play(ManekinAnimationController.Key.Run, loop: true);
            startAnimation = true;
        }
        else if (path.TryDequeue(out var cell))
        {
            (currentPosition, nextIso) = (nextIso, cell);
            Turn(cell);
            next = IsometricUtil.IsometricToWorldPoint(cell);
        }
        else
        {
            // Cleared first, because a listener may start the next walk with a flag of its own.
            (var keep, quitKeepAnimation) = (quitKeepAnimation, false);
            QuitMove(!keep);
            return;
        }
        Transform.Position = Maths.MoveTowards(PivotPoint.WithZ(), next, walkSpeed * Time.Delta);
    }

    void WalkToAny(int range, MovementRangeLogic.Condition? condition)
    {
        if (
            movementRangeLogic.GetMovementRange(GridManager.Instance, currentPosition, range, condition).GetRandom() is
            { } cell
        )
            GoTo(cell.position);
    }

    void JoinFloor(int level)
    {
        var (floors, position) = (HierarchyManager.Instance, Transform.Position);
        floorNumber = floors.fieldRange.GetHierarchyNumber(level);
        Transform.SetParent(floors.GetHierarchy(level), keepWorld: false);
        Transform.Position = position;
    }

    void Play(ManekinAnimationController.Key motion, bool loop) =>
        manekin.OrNull()?.TextureController.AnimationController.SetAnimation(motion.ToString(), 0, loop);
}
