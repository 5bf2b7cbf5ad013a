/*
 * Checks the mission rules: the weighted choice of a row, the counting of reported targets, time
 * limits, weekly opening windows, and the saved text of progress and target counts. MissionOf
 * builds missions in memory; CreateProgress or a constructor turns them into progress, which the
 * tests then drive with Report, Check, Accomplish and Fail. Time is handed in as dates or as a
 * clock function, counted from the fixed Monday.
 */
namespace Tavik.Tests;

public class MissionTests
{
    static readonly DateTime Monday = new(2030, 4, 1);

    static readonly MissionTargetDescription Pumpkins = new()
    {
        targetID = 10751,
        name = "かぼちゃ",
        format = "かぼちゃ あと{0}こ",
    };

    static readonly MissionTargetDescription Gold = new()
    {
        targetID = 10752,
        name = "きんのかぼちゃ",
        format = "きん あと{0}こ",
    };

    /// <summary>
    /// Zero seconds gives a mission without a time limit. The sub-missions keep the order of the
    /// arguments, which lets a test reach Pumpkins as SubMissionProgresses[0].
    /// </summary>
    static Mission MissionOf(int seconds, params (MissionTargetDescription Kind, int Amount)[] subs) =>
        new()
        {
            id = 1,
            timeLimit = new() { seconds = seconds },
            subMissions =
            [
                .. subs.Select(sub => new SubMission
                {
                    target = sub.Kind.ID,
                    amount = sub.Amount,
                    Target = sub.Kind,
                }),
            ],
        };

    /// <summary>
    /// The weights 1, 0, 3 have the running totals 1, 1, 4. A draw takes the first total that is
    /// not below it, so 1.0 still gives row 0 and 1.2 gives row 2. Row 1 adds nothing to the total
    /// and so can't be the first to reach a draw. 4.1 lies beyond the total and falls back to row
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.0f, 0)]
    [InlineData(1.2f, 2)]
    [InlineData(4.0f, 2)]
    [InlineData(4.1f, 0)]
    public void AWeightedDrawTakesTheFirstRowThatReachesItAndNeverAnEmptyOne(float drawn, int row) =>
        Assert.Equal(row, WeightedDraw.Index([1, 0, 3], drawn));

    [Fact]
    public void AMissionCountsOnlyItsOwnTargetsAndCanBeHandedInOnceAllAreThere()
    {
        var progress = (MissionProgress)MissionOf(0, (Pumpkins, 2), (Gold, 1)).CreateProgress(Monday);
        Assert.IsNotType<MissionProgressWithLimit>(progress);
        Assert.Equal(DateTime.MaxValue, progress.ExpiredDate);
        // Target 999 belongs to no sub-mission, so the counts stay at zero. Accomplish has no
        // effect while targets are missing, and the mission remains in progress.
        progress.Report(999);
        progress.Accomplish();
        Assert.True(progress.InProgress());
        Assert.All(progress.SubMissionProgresses, entry => Assert.Equal(0, entry.Value.Current));

        // Three reports against an amount of 2 are not capped: the remaining count goes to -1 and
        // the text shows it as it is.
        progress.Report(Pumpkins.ID);
        progress.Report(Pumpkins.ID);
        progress.Report(Pumpkins.ID);
        var pumpkins = progress.SubMissionProgresses[0].Value;
        Assert.Equal(
            ("かぼちゃ あと-1こ", -1, true),
            (pumpkins.GetProgressStr(), pumpkins.GetRemaining(), pumpkins.Accomplished)
        );
        Assert.False(progress.Accomplishable.Value);
        progress.Report(Gold.ID);
        Assert.True(progress.Accomplishable.Value);

        // The first ending stands, so Fail after Accomplish changes nothing. The observable is
        // subscribed after the end and still delivers the status, so a late listener does not miss
        // it.
        progress.Accomplish();
        progress.Fail();
        Assert.True(progress.Accomplished());
        Assert.Equal([MissionStatus.Accomplished], progress.OnFinishedAsObservable().ToEnumerable().Take(1));
    }

    [Fact]
    public void AMissionWithoutTargetsIsHandedInOnlyOnceReadBack()
    {
        // Fresh progress with no targets is not accomplishable, while the constructor that takes a
        // stored status counts the empty list as complete at once.
        var mission = MissionOf(0);
        Assert.False(mission.CreateProgress(Monday).Accomplishable.Value);
        Assert.True(
            new MissionProgress(mission, [], MissionStatus.InProgress, Monday, DateTime.MaxValue).Accomplishable.Value
        );
    }

    [Fact]
    public void ATimeLimitAnnouncesZeroStillInTimeAndFailsAtTheNextCheck()
    {
        // The lambda reads this variable at each call, so assigning it moves the clock of the
        // progress.
        var now = Monday;
        var progress = new MissionProgressWithLimit(MissionOf(1, (Pumpkins, 1)), Monday, null, () => now);
        var left = new List<TimeSpan>();
        using var watch = progress.Notifier().Subscribe(left.Add);
        // The limit is one second. At exactly one second nothing is left but the mission still
        // runs; at two seconds the overrun is announced as zero, not as a negative time, and the
        // mission fails. Subscribing announces nothing by itself, hence exactly two entries.
        now = Monday.AddSeconds(1);
        progress.Check();
        Assert.True(progress.InProgress());
        now = Monday.AddSeconds(2);
        progress.Check();
        Assert.Equal([TimeSpan.Zero, TimeSpan.Zero], left);
        Assert.True(progress.Failed());

        // Read back after its limit, it has failed before anyone could watch it.
        var late = new MissionProgressWithLimit(
            MissionOf(1, (Pumpkins, 1)),
            [],
            MissionStatus.InProgress,
            Monday,
            DateTime.MaxValue,
            () => Monday.AddMinutes(5)
        );
        // The mission's own one-second limit decides, five minutes after acceptance, although
        // DateTime.MaxValue was passed to the constructor.
        Assert.True(late.Failed());
    }

    static WeekSchedule Table(params (DayOfWeek Day, int[] Hours)[] days) =>
        new()
        {
            times =
            [
                .. days.Select(day => new TimesPerDayOfWeek(
                    day.Day,
                    [.. day.Hours.Select(hour => new SerializableTimeSpan(hour))]
                )),
            ],
        };

    // Monday 10:00 for two hours; Monday 10:00 and 15:00 for one hour; Monday 23:00 for two hours.
    [Theory]
    [InlineData(new[] { 10 }, 2, 9, false, 10, null)]
    [InlineData(new[] { 10 }, 2, 10.5, true, 10, 12.0)]
    [InlineData(new[] { 10 }, 2, 12, false, 7 * 24 + 10, null)]
    [InlineData(new[] { 10, 15 }, 1, 12, false, 15, null)]
    [InlineData(new[] { 23 }, 2, 24.5, false, 7 * 24 + 23, null)]
    public void TheWeeklyWindowSearchFindsTheWindowOfNowOrTheNextOne(
        int[] hours,
        int length,
        double now,
        bool open,
        double start,
        double? end
    )
    {
        // All numbers are hours from Monday 00:00, so 7 * 24 + 10 is ten o'clock a week later. A
        // window's end is exclusive: at 12 the one from 10 to 12 is over. The expected end is null
        // when the window is closed.
        var at = Monday.AddHours(now);
        var found = WeeklyMissionScheduler.Search(Table((DayOfWeek.Monday, hours)), TimeSpan.FromHours(length), at, at);
        Assert.Equal((open, Monday.AddHours(start), end is { } hour ? Monday.AddHours(hour) : null), found);
    }

    /// <summary>
    /// Friday is listed but has no hours, so no next start exists and DateTime.MaxValue takes its
    /// place.
    /// </summary>
    [Fact]
    public void AScheduleWithoutTimesNeverOpens() =>
        Assert.Equal(
            (false, DateTime.MaxValue, (DateTime?)null),
            WeeklyMissionScheduler.Search(Table((DayOfWeek.Friday, [])), TimeSpan.FromHours(1), Monday, Monday)
        );

    [Fact]
    public void TheProgressFileKeepsItsKeysInOrderAndFollowsTheLiveCounts()
    {
        var progress = MissionOf(0, (Pumpkins, 2)).CreateProgress(Monday.AddHours(10.5), Monday.AddHours(12));
        // Wrapped before the report, the record needs CopyCounts to bring its count to 1. The
        // status needs no such call: Fail shows in it at once.
        var wrapped = WrappedMissionProgress.Of(3, progress);
        progress.Report(Pumpkins.ID);
        wrapped.CopyCounts();
        Assert.Equal(
            """{"accepterID":3,"status":0,"subMissionProgressKeys":[10751],"subMissionProgressValues":[{"current":1}],"acceptedDate":{"year":2030,"month":4,"day":1,"hour":10,"minute":30,"second":0},"expiredDate":{"year":2030,"month":4,"day":1,"hour":12,"minute":0,"second":0},"missionID":1}""",
            RecordJson.Write(wrapped)
        );
        progress.Fail();
        Assert.Equal((int)MissionStatus.Failed, wrapped.status);
    }

    [Fact]
    public void TheTargetCountsReadBackAsTheyWereWrittenAndADamagedFileReadsAsNone()
    {
        // Three added and one taken leaves 2. Taking from an id that was not added leaves no entry
        // for it. The expiry survives the round trip and is inclusive: at 12:00 the counts have
        // expired.
        var counts = new AvailableMissionTargetCount(Monday.AddHours(12));
        counts.Increase(Pumpkins.ID, 3);
        counts.Decrease(Pumpkins.ID);
        counts.Decrease(Gold.ID);
        var read = AvailableMissionTargetCount.FromText(counts.ToText())!;
        Assert.Equal(new Dictionary<int, int> { [Pumpkins.ID] = 2 }, read.Map);
        Assert.True(read.IsExpired(Monday.AddHours(12)));
        Assert.False(read.IsExpired(Monday.AddHours(11)));
        // A repeated id would give one target two counts, so the text is refused as a whole, like
        // text that is no JSON.
        Assert.Null(AvailableMissionTargetCount.FromText("""{"targetIDs":[1,1],"targetCounts":[2,3]}"""));
        Assert.Null(AvailableMissionTargetCount.FromText("not a count"));
    }

    [Fact]
    public void TheCountFileStaysInsideTheKeptCacheFolder()
    {
        var spawner = new MissionTargetsSpawnerFromFrequency();
        Assert.Equal(
            Path.Combine(PersistenceUtility.GetAbsoluteNoDeleteCachePath(), "MissionTargetAvailableCount1"),
            spawner.CountFilePath
        );
    }
}
