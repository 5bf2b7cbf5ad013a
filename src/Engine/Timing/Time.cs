namespace Tavik.Engine;

/// <summary>The clocks of the frame loop. They stand still during a frame.</summary>
public static class Time
{
    public const float FixedDelta = 0.02f;

    /// <summary>Absorbs rounding, so that a wait of one second at 60 frames a second takes exactly 60 frames.</summary>
    public const double Tolerance = 1e-6;

    // After a stall the game takes one long step instead of jumping ahead.
    const float MaxDelta = 1 / 3f;

    static DateTime? virtualEpoch;
    static float frameDelta;

    /// <summary>Game time, which follows <see cref="Scale"/>.</summary>
    public static double Seconds { get; private set; }

    /// <summary>Time since the start, pauses included.</summary>
    public static double RealSeconds { get; private set; }

    public static float Now => (float)Seconds;
    public static float RealNow => (float)RealSeconds;

    /// <summary>Seconds of this frame; during a fixed step, the step's own length.</summary>
    public static float Delta => InFixedStep ? FixedDelta : frameDelta;

    /// <summary>Whether the loop is running its fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }
    public static float RealDelta { get; private set; }
    public static float Scale { get; set; } = 1;
    public static int FrameCount { get; private set; }
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The device's clock.</summary>
    public static DateTime UtcNow => virtualEpoch?.AddSeconds(RealSeconds) ?? DateTime.UtcNow;

    public static DateTime LocalNow => UtcNow.ToLocalTime();

    /// <summary>Sets the device's clock, which from now on advances only with the frames.</summary>
    public static void UseVirtualClock(DateTime utcNow) => virtualEpoch = utcNow.AddSeconds(-RealSeconds);

    /// <summary>Lets real time pass without a frame, as it does while the app is paused.</summary>
    public static void Skip(double seconds) => RealSeconds += seconds;

    internal static void Advance(double seconds)
    {
        FrameCount++;
        RealSeconds += seconds;
        RealDelta = (float)seconds;
        var scaled = Math.Min(seconds, MaxDelta) * Scale;
        frameDelta = (float)scaled;
        Seconds += scaled;
    }
}
