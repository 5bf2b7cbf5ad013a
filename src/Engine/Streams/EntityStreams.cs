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
    public static IObservable<Unit> OnFrameAsObservable(this Entity entity) =>
        new WhileActive(FrameTasks.Frame, entity);

    public static IObservable<Unit> OnLateFrameAsObservable(this Entity entity) =>
        new WhileActive(FrameTasks.Late, entity);

    public static IObservable<Unit> OnFixedStepAsObservable(this Entity entity) =>
        new WhileActive(FrameTasks.FixedStep, entity);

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

    // Each frame of a phase in which the entity's object is active, completed as the entity is destroyed: the frames
    // counted, filtered and taken until then, without a chain of observers that every frame of every such stream went
    // through. A walker, a name and a carried balloon each hold one, and a crowd has many.
    sealed class WhileActive(FrameTasks tasks, Entity entity) : IObservable<Unit>
    {
        public IDisposable Subscribe(IObserver<Unit> observer) => new Subscription(tasks, entity, observer);

        sealed class Subscription : IDisposable
        {
            readonly Entity entity;
            IObserver<Unit>? observer;
            IDisposable? step,
                destroyed;

            public Subscription(FrameTasks tasks, Entity entity, IObserver<Unit> observer)
            {
                (this.entity, this.observer) = (entity, observer);
                // The end is heard first, so that an entity destroyed already completes the stream at once.
                destroyed = entity.WhenDestroyed(Complete);
                if (this.observer is not null)
                    step = tasks.Add(Step);
                else
                    destroyed = null;
            }

            bool Step()
            {
                if (observer is not { } heard)
                    return false;
                if (!entity.SceneObject.ActiveInHierarchy)
                    return true;
                try
                {
                    heard.OnNext(Unit.Default);
                }
                catch
                {
                    // An observer that fails is let go of, and hears of no end.
                    Dispose();
                    throw;
                }
                return observer is not null;
            }

            void Complete()
            {
                if (observer is not { } heard)
                    return;
                Dispose();
                heard.OnCompleted();
            }

            public void Dispose()
            {
                observer = null;
                step?.Dispose();
                destroyed?.Dispose();
                (step, destroyed) = (null, null);
            }
        }
    }

    sealed class ActivityTrigger : Component
    {
        public readonly Subject<bool> Changes = new();

        protected override void OnEnabled() => Changes.OnNext(true);

        protected override void OnDisabled() => Changes.OnNext(false);
    }
}
