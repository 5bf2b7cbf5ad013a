namespace Tavik.Wendala.Controllers;

/// <summary>A phase and the object that shows in it.</summary>
[CopiedWithOwner]
public record ContestPhaseObjectPair(ContestPhase phase, SceneObject target);

/// <summary>Shows one of its objects by the phase of its contest; a phase without one keeps what showed before.</summary>
public class ChangeableContestObject : SceneComponent
{
    public long contestId;
    public List<ContestPhaseObjectPair> phaseObjects = [];
    public SceneObject? currentObject;

    protected override void OnStarted() =>
        ContestScheduleManager
            .Instance.GetContestState(contestId)
            .Where(state => state != null)
            .Subscribe(state => Apply(state!.phase))
            .AddTo(this);

    public void Apply(ContestPhase phase)
    {
        currentObject?.SetActive(false);
        if (phaseObjects.Find(pair => pair.phase == phase) is { } shown)
            currentObject = shown.target;
        currentObject?.SetActive(true);
    }
}
