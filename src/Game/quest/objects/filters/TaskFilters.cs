namespace Tavik.Wendala.Controllers;

/// <summary>The object a task comes from, and the one proposed to run it.</summary>
public readonly record struct FilteringTaskUnit(TaskObjectBaseController? Pre, TaskObjectBaseController? Current);

/// <summary>Decides which object really runs a task as it starts; the stream emits the answer, then completes.</summary>
public interface ITaskFilter
{
    IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit);
}

/// <summary>A task object that runs a filter when its task starts.</summary>
public interface ISettableTaskFilter
{
    void SetFilter(ITaskFilter filter);
}

/// <summary>Makes objects of its kind at a point.</summary>
public interface IInstantitable<out T>
{
    T Instantiate(Vector3 position);
}

/// <summary>A filter that is a function.</summary>
public sealed class ConvertTaskFilter(Func<FilteringTaskUnit, IObservable<FilteringTaskUnit>> filter) : ITaskFilter
{
    public IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit) => filter(unit);
}

/// <summary>One filter when the task stays with objects of one record, another when it moves to a different one.</summary>
public sealed class BranchTaskFilter(ITaskFilter changedFilter, ITaskFilter noChangedFilter) : ITaskFilter
{
    public IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit) =>
        TaskFilters.Branch(unit, changedFilter, noChangedFilter);
}

/// <summary>Filters one after another, each seeing what the one before made; only the last answer is given.</summary>
public sealed class CompositeTaskFilter : ITaskFilter
{
    readonly List<ITaskFilter> filters;

    public CompositeTaskFilter() => filters = [];

    public CompositeTaskFilter(IEnumerable<ITaskFilter> filters) => this.filters = [.. filters];

    public void Add(ITaskFilter filter) => filters.Add(filter);

    public bool Remove(ITaskFilter filter) => filters.Remove(filter);

    public IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit) => TaskFilters.Chain(filters.ToArray(), unit);
}

/// <summary>Puts a new object of the proposed kind where the task came from.</summary>
public static class InstantiateTaskFilter
{
    public static IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit)
    {
        if (
            unit is { Pre: { } pre, Current: IInstantitable<SceneObject> maker }
            && maker.Instantiate(pre.Transform.Position).Get<TaskObjectBaseController>() is { } made
        )
        {
            made.SetCurrentActionPoint(pre.GetCurrentJoinPoint());
            unit = new(pre, made);
        }
        return Observable.Return(unit);
    }
}

public static class TaskFilterExtensions
{
    public static IObservable<FilteringTaskUnit> Filter(this ITaskFilter filter, TaskObjectBaseController current) =>
        filter.Filter(new(current, current));

    public static IObservable<FilteringTaskUnit> Filter(
        this ITaskFilter filter,
        TaskObjectBaseController? pre,
        TaskObjectBaseController? current
    ) => filter.Filter(new(pre, current));

    public static void SetFilter(
        this ISettableTaskFilter settable,
        Func<FilteringTaskUnit, IObservable<FilteringTaskUnit>> filter
    ) => settable.SetFilter(new ConvertTaskFilter(filter));
}

/// <summary>A filter set up on an object's template.</summary>
public abstract class SerializableTaskFilter : ITaskFilter
{
    public abstract IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit);
}

public sealed class SerializableBranchTaskFilter : SerializableTaskFilter
{
    public ITaskFilter? noChangedFilter;
    public ITaskFilter? changedFilter;

    public override IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit) =>
        TaskFilters.Branch(unit, changedFilter!, noChangedFilter!);
}

public sealed class SerializableCompositeTaskFilter : SerializableTaskFilter
{
    public List<SerializableTaskFilter> filters = [];

    public override IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit) =>
        TaskFilters.Chain(filters.ToArray(), unit);
}

/// <summary>Shows an effect where the task came from while the transition waits.</summary>
public sealed class SerializableEffectTaskFilter : SerializableTaskFilter
{
    public const float NeverDestroy = -1;

    public SceneObject? effectTemplate;
    public float durationByFilter;
    public float durationByDestroy = NeverDestroy;
    public Vector3 offsetPosition;

    public override IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit)
    {
        if (effectTemplate != null)
        {
            var effect = Instantiate(effectTemplate);
            if (unit.Pre.IsAlive())
                effect.Transform.Position = unit.Pre.Transform.Position + offsetPosition;
            if (durationByDestroy != NeverDestroy)
                Streams.Timer(durationByDestroy).Subscribe(_ => effect.Destroy()).AddTo(effect);
        }
        return Streams.Timer(durationByFilter).Select(_ => unit);
    }
}

public sealed class SerializableInstantiateTaskFilter : SerializableTaskFilter
{
    public override IObservable<FilteringTaskUnit> Filter(FilteringTaskUnit unit) => InstantiateTaskFilter.Filter(unit);
}

static class TaskFilters
{
    public static IObservable<FilteringTaskUnit> Branch(
        FilteringTaskUnit unit,
        ITaskFilter changedFilter,
        ITaskFilter noChangedFilter
    ) =>
        unit.Pre?.FieldObject.id == unit.Current?.FieldObject.id
            ? noChangedFilter.Filter(unit)
            : changedFilter.Filter(unit);

    /// <summary>
    /// Each filter starts when the one before has completed, with the last unit so far; the chain gives the last unit
    /// that any filter emitted, or nothing when none did.
    /// </summary>
    public static IObservable<FilteringTaskUnit> Chain(IReadOnlyList<ITaskFilter> filters, FilteringTaskUnit unit) =>
        Observable.Create<FilteringTaskUnit>(observer =>
        {
            var current = new SerialDisposable();
            var working = unit;
            var emitted = false;
            void RunFrom(int index)
            {
                if (index >= filters.Count)
                {
                    if (emitted)
                        observer.OnNext(working);
                    observer.OnCompleted();
                    return;
                }
                current.Disposable = filters[index]
                    .Filter(working)
                    .Subscribe(next => (working, emitted) = (next, true), observer.OnError, () => RunFrom(index + 1));
            }
            RunFrom(0);
            return current;
        });
}
