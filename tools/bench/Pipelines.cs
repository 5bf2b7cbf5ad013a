namespace Tavik.Bench;

/// <summary>
/// With <see cref="Runs.PipelineVariable"/> set, every frame is recorded and then played, and each frame's time is
/// parted into what a thread that stepped the game and recorded its frames would spend ("{place}_pipelined_recording_ms":
/// the update, the survey and the recording) and what a thread that played the recordings on the device and showed them
/// would ("_playing_ms": the rest). Were the two threads to take turns on successive frames, a frame would cost the
/// longer of them ("_frame_ms"). The figures of the frames themselves are not those of the game while this is set.
/// </summary>
sealed class Pipelines
{
    readonly RetainedFrame frame;
    readonly FramePhases phases;
    readonly bool ownsPhases;
    readonly List<double> recording = [],
        playing = [],
        pipelined = [];
    double before;

    Pipelines(RetainedFrame frame, FramePhases phases, bool ownsPhases) =>
        (this.frame, this.phases, this.ownsPhases) = (frame, phases, ownsPhases);

    /// <summary>Whether every frame is recorded, and the phases must be kept for it.</summary>
    public static bool On => Environment.GetEnvironmentVariable(Runs.PipelineVariable) is not null;

    /// <summary>Starts recording every frame, with phases of its own where none are kept already.</summary>
    public static Pipelines? Start(RetainedFrame frame)
    {
        if (!On)
            return null;
        var owns = RetainedFrame.Phases is null;
        RetainedFrame.Phases ??= new();
        frame.RecordsEveryFrame = true;
        return new(frame, RetainedFrame.Phases, owns);
    }

    public void BeforeFrame() => before = Recorded();

    /// <summary>Leaves the next frame to be recorded as the bench's own replays record it.</summary>
    public void Pause() => frame.RecordsEveryFrame = false;

    public void Resume() => frame.RecordsEveryFrame = true;

    public void AfterFrame(TimeSpan update, TimeSpan whole)
    {
        var stepped = update.TotalMilliseconds + Recorded() - before;
        recording.Add(stepped);
        playing.Add(whole.TotalMilliseconds - stepped);
        pipelined.Add(Math.Max(stepped, whole.TotalMilliseconds - stepped));
    }

    /// <summary>Stops recording every frame and prints the medians.</summary>
    public void Stop(string scene)
    {
        frame.RecordsEveryFrame = false;
        if (ownsPhases)
            RetainedFrame.Phases = null;
        if (pipelined.Count == 0)
            return;
        Figure.Print($"{scene}_pipelined_recording_ms", Figure.Percentile(recording, 50));
        Figure.Print($"{scene}_pipelined_playing_ms", Figure.Percentile(playing, 50));
        Figure.Print($"{scene}_pipelined_frame_ms", Figure.Percentile(pipelined, 50));
    }

    double Recorded() =>
        phases.Milliseconds(FramePhases.Phase.Survey)
        + phases.Milliseconds(FramePhases.Phase.Underlay)
        + phases.Milliseconds(FramePhases.Phase.Record);
}
