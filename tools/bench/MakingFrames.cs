namespace Tavik.Bench;

/// <summary>
/// Parts the frames of a list in two: those that made a kept picture, as of a row that came into view or was filled
/// anew, and those that only copied the pictures they had. The two medians tell what making a row's picture adds to a
/// frame, and the share how often the list pays it.
/// </summary>
sealed class MakingFrames
{
    readonly List<double> making = [];
    readonly List<double> copying = [];
    readonly List<double> onThread = [];

    /// <summary>Adds a frame's time, and the processor time that the game's own thread spent on it.</summary>
    public void Add(bool madePictures, double milliseconds, double threadMilliseconds)
    {
        (madePictures ? making : copying).Add(milliseconds);
        onThread.Add(threadMilliseconds);
    }

    public void Print(string scene)
    {
        Figure.Print($"{scene}_making_frames_share", (double)making.Count / Math.Max(making.Count + copying.Count, 1));
        Figure.Print($"{scene}_making_frame_ms", making.Count == 0 ? 0 : Figure.Percentile(making, 50));
        Figure.Print($"{scene}_copying_frame_ms", copying.Count == 0 ? 0 : Figure.Percentile(copying, 50));
        // The frame's own work, without the driver's threads that draw it and without the time that the game's
        // thread waited: of all the frame's times, the one that a busy machine moves least.
        Figure.Print($"{scene}_frame_thread_cpu_ms", onThread.Count == 0 ? 0 : Figure.Percentile(onThread, 50));
    }
}
