using System.Collections.Concurrent;

namespace Tavik.Engine;

/// <summary>The steps of a frame, in order. Engine systems run after the components' hooks of the same step.</summary>
public enum Phase
{
    Input,
    Early,
    FixedStep,
    Frame,
    Late,
    Layout,
    EndOfFrame,
}

/// <summary>Runs frames. Whoever owns the window or the virtual clock calls <see cref="Step"/>, then paints.</summary>
public static class GameLoop
{
    static readonly Action?[] systems = new Action?[Enum.GetValues<Phase>().Length];
    static readonly ConcurrentQueue<Action> posted = [];
    static readonly Action advanceScenes = Scenes.Advance;
    static double fixedStepDebt;

    /// <summary>Raised by <see cref="Reset"/>, for systems that keep state of their own.</summary>
    public static event Action? Resetting;

    /// <summary>Runs a system in every frame until the result is disposed.</summary>
    public static IDisposable On(Phase phase, Action system)
    {
        systems[(int)phase] += system;
        return Disposable.Create(() => systems[(int)phase] -= system);
    }

    /// <summary>From any thread: runs the action on the main thread at the start of a later frame.</summary>
    public static void Post(Action action) => posted.Enqueue(action);

    public static void Step(double seconds = 1 / 60.0)
    {
        Time.Advance(seconds);
        Log.Guard(advanceScenes);
        World.RunStarts();
        for (var waiting = posted.Count; waiting > 0 && posted.TryDequeue(out var action); waiting--)
            Log.Guard(action);
        Run(Phase.Input);
        Run(Phase.Early);

        fixedStepDebt += Time.Delta;
        Time.InFixedStep = true;
        try
        {
            for (; fixedStepDebt >= Time.FixedDelta; fixedStepDebt -= Time.FixedDelta)
            {
                World.FixedStep.Run();
                Run(Phase.FixedStep);
                Routine.ResumeAll(Phase.FixedStep);
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }

        World.Frame.Run();
        Routine.ResumeAll(Phase.Frame);
        Run(Phase.Frame);
        World.LateFrame.Run();
        Run(Phase.Late);
        World.DestroyDue();
        Run(Phase.Layout);

        World.EndOfFrame.Run();
        Routine.ResumeAll(Phase.EndOfFrame);
        Run(Phase.EndOfFrame);
        World.DestroyDue();
        // Again, so that what the end of the frame changed is not painted out of place.
        Run(Phase.Layout);
        Prefs.Save();
    }

    /// <summary>Destroys every object and ends every routine.</summary>
    public static void Reset()
    {
        World.DestroyRoots(_ => true);
        Routine.StopAll();
        Scenes.Reset();
        Covered.Reset();
        posted.Clear();
        Time.Scale = 1;
        fixedStepDebt = 0;
        Resetting?.Invoke();
    }

    static void Run(Phase phase)
    {
        foreach (var system in Delegate.EnumerateInvocationList(systems[(int)phase]))
        {
            var started = HookTimes.On ? HookTimes.Start() : default;
            Log.Guard(system);
            if (started.Ticks != 0)
                HookTimes.Add(HookTimes.SystemName(phase, system.Method), started);
        }
    }
}
