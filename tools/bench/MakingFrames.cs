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

    // The copying frames that follow a making one, which puts the pictures made on their pages as it begins, and the
    // others.
    readonly List<double> paging = [];
    readonly List<double> quiet = [];
    bool madeBefore;

    // Whether each frame measured, by its number, made a kept picture: the device's thread's parts of the frame that
    // played it are told apart by that.
    readonly Dictionary<int, bool> madeIn = [];

    /// <summary>
    /// Adds a frame's time, the processor time that the game's own thread spent on it, and the time that the device's
    /// thread spent on the frame before.
    /// </summary>
    public void Add(
        bool madePictures,
        double milliseconds,
        double threadMilliseconds,
        double deviceMilliseconds,
        int frame
    )
    {
        madeIn[frame] = madePictures;
        (madePictures ? making : copying).Add(milliseconds);
        (madePictures ? makingOnThread : copyingOnThread).Add(threadMilliseconds);
        (madePictures ? makingOnDevice : copyingOnDevice).Add(deviceMilliseconds);
        onThread.Add(threadMilliseconds);
        if (!madePictures)
            (madeBefore ? paging : quiet).Add(milliseconds);
        madeBefore = madePictures;
    }

    public void Print(string scene)
    {
        Figure.Print($"{scene}_making_frames_share", (double)making.Count / Math.Max(making.Count + copying.Count, 1));
        Figure.Print($"{scene}_making_frame_ms", making.Count == 0 ? 0 : Figure.Percentile(making, 50));
        Figure.Print($"{scene}_copying_frame_ms", copying.Count == 0 ? 0 : Figure.Percentile(copying, 50));
        Figure.Print($"{scene}_paging_frames_share", (double)paging.Count / Math.Max(making.Count + copying.Count, 1));
        Figure.Print($"{scene}_paging_frame_ms", Median(paging));
        Figure.Print($"{scene}_quiet_frame_ms", Median(quiet));
        // Each kind's time on the game's thread and on the device's: a frame takes the longer of the two.
        Figure.Print($"{scene}_making_thread_cpu_ms", Median(makingOnThread));
        Figure.Print($"{scene}_making_device_ms", Median(makingOnDevice));
        Figure.Print($"{scene}_copying_thread_cpu_ms", Median(copyingOnThread));
        Figure.Print($"{scene}_copying_device_ms", Median(copyingOnDevice));
        // The frame's own work, without the driver's threads that draw it and without the time that the game's
        // thread waited: of all the frame's times, the one that a busy machine moves least.
        Figure.Print($"{scene}_frame_thread_cpu_ms", onThread.Count == 0 ? 0 : Figure.Percentile(onThread, 50));
        if (DeviceParts.Timing is not { } timing)
            return;
        // What the device's thread spent on each kind of frame itself, rather than on the frame before it.
        var played = timing.Frames(0, timing.Count).Where(frame => frame.IsRecorded).ToList();
        foreach (var (kind, made) in new[] { ("making", true), ("copying", false) })
            PrintParts(
                $"{scene}_{kind}_device",
                played.Where(frame => madeIn.TryGetValue(frame.Number, out var each) && each == made).ToList()
            );
    }

    /// <summary>
    /// The medians of where the device's thread spent the frames given: painting them, showing the frame before on the
    /// screen, handing the draws to the device, the rest, and the whole.
    /// </summary>
    public static void PrintParts(string name, IReadOnlyList<DeviceParts.Frame> frames)
    {
        if (frames.Count == 0)
            return;
        Figure.Print($"{name}_paint_ms", Median([.. frames.Select(frame => frame.Paint)]));
        Figure.Print($"{name}_show_ms", Median([.. frames.Select(frame => frame.Show)]));
        Figure.Print($"{name}_hand_over_ms", Median([.. frames.Select(frame => frame.HandOver)]));
        Figure.Print($"{name}_rest_ms", Median([.. frames.Select(frame => frame.Rest)]));
        Figure.Print($"{name}_whole_ms", Median([.. frames.Select(frame => frame.Whole)]));
    }

    static double Median(List<double> times) => times.Count == 0 ? 0 : Figure.Percentile(times, 50);
}
