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

    MatchingGameSystem? matchingSystem;

    protected override void OnStarted()
    {
        matchingSystem = Get<MatchingGameSystem>();
        if (matchingSystem is not { } game)
            return;
        if (entranceArea is { } entrance)
            Sweep(() => game.IsPlayingMyPlayer, entrance, pos1);
        if (playingArea is { } play)
            Sweep(() => !game.IsPlayingMyPlayer, play, pos2);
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
