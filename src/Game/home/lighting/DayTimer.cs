/*
 * Sets the scene's light to the mood of the current hour and checks again at a fixed interval. Run
 * waits for the master data, leaves early in certain story states or without a light system, and
 * then subscribes to the interval. _currentEffect remembers the last mood sent, so the fade
 * restarts only when the mood changes.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Keeps the light of a scene at the mood of the server's hour.</summary>
public class DayTimer : SceneComponent
{
    public LightEffectMasterData[]? hour24LightEffects = LightMoods.Hours;
    public float checkIntervalSecond = 120;
    public bool useDebugHour;
    public int debugHour;

    LightEffectMasterData? _currentEffect;

    /// <summary>
    /// Hour 17 picks entry 17, the sunset. A missing table or an index outside it gives a white
    /// mood with id -1.
    /// </summary>
    public LightEffectMasterData GetCurrentLightEffect() =>
        hour24LightEffects?.ElementAtOrDefault(
            useDebugHour ? debugHour : DateTimeManager.Instance.GetManagedTime().Hour
        )
        ?? LightMoods.Mood(-1, "default", Color.White);

    protected override void OnStarted() => StartRoutine(Run());

    IEnumerator Run()
    {
        while (!ServerMasterManager.Instance.IsInit())
            yield return null;
        var user = UserDataManager.Instance;

        if (Tutorial.IsNewFieldTutorial() || Tutorial.Is(Tutorial.GuidedStory))
            yield break;
        if (user.GetStatusSafe() == null || user.GetStory(RoomBrain.GachaStory).PackageId == RoomBrain.GachaStoryOuting)
            yield break;
        if (LightSystemController.Instance is not { } system)
            yield break;
        if (!SceneManager.Instance.IsJustUserCreated())
            system.CreateRenderTexture();
        // The first mood is stored before subscribing, because the callback compares against it.
        system.SetInfo(_currentEffect = GetCurrentLightEffect());
        Streams
            .Interval(checkIntervalSecond)
            .Subscribe(tick =>
            {
                Log.Debug($"KKK DayTimer Interval : {tick}");
                // Hours 0 to 3 share one mood, so the ticks between them send nothing.
                if (GetCurrentLightEffect() is var effect && effect.effectId != _currentEffect.effectId)
                    system.SetInfo(_currentEffect = effect);
            })
            .AddTo(this);
    }
}
