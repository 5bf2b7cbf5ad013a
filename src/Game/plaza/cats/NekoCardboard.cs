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
    public const string FadeInEvent = "fade_in";
    public const string FadeOutEvent = "fade_out";

    Kitten1AlphaComponent? _alphaComponent;

    /// <summary>The cat starts inside the box, as its exit leaves it.</summary>
    protected override void OnStarted()
    {
        _neko.SetActive(false);
        _Animation.State.ClearTrack(0);
        _alphaComponent = _neko.Get<Kitten1AlphaComponent>();
        _Animation.State.Event += OnClipEvent;
    }

    protected override void OnDestroyed()
    {
        if (_Animation.IsAlive() && _Animation.IsInitialized)
            _Animation.State.Event -= OnClipEvent;
    }

    // The box's clips say when the cat fades as it comes up out of the box and sinks back in, and for how long.
    void OnClipEvent(TrackEntry entry, SkeletonEvent moment)
    {
        var seconds = float.TryParse(moment.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0;
        if (moment.Name == FadeInEvent)
            SetFadeIn(seconds);
        else if (moment.Name == FadeOutEvent)
            SetFadeOut(seconds);
    }

    public void SetFadeIn(float duration) => _alphaComponent?.SetFadeInAlpha(duration);

    public void SetFadeOut(float duration) => _alphaComponent?.SetFadeOutAlpha(duration);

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
