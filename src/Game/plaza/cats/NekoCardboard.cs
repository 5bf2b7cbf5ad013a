namespace Tavik.Wendala.Controllers;

/// <summary>The cat at its food box, which walkers go around: it comes out of the box, waits as hungry or as full as it is, eats, and goes back in.</summary>
public class NekoCardboard : NekoBase
{
    public string EnterAnimationName = "Kitten_Cardboard_entry";
    public string ExitAnimationName = "Kitten_Cardboard_exit";
    public string FoodAnimationName = "Kitten_Cardboard_eat";
    public string WaitAnimation1Name = "Kitten_Cardboard_move1";
    public string WaitAnimation2Name = "Kitten_Cardboard_move2";
    public string WaitAnimation3Name = "Kitten_Cardboard_move3";
    public SceneObject _neko = null!;

    /// <summary>The cat starts inside the box, as its exit leaves it.</summary>
    protected override void OnStarted()
    {
        _neko.SetActive(false);
        _Animation.State.ClearTrack(0);
    }

    public IEnumerator PlayMove(float delay, float fullness, NekoParameterSet parameters)
    {
        yield return Wait.Seconds(delay);
        SceneObject.SetActive(true);
        _neko.SetActive(true);
        yield return PlayAnimation(EnterAnimationName, null);
        StartRoutine(PlayWaitAnimation(WaitAnimationFor(fullness, parameters)));
    }

    public string WaitAnimationFor(float fullness, NekoParameterSet parameters) =>
        fullness <= parameters.ManpukudoThreshold01 ? WaitAnimation1Name
        : fullness <= parameters.ManpukudoThreshold02 ? WaitAnimation2Name
        : WaitAnimation3Name;

    public override IEnumerator PlayExitAnim()
    {
        yield return PlayAnimation(ExitAnimationName, null);
        _neko.SetActive(false);
    }
}
