using System.Diagnostics;

namespace Tavik.Desktop;

/// <summary>
/// Where the graphics device's thread spends each frame that it paints and shows: painting it (playing the recorded
/// frame, or running the painter given), showing the frame before on the screen, handing the frame's draws to the
/// device, and the rest (telling the device to draw, sweeping, letting go of the recording). For learning what the
/// device's thread does for the game's own frames beyond what it does for the same draws painted alone, not for the
/// game, which leaves <see cref="Timing"/> unset and pays nothing.
/// </summary>
public sealed class DeviceParts
{
    /// <summary>When set, where the device's thread spends each frame.</summary>
    public static DeviceParts? Timing { get; set; }

    /// <summary>
    /// A frame's parts, in milliseconds: whether it was the game's own frame, recorded on the game's thread and played
    /// here, and the number of the game's frame that recorded it.
    /// </summary>
    public readonly record struct Frame(
        bool IsRecorded,
        int Number,
        double Paint,
        double Show,
        double HandOver,
        double Whole
    )
    {
        /// <summary>What is left of the frame beside painting, showing and handing over.</summary>
        public double Rest => Whole - Paint - Show - HandOver;
    }

    readonly List<Frame> frames = [];

    // The frame being timed, on the device's thread: whether one is, when its present stretch began, and its parts.
    bool isTimed;
    bool isRecorded;
    int number;
    long started;
    long whole,
        paint,
        show,
        handOver;

    /// <summary>How many frames were timed.</summary>
    public int Count
    {
        get
        {
            lock (frames)
                return frames.Count;
        }
    }

    /// <summary>The frames timed from one count to another.</summary>
    public List<Frame> Frames(int from, int to)
    {
        lock (frames)
            return frames.GetRange(from, Math.Min(to, frames.Count) - from);
    }

    internal void Begin(bool recorded, int frame)
    {
        (isTimed, isRecorded, number, started) = (true, recorded, frame, Stopwatch.GetTimestamp());
        (whole, paint, show, handOver) = (0, 0, 0, 0);
    }

    /// <summary>
    /// Leaves out of the frame the time until <see cref="Resume"/>: a painter's frame is painted while the game's thread
    /// waits and ended after it handed the rest over, and what the device's thread did between is not the frame's.
    /// </summary>
    internal void Pause()
    {
        if (isTimed && started != 0)
            (whole, started) = (whole + Stopwatch.GetTimestamp() - started, 0);
    }

    internal void Resume()
    {
        if (isTimed && started == 0)
            started = Stopwatch.GetTimestamp();
    }

    internal void Painted(long since) => paint += Stopwatch.GetTimestamp() - since;

    internal void Shown(long since) => show += Stopwatch.GetTimestamp() - since;

    internal void HandedOver(long since) => handOver += Stopwatch.GetTimestamp() - since;

    internal void End()
    {
        if (!isTimed)
            return;
        Pause();
        isTimed = false;
        lock (frames)
            frames.Add(new(isRecorded, number, Ms(paint), Ms(show), Ms(handOver), Ms(whole)));
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
