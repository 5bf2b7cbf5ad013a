namespace Tavik.Wendala.Controllers;

/// <summary>
/// Empties a piece of play equipment whenever a shared mini-game of the plaza starts: those waiting on it for the
/// game are taken into it, and the others get up with them. Every game of the room does this by itself, so no call
/// goes out for it.
/// </summary>
public class GameStartNonTaskCanceller : Component
{
    public int gameId;

    protected override void OnStarted()
    {
        if (Get<NonTaskObjectBaseController>() is not { } equipment)
            return;
        MatchingGameSystem
            .OnStartGameById(gameId)
            .Subscribe(_ =>
            {
                if (equipment.IsAlive())
                    equipment.RemoveParticipationAll();
            })
            .AddTo(this);
    }
}
