/*
 * Checks small helpers that share no state with one another: progress reporting, daily time
 * windows, timers, dictionary getters, geometry and per-line call counting. Most tests record what
 * a helper reports in a list or string and compare the whole sequence, so extra or missing reports
 * fail too.
 */
using Timer = Tavik.Wendala.Timer;

namespace Tavik.Tests;

public class UtilityTests : WorldTest
{
    [Fact]
    public void ProgressNeverGoesBackAndShowsItsMostImportantMessage()
    {
        List<object> seen = [];
        var progress = new ProgressContext(fraction => seen.Add(fraction), seen.Add);
        progress.Initialize(100, 0);
        progress.Notify(50);
        progress.Notify(40);
        progress.AddMaxValue(100);
        progress.Notify(60);
        progress.Notify(999);
        progress.SetProgressMessage(100, "high");
        progress.SetProgressMessage(10, "low");
        progress.EndProgress(100);
        // 40 is ignored because it is below 50. Raising the maximum to 200 makes 60 report 0.3, so
        // the fraction may fall though the amount does not, and 999 is capped at 1. "low" appears
        // only once the more important "high" has ended.
        Assert.Equal([0f, 0.5f, 0.3f, 1f, "high", "low"], seen);

        seen.Clear();
        using var stream = new ProgressReadStream(new MemoryStream(new byte[10]), 10)
        {
            OnProgressChanged = fraction => seen.Add(fraction),
        };
        // The third read returns 0 and ends the loop without a report.
        while (stream.Read(new byte[5], 0, 5) > 0) { }
        Assert.Equal([0.5f, 1f], seen);
    }

    /// <summary>
    /// At the opening hour itself the window is still shut and the next opening is a full 24 hours
    /// away, not 0. From 22 to 6, hour 2 is inside, with 20 hours to go.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 10, false, 24)]
    [InlineData(10, 12, 11, true, 23)]
    [InlineData(22, 6, 2, true, 20)]
    [InlineData(22, 6, 6, false, 16)]
    public void ADailyWindowExcludesItsEndsAndRunsOverMidnight(
        int opens,
        int closes,
        int hour,
        bool inside,
        int hoursToOpening
    )
    {
        var window = new SerializableDateTimeSpan(new(opens), new(closes));
        Assert.Equal(inside, window.IsWhile(TimeSpan.FromHours(hour)));
        Assert.Equal(hoursToOpening, window.GetLeftByStartTime(TimeSpan.FromHours(hour)).TotalHours);
    }

    [Fact]
    public void TimersCountDownAndEnd()
    {
        List<double> left = [];
        new SceneObject()
            .Add<ObservableTimeTrigger>()
            .Timer(DateTime.UnixEpoch.AddSeconds(3.5), () => DateTime.UnixEpoch, TimeSpan.FromSeconds(1))
            .Subscribe(s => left.Add(Math.Round(s, 1)));
        var fired = "";
        var timer = new Timer
        {
            CheckSpanTime = 1,
            LimitTime = 2.5f,
            FireCheckDelegate = () => fired += "check ",
            FireLimitDelegate = () => fired += "limit",
        };
        do Frames();
        while (!timer.Update());
        // The other timer ended at 2.5 s; this carries the countdown past 3.5 s so that its final
        // 0 arrives.
        Seconds(2);
        Assert.Equal([2.5, 1.5, 0.5, 0], left);
        Assert.Equal("check check limit", fired);
    }

    [Fact]
    public void ServerClockTimersStartAnewAfterAPause()
    {
        var fired = false;
        List<double> left = [];
        DateTimeManager.Timer(10f).Subscribe(_ => fired = true);
        DateTimeManager.IntervalTimerOnSeconds(2.5f).Subscribe(seconds => left.Add(Math.Round(seconds, 1)));
        Seconds(5);
        Assert.Equal([2.5, 1.5, 0.5], left);

        App.SetPaused(true);
        // The skipped minute passes the 10 s limit, but the timer fires in a following frame, not
        // inside SetPaused.
        Time.Skip(60);
        App.SetPaused(false);
        Assert.False(fired);
        Frames(2);
        Assert.True(fired);
    }

    [Fact]
    public void ParameterGettersParseAndFillInDefaults()
    {
        Dictionary<string, object?> info = new()
        {
            ["text"] = "12",
            ["word"] = "x",
            ["list"] = new List<object?>(),
        };
        Assert.Equal((12, 7, 7), (info.GetInt("text"), info.GetInt("word", 7), info.GetInt("missing", 7)));
        // A missing key is filled with the default, while a value that cannot be parsed is left as
        // it was.
        Assert.Equal(("x", 7), (info["word"], info["missing"]));
        Assert.Same(info.GetDict("list"), info["list"]);
    }

    [Fact]
    public void GeometryFollowsItsConventions()
    {
        // The corners must run anticlockwise, with y up; a point on an edge then counts as inside.
        // The same triangle in reverse order fails.
        Assert.True(VectorUtils.IsInTriangle(new(0, 0), new(1, 0), new(0, 1), new(0.5f, 0)));
        Assert.False(VectorUtils.IsInTriangle(new(0, 0), new(0, 1), new(1, 0), new(0.5f, 0)));
        Assert.Equal(3, new LinearEquationFactors(Vector3.Zero, new(2, 0, 0)).GetDistance(new(1, 3, 0)));
        // The third argument is an offset from the end point, so that control point is (8, 1, 0).
        // Halfway, x = 8 × (0.375 + 0.125) = 4 and y = 0.375 + 0.375 = 0.75.
        Assert.Equal(
            new(4, 0.75f, 0),
            new Bezier(Vector3.Zero, Vector3.UnitY, Vector3.UnitY, new(8, 0, 0)).GetPointAtTime(0.5f)
        );
        // The arguments act as weights: with no weight at all the result is −1, and a single
        // non-zero weight is certain to be picked.
        Assert.Equal((-1, 1), (VesmarUtil.GetRandomIndex(0, 0), VesmarUtil.GetRandomIndex(0, 3, 0)));
    }

    [Fact]
    public void ACallSiteIsCountedByItsLine()
    {
        EC.Clear();
        List<bool> answers = [];
        for (var i = 0; i < 3; i++)
            answers.Add(EC.Once);
        // Must stay on a different line from the call in the loop, or it would share that count
        // and answer false.
        answers.Add(EC.Once);
        Assert.Equal([true, false, false, true], answers);
    }
}
