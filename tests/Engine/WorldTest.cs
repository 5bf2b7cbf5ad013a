namespace Tavik.Tests;

/// <summary>Gives each test an empty world, and fails it on an exception that the engine logged.</summary>
public abstract class WorldTest : IDisposable
{
    /// <summary>A test that expects an exception asserts on this list and clears it.</summary>
    protected readonly List<string> Exceptions = [];

    static int stalled;

    readonly string home = Directory.CreateTempSubdirectory("wendala-test-").FullName;

    protected WorldTest()
    {
        GameLoop.Reset();
        Rng.Seed(1);
        App.DataPath = Path.Combine(home, "data");
        App.CachePath = Path.Combine(home, "cache");
        Log.Written += Collect;
    }

    public virtual void Dispose()
    {
        GameLoop.Reset();
        Prefs.Save();
        Log.Written -= Collect;
        SpinWait.SpinUntil(() => Background.InFlight == 0, TimeSpan.FromSeconds(30));
        Directory.Delete(home, recursive: true);
        Assert.True(Exceptions.Count == 0, string.Join('\n', Exceptions));
    }

    /// <summary>Each frame waits for background work, except for work that has been stalled on purpose.</summary>
    protected static void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            stalled = Math.Min(stalled, Background.InFlight);
            if (Background.InFlight > stalled)
                AwaitWork();
            GameLoop.Step();
        }

        static void AwaitWork()
        {
            if (!SpinWait.SpinUntil(() => Background.InFlight <= stalled, TimeSpan.FromSeconds(5)))
                stalled = Background.InFlight;
        }
    }

    protected static void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60));

    /// <summary>
    /// Frames of a sixtieth of a second do not add up to a wait exactly, and the clock stands wherever earlier frames
    /// and tests left it: this moves the clock on until the frames of a wait come to just under the wait. Real time
    /// moves on without frames, by steps that land it on ever other roundings.
    /// </summary>
    protected static void StandWhereFramesFallShort(double wait, bool realTime = false)
    {
        var frames = (int)Math.Round(wait * 60);
        for (var tries = 0; !FallShort(realTime ? Time.RealSeconds : Time.Seconds); tries++)
        {
            Assert.True(tries < 100_000, "The clock never stood where the frames fall short of the wait.");
            if (realTime)
                Time.Skip(1 / 7.0);
            else
                Frames();
        }

        bool FallShort(double from)
        {
            var stepped = from;
            for (var i = 0; i < frames; i++)
                stepped += 1 / 60.0;
            return stepped < from + wait;
        }
    }

    /// <summary>What a frame of the given size, painted from nothing, reads as it draws: a picture, shader or kind each draw.</summary>
    protected static List<object> TracedDraws(int width, int height)
    {
        List<object> draws = [];
        Painting.Traced = draws;
        try
        {
            FramePainter.Capture(width, height);
        }
        finally
        {
            Painting.Traced = null;
        }
        return draws;
    }

    /// <summary>Runs frames until the condition holds; the clock does not run ahead of background work.</summary>
    protected static void RunUntil(Func<bool> condition, double limitSeconds = 30)
    {
        for (var frame = 0; !condition(); frame++)
        {
            Assert.True(frame < limitSeconds * 60, "The condition never came true.");
            Assert.True(
                SpinWait.SpinUntil(() => Background.InFlight == 0, TimeSpan.FromMinutes(2)),
                "Background work never ended."
            );
            GameLoop.Step();
        }
    }

    /// <summary>What another player causes arrives in real time, which frames do not count.</summary>
    protected static void RunUntilHeard(Func<bool> condition) =>
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    Frames();
                    return condition();
                },
                TimeSpan.FromMinutes(1)
            )
        );

    void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Exception)
            Exceptions.Add(message);
    }
}
