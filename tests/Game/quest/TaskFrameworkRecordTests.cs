/*
 * Tests the small rules under the task framework that need no running world: cool-down windows,
 * drawing order, the choice of an action point, and the title pictures that must exist on disk.
 * Each test calls one piece directly with fixed values; only the picture test reads anything
 * outside the code, the content source folder.
 */
namespace Tavik.Tests;

public class TaskFrameworkRecordTests
{
    static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void ACoolDownEndsAtItsInstantAndMeasuresItsWholeWindow()
    {
        var window = new RecastTime(Start, Start.AddMinutes(10), recoverable: true);
        // The end itself belongs to the time after the cool-down: one tick earlier it is still
        // running.
        Assert.False(window.IsEnd(Start.AddMinutes(10).AddTicks(-1)));
        Assert.True(window.IsEnd(Start.AddMinutes(10)));
        // A zone marker from the reply must not shift the comparison.
        Assert.True(window.IsEnd(DateTime.SpecifyKind(Start.AddMinutes(10), DateTimeKind.Utc)));
        Assert.Equal(0.5f, window.GetRecastTimeProgress(Start.AddMinutes(5)), 4);
        // Progress is not clamped at the start: five minutes before a ten-minute window gives
        // minus one half.
        Assert.Equal(-0.5f, window.GetRecastTimeProgress(Start.AddMinutes(-5)), 4);
        Assert.False(window.IsNone());
        Assert.True(new RecastTime(Start, Start, false).IsNone());
        // Whole days are left out of the text: a span of one day and two hours reads as 2 hours,
        // not 26.
        Assert.Equal(
            "2時間3分4秒",
            new RecastTime(Start, Start + new TimeSpan(1, 2, 3, 4), false).GetTimeLeftToString()
        );
    }

    [Fact]
    public void EveryGatedAttractionHasATitlePicture()
    {
        var sources = Tavik.ContentBuild.ContentPaths.Locate().Sources;
        // The kind's number is part of the file name, so a new kind needs a picture under its own
        // number before this passes.
        foreach (var kind in Enum.GetValues<TaskAvailabilityType>().Where(kind => kind != TaskAvailabilityType.None))
        {
            var name = string.Format(CultureInfo.InvariantCulture, TaskAvailabilityPopup.TitlePath, (int)kind);
            Assert.True(File.Exists(Path.Combine(sources, "resources", name + ".svg")), $"{kind} has no {name}");
        }
    }

    /// <summary>
    /// The cases fit z minus y, times 100, cut toward zero: 1.239 gives 123.9 and so 123, and
    /// -0.019 gives -1.9 and so -1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.3f, -220)]
    [InlineData(-1.239f, 0f, 123)]
    [InlineData(0f, -0.019f, -1)]
    public void LowerObjectsDrawInFront(float y, float z, int order) =>
        Assert.Equal(order, TaskObjectBaseController.SortingOrderAt(y, z));

    [Fact]
    public void PointsAreChosenByDistanceWithTheEarlierWinningATie()
    {
        var group = new ActionPointGroup
        {
            offsetActionPoints =
            [
                new(0, new(-1, 0, 0), new(-1, 0, 0), default, 0),
                new(1, new(1, 0, 0), new(1, 0, 0), default, 0),
                new(2, new(5, 0, 0), new(5, 0, 0), default, 0),
            ],
        };
        // Points 0 and 1 are both one unit away, so the earlier wins; a step of 0.1 to the right
        // makes it 1.1 against 0.9.
        Assert.Equal(0, group.FindActionPoint(Vector3.Zero)!.index);
        Assert.Equal(1, group.FindActionPoint(new(0.1f, 0, 0))!.index);

        // Point 2 is nearest at one unit but taken, so point 1 at three units is chosen over point
        // 0 at five.
        group.SetCurrentByNearest(new(4, 0, 0), [2]);
        Assert.Equal(1, group.Current!.index);
        // Every place taken: the nearest is shared.
        group.SetCurrentByNearest(new(4, 0, 0), [0, 1, 2]);
        Assert.Equal(2, group.Current!.index);

        Assert.Null(group.SetCurrent(-1, isCheckReachable: false));
        Assert.Null(new ActionPointGroup().FindActionPoint(Vector3.Zero));
    }
}
