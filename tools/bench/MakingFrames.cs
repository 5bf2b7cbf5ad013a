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
    readonly List<double> makingOnThread = [];
    readonly List<double> copyingOnThread = [];
    readonly List<double> makingOnDevice = [];
    readonly List<double> copyingOnDevice = [];

    /// <summary>
    /// Adds a frame's time, the processor time that the game's own thread spent on it, and the time that the device's
    /// thread spent on the frame before.
    /// </summary>
    public void Add(bool madePictures, double milliseconds, double threadMilliseconds, double deviceMilliseconds)
    {
        (madePictures ? making : copying).Add(milliseconds);
        (madePictures ? makingOnThread : copyingOnThread).Add(threadMilliseconds);
        (madePictures ? makingOnDevice : copyingOnDevice).Add(deviceMilliseconds);
        onThread.Add(threadMilliseconds);
    }

    public void Print(string scene)
    {
        Figure.Print($"{scene}_making_frames_share", (double)making.Count / Math.Max(making.Count + copying.Count, 1));
        Figure.Print($"{scene}_making_frame_ms", making.Count == 0 ? 0 : Figure.Percentile(making, 50));
        Figure.Print($"{scene}_copying_frame_ms", copying.Count == 0 ? 0 : Figure.Percentile(copying, 50));
        // Each kind's time on the game's thread and on the device's: a frame takes the longer of the two.
        Figure.Print($"{scene}_making_thread_cpu_ms", Median(makingOnThread));
        Figure.Print($"{scene}_making_device_ms", Median(makingOnDevice));
        Figure.Print($"{scene}_copying_thread_cpu_ms", Median(copyingOnThread));
        Figure.Print($"{scene}_copying_device_ms", Median(copyingOnDevice));
        // The frame's own work, without the driver's threads that draw it and without the time that the game's
        // thread waited: of all the frame's times, the one that a busy machine moves least.
        Figure.Print($"{scene}_frame_thread_cpu_ms", onThread.Count == 0 ? 0 : Figure.Percentile(onThread, 50));
    }

    static double Median(List<double> times) => times.Count == 0 ? 0 : Figure.Percentile(times, 50);
}
