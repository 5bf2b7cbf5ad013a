/*
 * Checks where the static Draw places its boundaries in the default table and in a shortened one,
 * and that a click on a shrine with no fortune drawn yet reports nothing.
 */
namespace Tavik.Tests;

public class NewYearPrayTests
{
    /// <summary>
    /// Read from a new instance, so a change to the default shares moves the boundaries and fails
    /// the cases below.
    /// </summary>
    static readonly NewYearPray.Result[] Defaults = new NewYearPray().results;

    // The shares add up from the first entry: 20, 25, 30, 20 and 5 in a hundred.
    [Theory]
    [InlineData(1, NewYearPray.Fortune.Small)]
    [InlineData(20, NewYearPray.Fortune.Small)]
    [InlineData(21, NewYearPray.Fortune.Middle)]
    [InlineData(75, NewYearPray.Fortune.Normal)]
    [InlineData(95, NewYearPray.Fortune.Great)]
    [InlineData(96, NewYearPray.Fortune.Punyu)]
    [InlineData(100, NewYearPray.Fortune.Punyu)]
    public void AFortuneIsTheFirstWhoseShareReachesTheDraw(int drawn, NewYearPray.Fortune fortune) =>
        Assert.Equal(fortune, NewYearPray.Draw(Defaults, drawn).Fortune);

    [Fact]
    public void ATableThatStopsShortGivesItsLastEntryForTheHigherDraws()
    {
        // The shares reach only 20 + 60 = 80, so a draw of 99 runs off the end and must fall back
        // to the last entry, Middle.
        NewYearPray.Result[] shortTable = [Defaults[0], Defaults[1] with { Per = 60 }];
        Assert.Equal(NewYearPray.Fortune.Middle, NewYearPray.Draw(shortTable, 99).Fortune);
    }

    [Fact]
    public void ATapBeforeAFortuneIsDrawnReportsNothing()
    {
        var shrine = new NewYearPray();
        var reported = 0;
        using var watching = shrine.OnFinishTaskAsObservable.Subscribe(_ => reported++);
        shrine.OnClick();
        Assert.Equal(0, reported);
    }
}
