namespace Tavik.Engine;

/// <summary>Streams tied to the life of an object or component. All of them complete when it is destroyed.</summary>
public static class EntityStreams
{
    /// <summary>One value when the entity is destroyed, or at once when it already is.</summary>
    public static IObservable<Unit> OnDestroyedAsObservable(this Entity entity) =>
        Observable.Create<Unit>(observer =>
            entity.WhenDestroyed(() =>
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            })
        );

    public static IObservable<Unit> OnEnabledAsObservable(this Entity entity) =>
        entity.GetOrAdd<ActivityTrigger>().Changes.Where(active => active).AsUnit().TakeUntilDestroyed(entity);

    public static IObservable<Unit> OnDisabledAsObservable(this Entity entity) =>
        entity.GetOrAdd<ActivityTrigger>().Changes.Where(active => !active).AsUnit().TakeUntilDestroyed(entity);

    /// <summary>Every frame in which the entity's object is active.</summary>
    public static IObservable<Unit> OnFrameAsObservable(this Entity entity) => Streams.EveryFrame().WhileActive(entity);

    public static IObservable<Unit> OnLateFrameAsObservable(this Entity entity) =>
        Streams.EveryLateFrame().WhileActive(entity);

    public static IObservable<Unit> OnFixedStepAsObservable(this Entity entity) =>
        Streams.EveryFixedStep().WhileActive(entity);

    public static IObservable<T> TakeUntilDestroyed<T>(this IObservable<T> source, Entity entity) =>
        source.TakeUntil(entity.OnDestroyedAsObservable());

    public static IObservable<T> TakeUntilDisabled<T>(this IObservable<T> source, Entity entity) =>
        source.TakeUntil(entity.OnDisabledAsObservable()).TakeUntilDestroyed(entity);

    /// <summary>Reads a value now and then once a frame, and gives it whenever it differs from the last.</summary>
    public static IObservable<TValue> ObserveEveryValueChanged<TSource, TValue>(
        this TSource source,
        Func<TSource, TValue> read
    )
        where TSource : class
    {
        var values = Streams.EveryFrame().StartWith(0).Select(_ => read(source)).DistinctUntilChanged();
        return source is Entity entity ? values.TakeUntilDestroyed(entity) : values;
    }

    static IObservable<Unit> WhileActive(this IObservable<long> frames, Entity entity) =>
        frames.Where(_ => entity.SceneObject.ActiveInHierarchy).AsUnit().TakeUntilDestroyed(entity);

    sealed class ActivityTrigger : Component
    {
        public readonly Subject<bool> Changes = new();

        protected override void OnEnabled() => Changes.OnNext(true);

        protected override void OnDisabled() => Changes.OnNext(false);
    }
}
