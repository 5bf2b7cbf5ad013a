namespace Tavik.Wendala.Controllers;

/// <summary>A large number for each of the last seconds of either count-down of the player's game.</summary>
public class MachingGameTimeLimitCountUIController : SceneComponent
{
    public int countLastSeconds = 3;

    protected override void OnStarted()
    {
        if (Get<MatchingGameSystem>() is not CountdownMatchingGameSystem game)
            return;
        game.OnCountdownAsObservable.Where(left => left > 0 && left <= countLastSeconds)
            .Subscribe(left => OutingMessenger.CountDown(left, null))
            .AddTo(this);
    }
}
