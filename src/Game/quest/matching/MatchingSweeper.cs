namespace Tavik.Wendala.Controllers;

/// <summary>
/// Keeps the player's own avatar out of the play area while it does not play, and out of the entrance while it does.
/// </summary>
public class MatchingSweeper : SceneComponent
{
    public PlayingArea? entranceArea;
    public PlayingArea? playingArea;
    public Vector3 pos1;
    public Vector3 pos2;
    public float intervalSecond = 5;

    /// <summary>The play area's middle and size, [x, y, width, height]; the walks of those who do not play go round it.</summary>
    public float[]? playingBox;

    MatchingGameSystem? matchingSystem;
    NavObstacle? fence;
    bool? fenced;

    protected override void OnStarted()
    {
        matchingSystem = Get<MatchingGameSystem>();
        if (matchingSystem is not { } game)
            return;
        if (entranceArea is { } entrance)
            Sweep(() => game.IsPlayingMyPlayer, entrance, pos1);
        if (playingArea is { } play)
            Sweep(() => !game.IsPlayingMyPlayer, play, pos2);
        if (playingBox is [var x, var y, var width, var height])
            fence = Spawn(Node("PlayFence", new NavObstacle { Outline = NavShape.Box(new(width, height), new(x, y)) }))
                .Require<NavObstacle>();
    }

    // A walk across the field would be cut short by the next sweep, so it leads round while the player does not play.
    protected override void OnFrame()
    {
        if (fence == null || matchingSystem == null || !FieldMapController.IsExistsInstance())
            return;
        var closed = !matchingSystem.IsPlayingMyPlayer;
        if (closed == fenced)
            return;
        fenced = closed;
        if (closed)
            FieldMapController.Instance.UpdateObstacle(fence.SceneObject.InstanceId, fence);
        else
            FieldMapController.Instance.RemoveObstacle(fence.SceneObject.InstanceId);
    }

    protected override void OnDestroyed()
    {
        if (fence.IsAlive())
        {
            if (FieldMapController.IsExistsInstance())
                FieldMapController.Instance.RemoveObstacle(fence.SceneObject.InstanceId);
            fence.SceneObject.Destroy();
        }
    }

    void Sweep(Func<bool> applies, PlayingArea area, Vector3 to) =>
        Streams
            .Interval(intervalSecond, realTime: true)
            .Subscribe(_ =>
            {
                if (
                    applies()
                    && OutingPlayerManager.Instance.PlayerController.OrNull() is { } me
                    && area.IsInArea(me.Pivot.Position.XY())
                )
                    me.WarpManekin(to);
            })
            .AddTo(this);
}
