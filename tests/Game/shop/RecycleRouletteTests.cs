/*
 * Checks the roulette's answers while its clock still reads DateTime.MinValue, and its random pick
 * of a series when a single candidate is left open.
 */
namespace Tavik.Tests;

public class RecycleRouletteTests : UserDataTest
{
    [Fact]
    public void BeforeTheClockIsSyncedNoCampaignOrEffectRunsThoughEveryDateIsTheEarliest()
    {
        var roulette = RecycleRouletteManager.Instance;
        Assert.Equal(DateTime.MinValue, roulette.TimeManager.GetNow());
        Assert.False(roulette.IsPeriodCampaign());
        Assert.False(roulette.IsPeriodRoulette(DateTime.MinValue));
        Assert.Null(roulette.TimeManager.GetRestTime());
        Assert.Equal(0, roulette.GetChoiceSeriesId(5));
    }

    /// <summary>
    /// Ids 1 to 3 are excluded, so 4 is the one right answer; fifty draws keep a lucky pick from
    /// passing.
    /// </summary>
    [Fact]
    public void AnOpenSeriesIsPickedOverExcludedOnes() =>
        Assert.All(Enumerable.Range(0, 50), _ =>
            Assert.Equal(4, RecycleRouletteManager.GetRandomSeries([1, 2, 3, 4], [1, 2, 3], 100))
        );
}
