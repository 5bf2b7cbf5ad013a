using System.Collections.Concurrent;

namespace Tavik.Framework;

/// <summary>Runs routines for plain code; they end with the scene, without their callbacks.</summary>
public sealed class RoutineUtil : SceneSingleton<RoutineUtil>
{
    static readonly ConcurrentQueue<Action> mainThreadActions = [];

    /// <summary>A routine with no step.</summary>
    public static IEnumerator Empty { get; } = new EmptyEnumerator();

    public static Routine Process(IEnumerator routine, Action? onFinish = null) => Start(routine, onFinish);

    /// <summary>Calls back with the last value that the routine yielded, if that is a T.</summary>
    public static Routine Process<T>(IEnumerator routine, Action<T?>? onFinish)
        where T : class
    {
        return Instance.StartRoutine(Relay());

        IEnumerator Relay()
        {
            object? last = null;
            while (routine.MoveNext())
                yield return last = routine.Current;
            onFinish?.Invoke(last as T);
        }
    }

    public static Routine Process(Wait wait, Action onFinish) => Start(wait, onFinish);

    public static Routine Process(IWaitable request, Action onFinish) => Start(request, onFinish);

    public static Routine Process<T>(T request, Action<T> onFinish)
        where T : IWaitable => Start(request, () => onFinish(request));

    public static void OnNextFrame(Action onFinish) => Start(null, onFinish);

    /// <summary>Runs the action at once, or in the runner's next frame when called from a worker.</summary>
    public static void RunInMainThread(Action action)
    {
        if (Thread.CurrentThread.IsBackground)
            mainThreadActions.Enqueue(action);
        else
            action();
    }

    protected override void OnFrame()
    {
        for (
            var waiting = mainThreadActions.Count;
            waiting > 0 && mainThreadActions.TryDequeue(out var action);
            waiting--
        )
            Log.Guard(action);
    }

    static Routine Start(object? awaited, Action? onFinish) =>
        Instance.StartRoutine(RoutineCommon.After(awaited, onFinish));

    sealed class EmptyEnumerator : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => false;

        public void Reset() { }
    }
}
