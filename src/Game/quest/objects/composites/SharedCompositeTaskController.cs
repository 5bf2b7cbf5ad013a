/*
 * Forwards the task calls of one composite to the member that was tapped. Initialize sets up the
 * members and passes their tap and finish events on through the composite's own. A tap is held in
 * latestTap until OnTaskStart moves it to current, and the success, fail and end calls then go to
 * current. Recast and requirement calls go to every member instead.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// One placement shown by several task objects of its template, which share its master record, its cool-down and its
/// results. The group treats the composite as the object; it hands the task on to the member that the player used.
/// </summary>
public class SharedCompositeTaskController : TaskObjectBaseController
{
    public TaskObjectBaseController[] sharedTaskObjects = [];

    readonly Subject<ActionPoint> onTap = new();
    /// <summary>
    /// Set only by OnTaskStart and not cleared when the task ends, so it keeps answering for the
    /// last member until the next start.
    /// </summary>
    TaskObjectBaseController? current;
    TaskObjectBaseController? latestTap;

    public TaskObjectBaseController? Current => current;

    public override IObservable<ActionPoint> OnTapAsObservalbe => onTap;

    public override bool Cancellation => current?.Cancellation ?? true;

    public override bool IsParticipating
    {
        get => current?.IsParticipating ?? base.IsParticipating;
        protected set => base.IsParticipating = value;
    }

    public override int PrizeGroupCode
    {
        get => current?.PrizeGroupCode ?? base.PrizeGroupCode;
        set
        {
            if (current is { } member)
                member.PrizeGroupCode = value;
            else
                base.PrizeGroupCode = value;
        }
    }

    /// <summary>
    /// A pending tap outranks the running member, so between tap and start the answer is about the
    /// member just tapped.
    /// </summary>
    public override bool RequiredStart => (latestTap ?? current)?.RequiredStart ?? base.RequiredStart;

    public override Vector3 BalloonPoint => latestTap?.BalloonPoint ?? base.BalloonPoint;

    public override Vector3 AdventPoint => (latestTap ?? current)?.AdventPoint ?? base.AdventPoint;

    public override Vector3 GetCurrentJoinPoint() => latestTap?.GetCurrentJoinPoint() ?? Vector3.Zero;

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        InitProperty(fieldObject, mappedFieldObject);
        InitTransform(parent);
        SetRecastTime();
        foreach (var member in sharedTaskObjects)
        {
            member.InitProperty(fieldObject, mappedFieldObject);
            member.SetObstacle();
            member.UpdateSortingOrder();
            member.UpdateRequirementStatus();
            member.Initialize();
            member
                .OnTapAsObservalbe.Subscribe(point =>
                {
                    // Recorded before the tap is passed on, so that a subscriber reading
                    // RequiredStart or AdventPoint in its handler gets the tapped member's answer.
                    latestTap = member;
                    onTap.OnNext(point);
                })
                .AddTo(this);
            member
                .OnFinishTaskAsObservable.Subscribe(status => FinishNotify(status.IsSuccess, status.Value))
                .AddTo(this);
        }
    }

    public override void SetRecastTime(RecastTime recastTime, DateTime now)
    {
        base.SetRecastTime(recastTime, now);
        foreach (var member in sharedTaskObjects)
            member.RecastTime = RecastTime;
    }

    public override void ExecuteTaskStartAsObservable() => PublishTaskStart(current ?? this);

    public override void ExecuteTaskSuccessAsObservable() => PublishTaskSuccess(current ?? this);

    public override void ExecuteTaskFailAsObservable() => PublishTaskFail(current ?? this);

    public override void ExecuteTaskEndAsObservable() => PublishTaskEnd(current ?? this);

    public override void OnTaskStart()
    {
        // Without a pending tap this also clears current, and the task is reported as unsuccessful
        // at once, with no member started.
        current = latestTap;
        if (current is not { } member)
        {
            FinishNotify(false, FieldTaskStatus.Accomplished);
            return;
        }
        // The tap is used up here: a second start without a new tap finds null and takes the
        // branch above.
        latestTap = null;
        member.OnTaskStart();
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        // With no member to play the result, onComplete runs at once so that the caller is not
        // left waiting.
        if (current is { } member)
            member.OnTaskSuccess(onComplete);
        else
            onComplete();
    }

    public override void OnTaskFail(Action onComplete)
    {
        if (current is { } member)
            member.OnTaskFail(onComplete);
        else
            onComplete();
    }

    public override void OnTaskEnd() => current?.OnTaskEnd();

    public override void OnRecastStart()
    {
        foreach (var member in sharedTaskObjects)
            member.OnRecastStart();
    }

    public override void OnRecastEnd()
    {
        foreach (var member in sharedTaskObjects)
            member.OnRecastEnd();
    }

    public override bool UpdateRequirementStatus()
    {
        // The &= below does not short-circuit, so each member refreshes its status even after one
        // has said false: false then true gives false, with both updated. No members gives true.
        var enough = true;
        foreach (var member in sharedTaskObjects)
            enough &= member.UpdateRequirementStatus();
        return enough;
    }

    protected override void OnDestroyed() => onTap.OnCompleted();
}
