/*
 * Chains each task onto the one before it, so database work runs one item at a time on the thread
 * pool, in the order it was added. Finished items that need the main thread go into a concurrent
 * queue, which OnFrame and OnLateFrame empty by running the callbacks. A failed item takes that
 * route too, whichever thread its callback was meant for, so errors are reported on the main
 * thread. Once OnDisabled sets closed, neither side starts another item.
 */
using System.Collections.Concurrent;

namespace Tavik.Wendala;

/// <summary>Runs database work in order off the main thread. What is pending when the scene ends is dropped.</summary>
public sealed class SQLiteAsync : SceneSingleton<SQLiteAsync>
{
    readonly ConcurrentQueue<TaskInfo> doneQueueForMainThread = new();
    /// <summary>
    /// Tail of the chain. It is read and replaced without a lock, so tasks must be added from one
    /// thread at a time.
    /// </summary>
    Task waitQueue = Task.CompletedTask;
    /// <summary>
    /// Volatile because pool threads read it while OnDisabled sets it; nothing sets it back to
    /// false.
    /// </summary>
    volatile bool closed;

    public static void AddTaskAndMainThreadCallback<T>(
        Func<T> sqlTask,
        Action<T>? callback,
        Action<Exception>? errorCallback
    ) => Instance.addTask(sqlTask, callback, errorCallback, true);

    public static void AddTaskAndWorkerThreadCallback<T>(
        Func<T> sqlTask,
        Action<T>? callback,
        Action<Exception>? errorCallback
    ) => Instance.addTask(sqlTask, callback, errorCallback, false);

    public static void AddTaskAndMainThreadCallback(
        Action sqlTask,
        Action? callback,
        Action<Exception>? errorCallback
    ) => AddTaskAndMainThreadCallback(WithResult(sqlTask), _ => callback?.Invoke(), errorCallback);

    public static void AddTaskAndWorkerThreadCallback(
        Action sqlTask,
        Action? callback,
        Action<Exception>? errorCallback
    ) => AddTaskAndWorkerThreadCallback(WithResult(sqlTask), _ => callback?.Invoke(), errorCallback);

    public static void AddTaskAndMainThreadCallback(Action sqlTask, Action<Exception>? errorCallback) =>
        AddTaskAndMainThreadCallback(sqlTask, null, errorCallback);

    public static void AddTaskAndWorkerThreadCallback(Action sqlTask, Action<Exception>? errorCallback) =>
        AddTaskAndWorkerThreadCallback(sqlTask, null, errorCallback);

    protected override void OnFrame() => callbackTasksInMainThread();

    protected override void OnLateFrame() => callbackTasksInMainThread();

    protected override void OnDisabled() => closed = true;

    static Func<string> WithResult(Action work) =>
        () =>
        {
            work();
            return "";
        };

    void addTask<T>(Func<T> sqlTask, Action<T>? callback, Action<Exception>? errorCallback, bool callbacksInMainThread)
    {
        var info = new TaskInfo(
            () => sqlTask(),
            result => callback?.Invoke((T)result!),
            errorCallback,
            callbacksInMainThread
        );
        // Taken when the task is queued rather than when it starts, and released by the
        // continuation even if closed makes it skip the work.
        var hold = Background.Hold();
        waitQueue = waitQueue.ContinueWith(
            _ =>
            {
                using (hold)
                    if (!closed)
                        Work(info);
            },
            TaskScheduler.Default
        );
    }

    void Work(TaskInfo info)
    {
        info.Attempt(() => info.Result = info.Task());
        if (!info.CallbacksInMainThread)
            info.Attempt(() => info.Callback(info.Result));
        // Attempt has kept any exception from the task or the worker callback, so the next task in
        // the chain still runs.
        if (info.CallbacksInMainThread || info.Error != null)
            doneQueueForMainThread.Enqueue(info);
    }

    void callbackTasksInMainThread()
    {
        // Testing closed before each item lets a callback that disables this object stop the
        // remaining ones.
        while (!closed && doneQueueForMainThread.TryDequeue(out var info))
        {
            // If Error is already set the callback is skipped, so a worker callback that threw is
            // not run a second time.
            info.Attempt(() => info.Callback(info.Result));
            if (info.Error != null)
                (info.ErrorCallback ?? (error => Log.Exception(error)))(info.Error);
        }
    }

    sealed record TaskInfo(
        Func<object?> Task,
        Action<object?> Callback,
        Action<Exception>? ErrorCallback,
        bool CallbacksInMainThread
    )
    {
        public object? Result;
        public Exception? Error;

        /// <summary>Runs a step unless an earlier one failed, and keeps what it throws.</summary>
        public void Attempt(Action step)
        {
            try
            {
                if (Error == null)
                    step();
            }
            catch (Exception error)
            {
                Error = error;
            }
        }
    }
}
