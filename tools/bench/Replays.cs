using SkiaSharp;

namespace Tavik.Bench;

/// <summary>
/// Now and then while a place is measured, a frame records what it paints and the recording is replayed on the spot, so
/// that a place whose frames differ along the way (a scroll, an animation) is compared with its own frames, not with a
/// still one after them. The recorded frames and their replays are neither timed nor counted with the others.
/// A frame that painted nothing, as on a still screen, leaves nothing to replay: it is counted apart, and the replays
/// are compared with the measured frames just before those recorded that painted, which show the same moment.
/// </summary>
sealed class Replays(GameWindow window)
{
    /// <summary>How many measured frames go between two recorded frames.</summary>
    public int Every { get; init; } = 30;
    const int Times = 10;

    // As many as a walk takes at each of its checks.
    const int FloorFrames = 4;

    readonly List<double> replays = [];
    readonly List<double> unpaced = [];
    readonly List<double> onThread = [];
    readonly List<int> operations = [];
    readonly List<double> fills = [];
    readonly List<double> inView = [];
    readonly List<int> painted = [];

    // Where the device's thread spent the replays at the game's frame rate, where it is timed.
    readonly List<DeviceParts.Frame> replayedParts = [];
    int lastRecorded = -1;

    /// <summary>The wall time and the processor time, over all threads, that the recordings and replays took.</summary>
    public TimeSpan Spent { get; private set; }
    public TimeSpan SpentProcessor { get; private set; }

    public bool Any => replays.Count > 0;

    /// <summary>How many recorded frames painted nothing, and so are not among the replays.</summary>
    public int Empty { get; private set; }

    /// <summary>
    /// The median time of the two measured frames just before each recorded frame that painted, of those given in the
    /// order measured: they show the same moment. (The frame just after is left out: it follows the replays, which
    /// painted the window over.)
    /// </summary>
    public double Beside(IReadOnlyList<double> frames)
    {
        List<double> beside = [.. Moments(frames).SelectMany(moment => moment.Beside)];
        return beside.Count == 0 ? double.NaN : Figure.Percentile(beside, 50);
    }

    /// <summary>
    /// How far <see cref="Beside"/> over <see cref="Milliseconds"/> moves with the recordings that it happens to be made
    /// of: the standard deviation of that ratio over the same number of recordings drawn at random, with repeats, from
    /// those made, each with its frames and its replays. The draws follow a fixed seed, so that one run prints one figure.
    /// </summary>
    public double Spread(IReadOnlyList<double> frames)
    {
        const int Draws = 1000;
        var moments = Moments(frames);
        if (moments.Count < 2)
            return double.NaN;
        var random = new Random(1);
        List<double> ratios = [];
        List<double> drawnFrames = [];
        List<double> drawnReplays = [];
        for (var draw = 0; draw < Draws; draw++)
        {
            drawnFrames.Clear();
            drawnReplays.Clear();
            for (var i = 0; i < moments.Count; i++)
            {
                var (beside, replay) = moments[random.Next(moments.Count)];
                drawnFrames.AddRange(beside);
                drawnReplays.Add(replay);
            }
            ratios.Add(Figure.Percentile(drawnFrames, 50) / Figure.Percentile(drawnReplays, 50));
        }
        var mean = ratios.Average();
        return Math.Sqrt(ratios.Sum(ratio => (ratio - mean) * (ratio - mean)) / (ratios.Count - 1));
    }

    // Each recorded frame that painted, with the measured frames just before it and the median of its replays.
    List<(List<double> Beside, double Replay)> Moments(IReadOnlyList<double> frames)
    {
        const int Before = 2;
        List<(List<double>, double)> moments = [];
        for (var i = 0; i < painted.Count; i++)
        {
            List<double> beside = [];
            for (var frame = Math.Max(0, painted[i] - Before); frame < Math.Min(painted[i], frames.Count); frame++)
                beside.Add(frames[frame]);
            if (beside.Count > 0)
                moments.Add((beside, replays[i]));
        }
        return moments;
    }

    /// <summary>The median time of a replay of the recorded frames, at the game's frame rate as the frames run.</summary>
    public double Milliseconds => Any ? Figure.Percentile(replays, 50) : double.NaN;

    /// <summary>
    /// The median time of a replay of the recorded frames presented back to back, as earlier figures were measured: each
    /// waits for the device to finish the one before, which the frames that they are compared with never do.
    /// </summary>
    public double UnpacedMilliseconds => Any ? Figure.Percentile(unpaced, 50) : double.NaN;

    /// <summary>
    /// The median processor time that the game's thread spent on a replay, which the frames' own
    /// "{list}_frame_thread_cpu_ms" compares with: it moves little with the machine's load.
    /// </summary>
    public double ThreadMilliseconds => Any ? Figure.Percentile(onThread, 50) : double.NaN;

    /// <summary>The mean number of draw commands that a recorded frame held.</summary>
    public double Operations => operations.Count == 0 ? 0 : operations.Average();

    /// <summary>The mean number of screens of pixels that the draws of a recorded frame covered.</summary>
    public double Fill => fills.Count == 0 ? 0 : fills.Average();

    /// <summary>
    /// Where given, the pixels of a scroll view on the frame: each recording is also replayed clipped to them, to tell
    /// what the list's own area costs against the whole frame.
    /// </summary>
    public Func<SKRectI>? View { get; init; }

    /// <summary>
    /// Where given, the floor, which takes a few frames of its own after each recording's replays, so that it is measured
    /// all along the frames that it is compared with, under the same load.
    /// </summary>
    public Floor.Turns? FloorTurns { get; init; }

    /// <summary>The median time of the replays clipped to the view.</summary>
    public double InView => inView.Count > 0 ? Figure.Percentile(inView, 50) : double.NaN;

    /// <summary>
    /// Where the device's thread timed them, where it spent the replays at the game's frame rate, as the list's frames
    /// print theirs ("{list}_copying_device_show_ms" beside "{list}_replay_device_show_ms").
    /// </summary>
    public void PrintDeviceParts(string scene) => MakingFrames.PrintParts($"{scene}_replay_device", replayedParts);

    /// <summary>Whether the frame after so many measured ones is recorded instead.</summary>
    public bool IsDue(int measured) => measured % Every == Every / 2;

    /// <summary>Whether a frame was recorded after so many measured ones.</summary>
    public bool Recorded(int measured) => measured == lastRecorded;

    /// <summary>Runs a frame that records what it paints, after so many measured ones, and replays that several times.</summary>
    public void Record(Sitter sitter, int measured)
    {
        lastRecorded = measured;
        var (started, used) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
        window.Frame.Records = true;
        FrameParts.Trace(() => sitter.Frame());
        var recording = window.Frame.Recording;
        var fill = recording is null ? 0 : window.OnDevice(() => FrameParts.Fill(window.Frame.Size, recording));
        if (recording is null || recording.ApproximateOperationCount == 0 || fill == 0)
            Empty++;
        else
        {
            painted.Add(measured);
            operations.Add(recording.ApproximateOperationCount);
            var thread = ThreadTime.Now;
            // The device's thread ends each frame after the painter returned: it is caught up with first.
            var timing = DeviceParts.Timing;
            var first = timing is null ? 0 : window.OnDevice(() => timing.Count);
            replays.Add(Floor.Replay(window, recording, Times));
            onThread.Add((ThreadTime.Now - thread).TotalMilliseconds / Times);
            if (timing is not null)
                replayedParts.AddRange(timing.Frames(first, window.OnDevice(() => timing.Count)));
            unpaced.Add(Floor.Replay(window, recording, Times, isPaced: false));
            fills.Add(fill);
            if (View?.Invoke() is { } view)
                inView.Add(Floor.Replay(window, recording, Times, view));
        }
        window.OnDevice(window.Frame.LetGoOfRecording);
        FloorTurns?.Take(FloorFrames);
        Spent += Stopwatch.GetElapsedTime(started);
        SpentProcessor += Environment.CpuUsage.TotalTime - used;
    }
}
