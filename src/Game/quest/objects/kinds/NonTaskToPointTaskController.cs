namespace Tavik.Wendala.Controllers;

/// <summary>
/// A task that nobody sees: it hides in one piece of play equipment, drawn at random, and gives event points the first
/// time the player uses that piece once its cool-down is over.
/// </summary>
public class NonTaskToPointTaskController : TaskObjectBaseController
{
    /// <summary>Where the task itself stands, well outside any field.</summary>
    const float Away = 999;

    public const string PointsGained = "{0}pt";

    public List<string> replaceNonTaskNames = [];
    public string resolveStatus = FieldTaskStatus.Accomplished;

    public override bool RequiredStart => false;

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        if (replaceNonTaskNames.Count == 0)
            return;
        (mappedFieldObject.x, mappedFieldObject.y) = (Away, Away);
        base.Initialize(parent, fieldObject, mappedFieldObject);
        // A draw of its own, so that the scene's seeded draws stay as they were.
        var name = replaceNonTaskNames[Rng.Range(0, replaceNonTaskNames.Count)];
        Log.Debug("ReplaceNonTaskName: " + name);
        // The play equipment is an area of its own, which may load after the tasks.
        Streams
            .EveryFrame()
            .StartWith(0)
            .Select(_ => SceneObject.Find(name)?.Get<NonTaskObjectBaseController>())
            .Where(found => found != null)
            .Take(1)
            .Subscribe(ChangeToPointTask)
            .AddTo(this);
    }

    bool isResolving;

    /// <summary>Watches the piece's users for the player; a refused or failed request leaves the task watching.</summary>
    public void ChangeToPointTask(NonTaskObjectBaseController? nontask) =>
        nontask
            ?.OnIncreaseParticipationAsObservable()
            .Where(info =>
                info.IsMine && !isResolving && RecastTime?.IsEnd(DateTimeManager.Instance.GetManagedTime()) != false
            )
            .Subscribe(_ => Resolve())
            .AddTo(this);

    void Resolve()
    {
        isResolving = true;
        FieldTaskResolveDao
            .RequestAsObservable(InstanceId, resolveStatus, false)
            .Subscribe(
                reply =>
                {
                    isResolving = false;
                    if (reply.entry?.body is not { } body)
                        return;
                    AlertManager.Instance.ShowAlert(
                        string.Format(CultureInfo.InvariantCulture, PointsGained, body.obtainedEventPoint)
                    );
                    SceneObject.Destroy();
                },
                error =>
                {
                    isResolving = false;
                    Log.Warning($"The hidden points of {InstanceId} were not given: {error.Message}");
                }
            )
            .AddTo(this);
    }
}
