namespace Tavik.Wendala.Controllers;

/// <summary>A phase and the tint that goes with it.</summary>
public record ContestPhaseColorPair(ContestPhase phase, Color color);

/// <summary>Tints its pictures by the phase of its contest, or with the default colour.</summary>
public class ChangeableContestColor : SceneComponent
{
    public long contestId;
    public SpriteRenderer[] targetRenderers = [];
    public List<ContestPhaseColorPair> phaseColors = [];
    public Color defaultColor = Color.White;

    protected override void OnStarted() =>
        ContestScheduleManager
            .Instance.GetContestState(contestId)
            .Where(state => state != null)
            .Subscribe(state =>
            {
                var tint = phaseColors.Find(pair => pair.phase == state!.phase)?.color ?? defaultColor;
                foreach (var target in targetRenderers)
                    target.Color = tint;
            })
            .AddTo(this);
}
