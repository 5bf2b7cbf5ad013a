namespace Tavik.Wendala.Controllers;

/// <summary>
/// An object that nobody taps: a game that charges for taking part resolves it when it starts, which settles the
/// entry cost with the server.
/// </summary>
public class ConsumeOnlyTaskController : TaskObjectBaseController
{
    public override IObservable<ActionPoint> OnTapAsObservalbe => Observable.Empty<ActionPoint>();

    /// <summary>Charges one entry; the next game can charge again because the kept result is forgotten.</summary>
    public void Consume()
    {
        if (FieldObject.id == 0)
            return;
        var instanceId = InstanceId;
        FieldTaskManager
            .Instance.Resolve(instanceId, FieldTaskStatus.Accomplished, false)
            .Subscribe(
                response =>
                {
                    FieldTaskManager.Instance.RemoveResultCache(instanceId);
                    // The server has taken the fee, so the player's own figures and counters take it too.
                    TaskObjectGroupController.PayCost(this);
                    if (response.body?.fieldObjectInstance is { } next)
                        SetInstance(next);
                },
                // The request layer has said what went wrong; the object keeps its instance for the next game.
                error =>
                {
                    FieldTaskManager.Instance.RemoveResultCache(instanceId);
                    Log.Warning($"The entry of {instanceId} could not be charged: {error.Message}");
                }
            )
            .AddTo(this);
    }
}
