namespace Tavik.Wendala.Controllers;

// A walk is sent once, as its corners, and every game walks them by its own clock.
public sealed partial class OutingPlayerController
{
    /// <summary>A walk this long runs faster, until half this distance is left.</summary>
    public const float MOVE_ACC_THRESH = 30;

    const long ST_MOVING = 1;
    const long ST_PAUSE_MOVING = 4;
    const float JumpStartsAt = 0.8f;
    const float JumpSeconds = 0.4f;
    const float MaxGlideSeconds = 60;

    /// <summary>A target nearer than this counts as reached.</summary>
    const float nodeSize = 0.15f;

    /// <summary>In units a second; a walk uses a new value from its next step.</summary>
    public float speed = 0.02f;

    readonly Subject<bool> onMoveEnd = new();
    readonly RateLimit glides = new(burst: 10, perSecond: 4);
    MovementPointerController? movementPointer;
    long status;
    float speedAcc;
    float totalMoveDistance;
    Vector3 nextPosition;

    // The corner at the index is moved along as the avatar walks.
    Vector3[]? agentPathCorners;
    int currentAgentPathIndex;

    // Counts the walks ordered here, so that the shorter way found for one is not taken by the next.
    int walks;
    Tween? moveTweener;
    IDisposable? moveDelayDisposable;
    bool stopWarpFlag;

    public Vector3 CurrentPosition
    {
        get => manekinPlacementNode.Position;
        set
        {
            manekinPlacementNode.Position = value;
            UpdateSortingLayer();
        }
    }

    /// <summary>Where the present or the last walk ends.</summary>
    public Vector3 LastPosition => nextPosition;
    public bool IsMoving => (status & ST_MOVING) != 0;
    public bool IsMovingPaused => (status & ST_PAUSE_MOVING) != 0;
    public bool StopWarpFlag
    {
        get => stopWarpFlag;
        set => stopWarpFlag = value;
    }

    /// <summary>True when the target was reached or the walk was dropped; false when there was no way.</summary>
    public IObservable<bool> OnMoveEndAsObservable => onMoveEnd;

    public bool MoveToSync(Vector3 target)
    {
        if (Vector3.Distance(CurrentPosition, target) >= nodeSize)
            return MoveTo(target);
        onMoveEnd.OnNext(true);
        return true;
    }

    public bool MoveTo(Vector3 target)
    {
        StopMoving();
        var walk = ++walks;
        if (
            Navigation.FindPath(CurrentPosition.XY(), target.XY(), ground => Shorten(walk, target, ground))
            is not { Corners: [_, ..] corners }
        )
        {
            onMoveEnd.OnNext(false);
            return false;
        }
        var path = ToAgentPath(corners);
        UpdateComputedAgentPath(path);
        movementPointer.OrNull()?.Show(nextPosition);
        SetPathSync(path);
        return true;
    }

    // A walk ordered while shapes moved may be found on the ground as it was before they did, round where they stood
    // then, and end short of a target that lay where one stood: when the ground as it stood at the order comes, the
    // rest of the walk takes the shorter way, if it has one, or the way that ends nearer the target.
    void Shorten(int walk, Vector3 target, NavGround ground)
    {
        if (walk != walks || agentPathCorners is not { } corners || !manekinPlacementNode.IsAlive())
            return;
        if (ground.FindPath(CurrentPosition.XY(), target.XY()) is not { IsComplete: true, Corners: [_, ..] shorter })
            return;
        var left = Length(corners[currentAgentPathIndex..]);
        var path = ToAgentPath(shorter);
        var nearer =
            Vector2.Distance(shorter[^1], target.XY()) < Vector2.Distance(nextPosition.XY(), target.XY()) - nodeSize;
        if (!nearer && Length(path) >= left - nodeSize)
            return;
        UpdateComputedAgentPath(path);
        SetPathSync(path);
    }

    // The legs of a path added up in order, as doubles, as a sum of them over a sequence adds them: every walk of every
    // player in the room is measured as it arrives, and the sequence of the legs cost more than the walk's first step.
    static float Length(Vector3[] path)
    {
        var length = 0d;
        for (var i = 1; i < path.Length; i++)
            length += Vector3.Distance(path[i - 1], path[i]);
        return (float)length;
    }

    static Vector3[] ToAgentPath(Vector2[] corners) =>
        Array.ConvertAll(corners, corner => FieldMapController.WorldPointToNavAgentPoint(corner.WithZ()));

    public bool IsReachable(Vector3 target) =>
        Navigation.Nearest(target.XY(), IsometricUtil.Width) != null
        && Navigation.IsReachable(CurrentPosition.XY(), target.XY());

    /// <summary>
    /// Drops the walk. One dropped before its first step ends at the next frame like any other, so that whoever waits
    /// for its end, such as the plaza that sent the player to a piece of play, still hears of it.
    /// </summary>
    public void StopMoving()
    {
        if (agentPathCorners != null)
            status |= ST_MOVING;
        (agentPathCorners, currentAgentPathIndex) = (null, 0);
    }

    public void PauseMoving() => status |= ST_PAUSE_MOVING;

    public void UnpauseMoving() => status &= ~ST_PAUSE_MOVING;

    public void WarpManekin(Vector3 position)
    {
        if (stopWarpFlag)
            Log.Debug($"Cannot Warp {position}");
        else
            ForceWarpManekin(position);
    }

    public void ForceWarpManekin(Vector3 position)
    {
        StopMoving();
        CurrentPosition = nextPosition = position;
    }

    public void Turn(Vector3 target)
    {
        var (ahead, scale) = (target.X - CurrentPosition.X, GetScale());
        if (ahead != 0)
            SetScale(scale with { X = MathF.CopySign(scale.X, -ahead) });
    }

    public void SetPathSync(Vector3[] path) => RealtimeView.Call(nameof(SetPathRpc), Receivers.Others, path);

    public void SetPositionSync(Vector3 position, Receivers targets) =>
        RealtimeView.Call(nameof(SetPositionRpc), targets, position);

    public void SetTurnSync(Vector3 target) => RealtimeView.Call(nameof(SetTurnRpc), Receivers.All, target);

    public void JumpSync(int sortingOrderOffset, Vector3 targetPos) =>
        RealtimeView.Call(nameof(JumpRpc), Receivers.AllViaServer, sortingOrderOffset, targetPos);

    /// <summary>Glides straight to a point, over whatever is in the way.</summary>
    public void MoveToIgnoreNavMeshSync(
        Vector3 targetPos,
        string moveAnimationName,
        bool moveAnimationLoop,
        float moveDuration,
        float moveDelay,
        int lockSortingOrder,
        string endAnimationName,
        bool endAnimationLoop,
        Receivers targets
    ) =>
        RealtimeView.Call(
            nameof(MoveToIgnoreNavMeshRpc),
            targets,
            targetPos,
            moveAnimationName,
            moveAnimationLoop,
            moveDuration,
            moveDelay,
            lockSortingOrder,
            endAnimationName,
            endAnimationLoop
        );

    public void KillMoveToIgnoreNavMesh()
    {
        moveDelayDisposable?.Dispose();
        moveTweener?.Kill();
    }

    // Starting from the first corner puts every copy on the same point, so that drift never outlasts one walk.
    void UpdateComputedAgentPath(Vector3[] corners)
    {
        // Here and not at the first step, or a pause that arrives together with the path would be lost.
        if (!IsMoving)
            UnpauseMoving();
        (agentPathCorners, currentAgentPathIndex, speedAcc) = ([.. corners], 0, 0);
        totalMoveDistance = Length(corners);
        nextPosition = FieldMapController.AgentPointToWorldPoint(corners[^1]);
        CurrentPosition = FieldMapController.AgentPointToWorldPoint(corners[0]);
    }

    void UpdateWalk()
    {
        if (agentPathCorners is { } corners)
        {
            status |= ST_MOVING;
            if ((status & ST_PAUSE_MOVING) == 0)
                Step(corners);
        }
        else if (IsMoving)
        {
            status &= ~ST_MOVING;
            if (IsPlaying(RunAnimation))
                Play(StandAnimation?.motion, loop: true);
            UpdateSortingLayer();
            onMoveEnd.OnNext(true);
        }
    }

    void Step(Vector3[] corners)
    {
        if (!IsPlaying(RunAnimation))
            Play(RunAnimation?.motion, loop: true);
        if (totalMoveDistance >= MOVE_ACC_THRESH)
            speedAcc = 1;
        else if (totalMoveDistance <= MOVE_ACC_THRESH / 2 && speedAcc != 0)
            speedAcc = totalMoveDistance / MOVE_ACC_THRESH;

        var (stride, i) = (Time.RealDelta * (speed + speedAcc), currentAgentPathIndex);
        for (; i < corners.Length - 1; i++)
        {
            var length = Vector3.Distance(corners[i], corners[i + 1]);
            if (stride < length)
            {
                corners[i] = Vector3.Lerp(corners[i], corners[i + 1], stride / length);
                totalMoveDistance -= stride;
                break;
            }
            stride -= length;
        }
        currentAgentPathIndex = i;
        if (i == corners.Length - 1)
        {
            (totalMoveDistance, speedAcc) = (0, 0);
            StopMoving();
        }
        var reached = FieldMapController.AgentPointToWorldPoint(corners[i]);
        Turn(reached);
        CurrentPosition = reached;
    }

    IDisposable After(float seconds, Action action) =>
        Streams
            .Timer(seconds)
            .Where(_ => manekinPlacementNode.IsAlive())
            .Take(1)
            .TakeUntilDestroyed(this)
            .Subscribe(_ => action());

    [Remote(OwnerOnly = true)]
    void SetPathRpc(Vector3[] path)
    {
        if (Accept(path.Length > 0 && path.All(IsInPlaza)))
            UpdateComputedAgentPath(path);
    }

    [Remote(OwnerOnly = true)]
    void SetPositionRpc(Vector3 targetPosition)
    {
        if (Accept(IsInPlaza(targetPosition)))
            WarpManekin(targetPosition);
    }

    [Remote(OwnerOnly = true)]
    void SetTurnRpc(Vector3 targetPosition) => Turn(targetPosition);

    [Remote(OwnerOnly = true)]
    void JumpRpc(int sortingOrderOffset, Vector3 targetPos)
    {
        if (!Accept(IsInPlaza(targetPos)))
            return;
        if (IsShow)
        {
            SetSkeletonAnimation("Jump", loop: false);
            CurrentEntry?.Time = JumpStartsAt;
        }
        After(JumpSeconds, () =>
        {
            WarpManekin(targetPos);
            this.sortingOrderOffset = sortingOrderOffset;
        });
    }

    [Remote(OwnerOnly = true)]
    void MoveToIgnoreNavMeshRpc(
        Vector3 targetPos,
        string moveAnimationName,
        bool moveAnimationLoop,
        float moveDuration,
        float moveDelay,
        int lockSortingOrder,
        string endAnimationName,
        bool endAnimationLoop
    )
    {
        if (
            !Accept(
                IsInPlaza(targetPos)
                    && moveDuration is >= 0 and <= MaxGlideSeconds
                    && moveDelay is >= 0 and <= MaxGlideSeconds
                    && (RealtimeView.IsMine || glides.TrySpend(Time.RealSeconds))
            )
        )
            return;
        if (IsShow)
        {
            Turn(targetPos);
            Play(moveAnimationName, moveAnimationLoop);
            if (lockSortingOrder != 0)
                LockSortingOrder(lockSortingOrder);
        }
        moveDelayDisposable = After(moveDelay, () =>
            moveTweener = manekinPlacementNode.TweenMove(targetPos, moveDuration).OnComplete(Land)
        );

        void Land()
        {
            onMoveEnd.OnNext(true);
            LockSortingOrder(0);
            if (endAnimationName != "")
                SetAnimation(endAnimationName, endAnimationLoop);
        }
    }
}
