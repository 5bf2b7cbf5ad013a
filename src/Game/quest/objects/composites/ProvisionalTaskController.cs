namespace Tavik.Wendala.Controllers;

/// <summary>
/// One placement whose visible objects are made at run time, where spawners ask, from one template. The task goes to
/// the one tapped last; a filter may swap in another object as the task starts.
/// </summary>
public class ProvisionalTaskController : TaskObjectBaseController, IInstantitableWithDestroy, ISettableTaskFilter
{
    public TaskObjectBaseController? taskObjectTemplate;

    readonly Subject<ActionPoint> onTap = new();
    TaskObjectBaseController? current;
    TaskObjectBaseController? latestTap;
    ITaskFilter? filter;
    readonly List<TaskObjectBaseController> copies = [];

    /// <summary>Called with an instance just before the composite lets go of it.</summary>
    public event Action<SceneObject>? OnInstanceDestroyed;

    public TaskObjectBaseController? Current => current;

    public override IObservable<ActionPoint> OnTapAsObservalbe => onTap;

    public override bool Cancellation => false;

    /// <summary>
    /// Every copy stands for the one placement, whose instance the server renews after each task; so a renewal goes
    /// to all of them, and a copy tapped after another has been used does not send a spent instance. An object of
    /// another placement that a filter swapped in keeps its own.
    /// </summary>
    public override long InstanceId
    {
        get => current?.InstanceId ?? base.InstanceId;
        set
        {
            if (current is { } member && !SameFieldObjectOfCurrent())
            {
                member.InstanceId = value;
                return;
            }
            base.InstanceId = value;
            foreach (var copy in copies.Where(copy => copy.IsAlive()))
                copy.InstanceId = value;
        }
    }

    public override bool RequiredStart => current?.RequiredStart ?? false;

    public override Vector3 BalloonPoint => latestTap?.BalloonPoint ?? base.BalloonPoint;

    public override Vector3 AdventPoint => current?.AdventPoint ?? base.AdventPoint;

    public override IObservable<Unit> OnAdvancedAsObservable =>
        OnFinishTaskAsObservable.Where(status => status.IsSuccess && SameFieldObjectOfCurrent()).AsUnit();

    public override Vector3 GetCurrentJoinPoint() => latestTap?.GetCurrentJoinPoint() ?? Vector3.Zero;

    public void SetFilter(ITaskFilter filter) => this.filter = filter;

    /// <summary>Whether the object now running the task stands for the same master record as the composite.</summary>
    public bool SameFieldObjectOfCurrent() => current is not { } member || member.FieldObject.id == FieldObject.id;

    public override void Initialize(Transform parent, FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        InitProperty(fieldObject, mappedFieldObject);
        SetRecastTime();
        Transform.SetParent(parent, keepWorld: true);
    }

    public SceneObject Instantiate(Vector3 position)
    {
        var made = Build.Instantiate(
            taskObjectTemplate ?? throw new InvalidOperationException($"{SceneObject.Name} has no template.")
        );
        MappedInfo.x = position.X;
        MappedInfo.y = position.Y;
        made.InitProperty(FieldObject, MappedInfo);
        made.InstanceId = base.InstanceId;
        copies.RemoveAll(copy => !copy.IsAlive());
        copies.Add(made);
        made.InitTransform(Transform.Parent ?? Transform);
        made.UpdateSortingOrder();
        made.SetObstacle();
        if (RecastTime is { } window)
            made.SetRecastTime(window, MappedInfo.now);
        made.UpdateRequirementStatus();
        made.Initialize();
        made.OnTapAsObservalbe.Subscribe(point =>
            {
                latestTap = made;
                onTap.OnNext(point);
            })
            .AddTo(made);
        made.OnFinishTaskAsObservable.Subscribe(status =>
            {
                if (made.IsAlive())
                    OnInstanceDestroyed?.Invoke(made.SceneObject);
                FinishNotify(status.IsSuccess, status.Value);
            })
            .AddTo(made);
        return made.SceneObject;
    }

    /// <summary>The first outcome while the player takes part, kept for late subscribers.</summary>
    public override IConnectableObservable<FinishTaskStatus> CreateFinishTaskAsObservable() =>
        OnFinishTaskAsObservable.Where(_ => IsParticipating).Take(1).PublishLast();

    public override void OnTaskStart()
    {
        IsParticipating = true;
        current = latestTap;
        if (current is not { } member)
        {
            FinishNotify(false, FieldTaskStatus.Accomplished);
            return;
        }
        if (filter is null)
        {
            member.OnTaskStart();
            return;
        }
        filter
            .Filter(member)
            .Subscribe(
                unit =>
                {
                    if (unit.Current is not { } chosen)
                    {
                        FinishNotify(false, FieldTaskStatus.Accomplished);
                        return;
                    }
                    if (chosen != current && current.IsAlive())
                    {
                        OnInstanceDestroyed?.Invoke(current!.SceneObject);
                        current.SceneObject.Destroy();
                    }
                    current = chosen;
                    if (!SameFieldObjectOfCurrent())
                        chosen
                            .OnFinishTaskAsObservable.Take(1)
                            .Subscribe(status => FinishNotify(status.IsSuccess, status.Value))
                            .AddTo(this);
                    chosen.OnTaskStart();
                },
                error =>
                {
                    Log.Warning("TaskFilter Error : " + error);
                    FinishNotify(false, FieldTaskStatus.Accomplished);
                }
            )
            .AddTo(this);
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        if (current is not { } member)
        {
            onComplete();
            return;
        }
        member.PrizeGroupCode = PrizeGroupCode;
        member.OnTaskSuccess(onComplete);
    }

    public override void OnTaskFail(Action onComplete)
    {
        if (current is { } member)
            member.OnTaskFail(onComplete);
        else
            onComplete();
    }

    public override void OnTaskEnd()
    {
        IsParticipating = false;
        current?.OnTaskEnd();
    }

    protected override void OnDestroyed() => onTap.OnCompleted();
}
