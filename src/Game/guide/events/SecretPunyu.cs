/*
 * Plays a reveal once the player's avatar enters a box area. StartUp loads the sprites, hides the
 * magician, waits for the player and then watches the area. The first entry runs
 * ShowMagicianPunyu, which swaps the two punyus, animates fence and magician through PlayAnimation
 * and ends in SpeakFirstMessage. StartUp also sets the shader property name that PlayAnimation
 * needs, so it has to run first.
 */
using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// A punyu behind a little fence. The first time the player's avatar steps into the box, the fence melts away and a
/// magician punyu fades in in its place, greets the player, and answers later taps with one of its other lines.
/// </summary>
public class SecretPunyu : SceneComponent
{
    public const string AnimeProgress = "_AnimeProgress";

    public float sakuHideDuration = 1;
    public float magicianPunyuShowDuration = 1;
    public float magicianPunyuShowDelay = 0.3f;
    public float magicianPunyuFirstMessageDelay = 0.3f;
    public BoxAreaInput? boxArea;
    public SpriteRenderer? defaultPunyu;
    public TapMessageViewer? defaultPunyuMessenger;
    public ResourcesLoder? magicianPunyu;
    public TapMessageViewer? magicianPunyuMessenger;
    public ResourcesLoder?[] sakus = new ResourcesLoder?[4];

    /// <summary>
    /// Tells that the reveal has begun, not that the player is inside now: it stays true after the
    /// player walks out.
    /// </summary>
    bool isPlayerInBoxArea;
    string animeProgressShaderId = "";

    public bool IsRevealed => isPlayerInBoxArea;

    protected override void OnStarted() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        animeProgressShaderId = AnimeProgress;
        magicianPunyu?.Execute();
        magicianPunyu?.LoadObject?.SetActive(false);
        // Until the magician shows, its taps would cover the ordinary punyu's.
        magicianPunyuMessenger?.SceneObject.SetActive(false);
        foreach (var saku in sakus)
            saku?.Execute();
        // Looks once a frame until the manager exists and its player is shown, because the area is
        // enabled with a node of that player.
        while (OutingPlayerManager.Instance.OrNull()?.PlayerController is not { IsShow: true })
            yield return null;
        // Without a box area nothing watches for the player, and the reveal happens only if
        // ShowMagicianPunyu is called directly.
        if (boxArea == null || OutingPlayerManager.Instance.PlayerController is not { } player)
            yield break;
        boxArea.Enable(player.manekinPlacementNode);
        // The flag is tested at each event, so leaving the box and coming back doesn't play the
        // reveal again.
        boxArea.InArea.Where(inside => inside && !isPlayerInBoxArea).Subscribe(_ => ShowMagicianPunyu()).AddTo(this);
    }

    public void ShowMagicianPunyu()
    {
        // Set before the animations start, so that another entry while they run is already
        // filtered out.
        isPlayerInBoxArea = true;
        defaultPunyuMessenger?.Close(true);
        defaultPunyu?.SceneObject.SetActive(false);
        magicianPunyuMessenger?.SceneObject.SetActive(true);
        magicianPunyu?.LoadObject?.SetActive(true);
        // With the default times the fence is gone after 1 second, the magician is complete at 0.3
        // + 1 = 1.3 and the greeting opens at about 1.6. Fence pieces without a sprite are
        // skipped.
        foreach (var saku in sakus)
            if (SpriteOf(saku) is { } fence)
                PlayAnimation(fence, sakuHideDuration, 0, null);
        // With no sprite there is no animation whose end could start the greeting, so it is
        // started at once.
        if (SpriteOf(magicianPunyu) is { } magician)
            PlayAnimation(magician, magicianPunyuShowDuration, magicianPunyuShowDelay, () =>
                StartRoutine(SpeakFirstMessage())
            );
        else
            StartRoutine(SpeakFirstMessage());
    }

    /// <summary>Runs the sprite's "_AnimeProgress" from 0 to 1; its material decides whether that melts or fades in.</summary>
    public void PlayAnimation(SpriteRenderer sprite, float duration, float delay, Action? onComplete)
    {
        var material = sprite.Material
            ?? throw new InvalidOperationException($"{sprite.SceneObject.Name} has no material.");
        // Set at once rather than by the tween, so that a delayed sprite waits at 0 instead of at
        // its material's former value.
        material.SetFloat(animeProgressShaderId, 0);
        var tween = Tweens
            .Value(0f, 1f, duration, value => material.SetFloat(animeProgressShaderId, value), this)
            .Eased(Ease.Linear)
            .OnComplete(() => onComplete?.Invoke());
        if (delay > 0)
            tween.Delayed(delay);
    }

    IEnumerator SpeakFirstMessage()
    {
        yield return Engine.Wait.Seconds(magicianPunyuFirstMessageDelay);
        if (magicianPunyuMessenger is not { } messenger)
            yield break;
        // Manual choice with index 0 makes the greeting the line that opens.
        messenger.SetChoice(TapMessageViewer.MessageChoice.Manual).SetMessageIdx(0).Open(null);
        yield return null;
        yield return null;
        // The greeting is cut off only after it has been opened and two frames have passed. Of
        // four lines, the last three are left for the random choice, so later taps don't repeat
        // it.
        messenger.SetMessages([.. messenger.Messages.Skip(1)]).SetChoice(TapMessageViewer.MessageChoice.Random);
    }

    /// <summary>
    /// Looks on the loaded object itself, then among its children. Null means nothing is loaded or
    /// it has no sprite renderer, and callers then leave out the animation.
    /// </summary>
    static SpriteRenderer? SpriteOf(ResourcesLoder? loader) =>
        loader?.LoadObject is { } loaded
            ? loaded.Get<SpriteRenderer>() ?? loaded.GetInChildren<SpriteRenderer>()
            : null;
}
