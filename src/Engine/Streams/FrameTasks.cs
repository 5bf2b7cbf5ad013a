/*
 * Keeps a list of steps for each of four loop phases and runs it when GameLoop raises that phase.
 * Add returns a handle to the step. Disposing that handle, returning false, throwing or a loop
 * reset only clears the step; Run drops cleared entries after its pass.
 */
namespace Tavik.Engine;

/// <summary>Steps that run once a frame in one phase, in the order they were added, until they return false.</summary>
internal sealed class FrameTasks
{
    public static readonly FrameTasks Frame = new(Phase.Frame);
    public static readonly FrameTasks Late = new(Phase.Late);
    public static readonly FrameTasks EndOfFrame = new(Phase.EndOfFrame);
    public static readonly FrameTasks FixedStep = new(Phase.FixedStep);

    readonly List<Entry> entries = [];
    readonly Phase phase;

    FrameTasks(Phase phase)
    {
        this.phase = phase;
        GameLoop.On(phase, Run);
        GameLoop.Resetting += () => entries.ForEach(entry => entry.Dispose());
    }

    public IDisposable Add(Func<bool> step)
    {
        // Work added to the main phase always waits for a later frame, whichever hook added it.
        var entry = new Entry
        {
            Step = step,
            SkippedFrame = phase == Phase.Frame ? Time.FrameCount : -1,
            Origin = HookTimes.On ? $"{phase} task {HookTimes.Origin()}" : null,
        };
        entries.Add(entry);
        return entry;
    }

    void Run()
    {
        // The count is taken before the pass, so a step added by a running step waits for the next
        // pass.
        for (int i = 0, count = entries.Count; i < count; i++)
        {
            var entry = entries[i];
            if (entry.Step is not { } step || entry.SkippedFrame == Time.FrameCount)
                continue;
            var started = entry.Origin is null ? default : HookTimes.Start();
            try
            {
                if (!step())
                    entry.Dispose();
            }
            catch (Exception error)
            {
                // A step that throws is dropped, and the steps after it still run.
                entry.Dispose();
                Log.Exception(error);
            }
            if (entry.Origin is { } origin)
                HookTimes.Add(origin, started);
        }
        // Removal waits until here because a step may dispose entries mid-pass, which must not
        // shift the loop's indexes.
        entries.RemoveAll(static entry => entry.Step is null);
    }

    sealed class Entry : IDisposable
    {
        public Func<bool>? Step;
        public long SkippedFrame;
        public string? Origin;

        public void Dispose() => Step = null;
    }
}
