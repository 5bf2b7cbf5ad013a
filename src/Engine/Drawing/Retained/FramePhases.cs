using System.Diagnostics;

namespace Tavik.Engine;

/// <summary>
/// Where a kept frame's time goes on the thread that paints it, summed over the frames since it was made: for learning
/// what to make cheaper, not for the game, which leaves <see cref="RetainedFrame.Phases"/> unset and pays nothing.
/// </summary>
public sealed class FramePhases
{
    /// <summary>The phases, in the order in which a frame goes through them.</summary>
    public enum Phase
    {
        /// <summary>Going over the frame's draws to learn what changed, texture cameras' views among them.</summary>
        Survey,

        /// <summary>Bringing the picture of the still first draws up to date.</summary>
        Underlay,

        /// <summary>
        /// Recording the draws of the frame, where every frame is recorded and then played (<see
        /// cref="RetainedFrame.RecordsEveryFrame"/>): what a thread that only recorded would spend.
        /// </summary>
        Record,

        /// <summary>Painting the changed areas again, or the whole frame straight on the window.</summary>
        Repaint,

        /// <summary>Copying what was painted again from the kept picture onto the window.</summary>
        Show,

        /// <summary>Handing the frame's draws to the graphics device.</summary>
        HandOver,

        /// <summary>Showing the frame painted before on the screen, where the window shows it a frame late.</summary>
        Present,
    }

    readonly long[] ticks = new long[Enum.GetValues<Phase>().Length];

    /// <summary>How many frames were painted.</summary>
    public int Frames { get; private set; }

    /// <summary>The milliseconds spent in the phase over all frames.</summary>
    public double Milliseconds(Phase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Adds the time since <paramref name="since"/>, a <see cref="Stopwatch"/> timestamp, to the phase, and gives the time now.</summary>
    public long Add(Phase phase, long since)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - since;
        return now;
    }

    internal void CountFrame() => Frames++;
}
