/*
 * Steps through iterators across frames, with nested ones kept on a stack whose top is the one
 * running. Start runs a routine at once up to its first wait and lists it in running; ResumeAll
 * then resumes those that wait for the given phase and are due. Step advances the stack until
 * something other than an iterator is yielded, and Await records when to go on. Finishing, failing
 * and Stop all set IsDone, and the next ResumeAll drops the routine from the list.
 */
namespace Tavik.Engine;

/// <summary>A running stepwise procedure. An exception ends only this routine and is logged.</summary>
public sealed class Routine : IWaitable
{
    // A loop over nested routines that never wait would otherwise freeze the frame.
    const int MaxStepsAFrame = 10_000;

    static readonly List<Routine> running = [];

    readonly Stack<IEnumerator> stack = [];
    Action<Exception>? failed;
    object? awaited;
    double due;
    int yieldedOnFrame;
    Phase resumesIn;
    bool stepping;

    internal Routine(IEnumerator steps) => stack.Push(steps);

    public bool IsDone { get; private set; }

    /// <summary>Starts a routine that has no host: it runs across scenes until it ends or is stopped.</summary>
    public static Routine StartDetached(IEnumerator steps, Action<Exception>? failed = null)
    {
        var routine = new Routine(steps) { failed = failed };
        routine.Start();
        return routine;
    }

    /// <summary>Ends the routine and runs its <c>finally</c> blocks.</summary>
    public void Stop()
    {
        // While the routine is in the middle of a step, its iterators are executing and must not
        // be disposed, so only the flag is set. Resume calls Stop again after the step to unwind
        // the stack, innermost first.
        IsDone = true;
        while (!stepping && stack.TryPop(out var steps))
            if (steps is IDisposable disposable)
                Log.Guard(disposable.Dispose);
    }

    internal void Start()
    {
        // Forced because nothing has been awaited yet. A routine that ends in this first step is
        // never listed.
        Resume(force: true);
        if (!IsDone)
            running.Add(this);
    }

    internal static void ResumeAll(Phase phase)
    {
        // The count is taken beforehand, so routines started during the loop are left for a later
        // call, and indexing tolerates the list growing.
        for (int i = 0, count = running.Count; i < count; i++)
            if (running[i] is { IsDone: false } routine && routine.resumesIn == phase)
            {
                var started = HookTimes.On ? HookTimes.Start() : default;
                routine.Resume(force: false);
                if (started.Ticks != 0 && routine.stack.TryPeek(out var steps))
                    HookTimes.Add(HookTimes.RoutineName(phase, steps.GetType()), started);
            }
        running.RemoveAll(static routine => routine.IsDone);
    }

    internal static void StopAll()
    {
        // Works on a copy, because finally blocks may start other routines and so change the list.
        foreach (var routine in running.ToArray())
            routine.Stop();
    }

    void Resume(bool force)
    {
        stepping = true;
        try
        {
            // IsDue is inside the try as well, so an exception from a Wait's condition also ends
            // just this routine.
            if (force || IsDue())
                Step();
        }
        catch (Exception exception)
        {
            IsDone = true;
            Report(exception);
        }
        // Must be cleared first, or Stop would leave the stack as it is.
        stepping = false;
        if (IsDone)
            Stop();
    }

    void Report(Exception exception)
    {
        if (failed is null)
            Log.Exception(exception, "Routine");
        else
            Log.Guard(() => failed(exception));
    }

    void Step()
    {
        for (var budget = MaxStepsAFrame; !IsDone && budget > 0; budget--)
        {
            var steps = stack.Peek();
            // When a nested iterator ends, its parent goes on in the same frame; the routine is
            // done once the stack is empty.
            if (!steps.MoveNext())
            {
                (stack.Pop() as IDisposable)?.Dispose();
                IsDone |= stack.Count == 0;
            }
            else if (steps.Current is IEnumerator nested)
                stack.Push(nested);
            else
            {
                Await(steps.Current);
                return;
            }
        }
        // With the budget used up, the routine goes on in the next frame as if it had yielded
        // null.
        Await(null);
    }

    void Await(object? yielded)
    {
        awaited = yielded;
        yieldedOnFrame = Time.FrameCount;
        var wait = yielded as Wait;
        // The sum is taken before the ??, so anything but a Wait gives 0. Frames(3) yielded on
        // frame 100 is due at 103.
        due = Clock(wait) + wait?.Amount ?? 0;
        resumesIn = wait?.Kind switch
        {
            Wait.Kinds.EndOfFrame => Phase.EndOfFrame,
            Wait.Kinds.FixedStep => Phase.FixedStep,
            _ => Phase.Frame,
        };
    }

    /// <summary>
    /// ResumeAll has already matched the phase, so the end of a frame and a fixed step need no
    /// further test. Other waits take at least one frame, even Frames(0). A failed or cancelled
    /// task counts as completed.
    /// </summary>
    bool IsDue() =>
        resumesIn != Phase.Frame
        || Time.FrameCount > yieldedOnFrame
            && awaited switch
            {
                Wait { Condition: { } condition } => condition(),
                Wait wait => Clock(wait) >= due - Time.Tolerance,
                IWaitable waitable => waitable.IsDone,
                Task task => task.IsCompleted,
                _ => true,
            };

    static double Clock(Wait? wait) =>
        wait?.Kind switch
        {
            Wait.Kinds.Seconds => Time.Seconds,
            Wait.Kinds.RealSeconds => Time.RealSeconds,
            _ => Time.FrameCount,
        };
}
