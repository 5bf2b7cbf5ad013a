namespace Tavik.Wendala.Controllers;

/// <summary>The ground of a plaza: its tiles, what stands in the way on it, and the player's taps on it.</summary>
public sealed partial class FieldMapController : SceneSingleton<FieldMapController>
{
    public const long STATIC_OBSTACLE_ID = -1;

    readonly Dictionary<long, NavObstacle> dynamicObstacleMap = [];

    public SceneObject[] staticObstacles = [];
    public SceneObject obstaclePlacementNode = null!;
    public SceneObject? eventAreaNode;
    public NonTaskObjectGroupController? nonTaskObjectGroupController;
    public Vector3 tapedFieldPosition;

    public bool IsInit { get; private set; }

    /// <summary>Paths travel between games with the ground in x and z.</summary>
    public static Vector3 WorldPointToNavAgentPoint(Vector3 point, float height = 0.5f) =>
        new(point.X, height, point.Y);

    public static Vector3 AgentPointToWorldPoint(Vector3 point, float depth = 0) => new(point.X, point.Z, depth);

    /// <summary>Ends when the tiles in view are shown; the others follow.</summary>
    public IEnumerator InitializeMap(string idName, FieldInitInfo info)
    {
        if (FieldWorker.Working && FieldWorker.Instance is { LongPressJump: true })
            EnableLongPressJump();
        yield return null;
        if (eventAreaNode != null)
            foreach (var area in info.additionalAreas ?? [])
                yield return LoadArea(area, eventAreaNode);
        if (eventAreaNode != null && nonTaskObjectGroupController != null)
            GatherNonTaskObjects(eventAreaNode, nonTaskObjectGroupController);
        yield return Wait.EndOfFrame;
        InitializeObstacles();
        // The first question works out the walkable ground, which would otherwise hold up the first step.
        Navigation.Nearest(Vector2.Zero);
        if (info.backgroundImageInfo is { } grid)
            yield return LayTiles(idName, grid, info.fieldId == SecondFieldId ? tileV3Scale2 : tileV3Scale);
        IsInit = true;
        yield return null;
    }

    IObservable<Vector3>? onTapField;

    /// <summary>
    /// The plaza's taps on free ground, one stream for every listener: it is made at the first call, whose condition is
    /// the stream's, and later callers get the same stream, so the tap that the plaza walks to is the one they all hear.
    /// </summary>
    public IObservable<Vector3> OnTapFieldAsObservable(Func<Vector3, bool> predicate) =>
        onTapField ??= ShortTapsOnGround(predicate).Publish().RefCount();

    /// <summary>Every short tap on the ground, whatever the plaza is doing: a rider gets off by one while she rides.</summary>
    public IObservable<Vector3> OnTapAnyGroundAsObservable() => ShortTapsOnGround(_ => true);

    IObservable<Vector3> ShortTapsOnGround(Func<Vector3, bool> predicate) =>
        this.OnInputShortClickWithOutUIAsObservable()
            .Where(point => predicate(point) && !OutingPlayerManager.IsAvatarAt(point.XY()))
            .Select(_ => tapedFieldPosition = IsometricUtil.GetPointerWorldPoint().WithZ(0));

    public void MoveToTapPosition() => OutingPlayerManager.Instance.Move(tapedFieldPosition);

    /// <summary>A tester's shortcut: a finger held still on the ground for two seconds jumps the player there.</summary>
    void EnableLongPressJump() => Streams.EveryFrame().Subscribe(_ => CheckLongPress(Time.Now)).AddTo(this);

    const float LongPressSeconds = 2;
    const float LongPressSlack = 30;
    const float JumpSeconds = 0.8f;

    bool isCheckingLongPress;
    Vector3 longPressPos;
    float longPressTime;

    /// <summary>Whether this frame's touch ends a long press that should jump the player.</summary>
    public bool CheckLongPress(float now)
    {
        switch (TouchUtil.GetTouch())
        {
            case TouchUtil.TouchInfo.Began:
                (isCheckingLongPress, longPressPos, longPressTime) = (true, TouchUtil.GetTouchPosition(), now);
                return false;
            case TouchUtil.TouchInfo.Ended:
                isCheckingLongPress = false;
                return false;
        }
        if (!isCheckingLongPress)
            return false;
        var moved = Vector3.Abs(TouchUtil.GetTouchPosition() - longPressPos);
        if (moved.X >= LongPressSlack)
        {
            isCheckingLongPress = false;
            return false;
        }
        if (now - longPressTime <= LongPressSeconds && moved.Y < LongPressSlack)
            return false;
        isCheckingLongPress = false;
        if (moved.Y >= LongPressSlack)
            return false;
        if (OutingPlayerManager.Instance.PlayerController.OrNull() is { } me)
        {
            var target = (Camera.Main?.ScreenToWorldPoint(longPressPos.XY()) ?? default).WithZ(0);
            me.StopMoving();
            me.MoveToIgnoreNavMeshSync(
                target,
                "Jump",
                moveAnimationLoop: false,
                JumpSeconds,
                JumpSeconds,
                lockSortingOrder: 0,
                "Stand",
                endAnimationLoop: true,
                Receivers.All
            );
        }
        return true;
    }

    public void InitializeObstacles()
    {
        foreach (var source in staticObstacles.SelectMany(holder => holder.GetAllInChildren<NavObstacle>()))
            UpdateObstacle(STATIC_OBSTACLE_ID, source);
    }

    /// <summary>Puts a copy of the source on the ground. Only the copy blocks the way, so it alone needs removing.</summary>
    public NavObstacle? UpdateObstacle(long id, NavObstacle? source)
    {
        if (!source.IsAlive())
        {
            RemoveObstacle(id);
            return null;
        }
        source.Enabled = false;
        if (dynamicObstacleMap.GetValueOrDefault(id).OrNull() is not { } obstacle)
        {
            Spawn(Node($"{source.SceneObject.InstanceId}", obstacle = new()), obstaclePlacementNode.Transform);
            if (id != STATIC_OBSTACLE_ID)
                dynamicObstacleMap[id] = obstacle;
        }
        obstacle.Transform.Position = source.Transform.Position;
        obstacle.Transform.LocalEulerAngles = source.Transform.EulerAngles;
        obstacle.Outline = source.Outline;
        return obstacle;
    }

    public void RemoveObstacle(long id)
    {
        if (dynamicObstacleMap.Remove(id, out var obstacle))
            obstacle.OrNull()?.SceneObject.DestroyNow();
    }

    public void RemoveStaticObstacle(int instanceId) => GetStaticObstacle(instanceId)?.SceneObject.DestroyNow();

    public NavObstacle? GetDynamicObstacle(int instanceId) => dynamicObstacleMap.GetValueOrDefault(instanceId);

    public NavObstacle? GetStaticObstacle(int instanceId) =>
        obstaclePlacementNode.Transform.Find($"{instanceId}")?.Get<NavObstacle>();

    public void UpdateObstacleId(long oldId, long newId)
    {
        if (dynamicObstacleMap.Remove(oldId, out var obstacle))
            dynamicObstacleMap.Add(newId, obstacle);
    }

    // The group numbers its objects by their places among its children, which are thus the same in every game.
    static void GatherNonTaskObjects(SceneObject areas, NonTaskObjectGroupController group)
    {
        foreach (var each in areas.GetAllInChildren<NonTaskObjectBaseController>())
            each.Transform.SetParent(group.Transform, keepWorld: true);
    }

    static IEnumerator LoadArea(AdditionalArea area, SceneObject parent)
    {
        Log.Debug($"try load additionalArea areaKey:{area.areaKey}, bundleId:{area.bundleId}.");
        var part = SingleAssetBundleManager.Instance.Load<SceneObject>(area.bundleId).ToWaitable();
        yield return part;
        if (part.HasError)
            Log.Error($"The plaza opens without its area {area.areaKey}: {part.Error.Message}");
        else if (part.Result is { } template)
        {
            Instantiate(template, parent.Transform);
            AssetBundleManager.Instance.UnloadAssetBundle(area.bundleId, false, false);
        }
    }
}
