namespace Tavik.Wendala.Controllers;

/// <summary>A phase and the picture that shows in it.</summary>
public record ContestPhaseSpritePair(ContestPhase phase, Sprite? sprite);

/// <summary>Shows the picture of its contest's phase, or the default one.</summary>
public class ChangeableContestSprite : SceneComponent
{
    public long contestId;
    public SpriteRenderer spriteRenderer = null!;
    public List<ContestPhaseSpritePair> phaseSprites = [];
    public Sprite? defaultSprite;

    protected override void OnStarted() =>
        ContestScheduleManager
            .Instance.GetContestState(contestId)
            .Where(state => state != null)
            .Subscribe(state =>
                spriteRenderer.Sprite = phaseSprites.Find(pair => pair.phase == state!.phase)?.sprite ?? defaultSprite
            )
            .AddTo(this);
}
