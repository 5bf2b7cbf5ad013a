/*
 * Tests the recycle roulette's manager and the popup that shows its prize. The manager is a shared
 * instance that answers through callbacks, so the tests run the world until an answer arrives and
 * check that its busy flag is released after a failure. The choice of series is a static call and
 * needs neither server nor clock.
 */
namespace Tavik.Tests;

public class RecycleGachaTests : UserDataTest
{
    [Fact]
    public void BeforeTheClockIsSyncedNoCampaignOrEffectRunsThoughEveryDateIsTheEarliest()
    {
        var roulette = RecycleRouletteManager.Instance;
        // The unsynced clock reads the earliest date, which would fall inside a period whose dates
        // are also the earliest. The checks below must therefore answer false and not rely on
        // comparing dates.
        Assert.Equal(DateTime.MinValue, roulette.TimeManager.GetNow());
        Assert.False(roulette.IsPeriodCampaign());
        Assert.False(roulette.IsPeriodRoulette(DateTime.MinValue));
        Assert.Null(roulette.TimeManager.GetRestTime());
        Assert.Equal(0, roulette.GetChoiceSeriesId(5));
    }

    [Theory]
    [InlineData("/api/application/now")]
    [InlineData(RecycleRouletteResultDao.Path)]
    public void AClockOrSpinThatCannotBeFetchedReportsNoEffectAndLeavesNothingBusy(string failing)
    {
        var roulette = RecycleRouletteManager.Instance;
        // The campaign runs in the second half of each four weeks, and a spin takes a ticket.
        Server.Clock.Advance(TimeSpan.FromDays(15));
        Give(Tavik.Server.RouletteCampaign.TicketId, 2);
        Server.Faults.Fail(failing);
        // Null means that the callback has not come yet, so false can be told apart as a real
        // answer.
        var (spun, checkedPeriod) = ((bool?)null, (bool?)null);
        roulette.StartRoulette(result => spun = result);
        Assert.True(roulette.RouletteStartBusy);
        // Answering 0 turns the retry down. The request then ends, and the callback reports false.
        Answer("リトライしますか？", 0);
        RunUntil(() => spun != null);
        // The period check needs only the clock. When just the spin fails it would succeed, and
        // there would be no retry question to answer.
        if (failing != RecycleRouletteResultDao.Path)
        {
            roulette.CheckPeriodCampaign(result => checkedPeriod = result);
            Answer("リトライしますか？", 0);
            RunUntil(() => checkedPeriod != null);
            Assert.False(checkedPeriod);
        }
        Assert.False(spun);
        Assert.False(roulette.RouletteStartBusy);

        // A spin asked again is sent again rather than ignored as one still on its way.
        Server.Faults.Clear();
        NewRequests();
        roulette.StartRoulette(result => spun = result);
        RunUntil(() => NewRequests().Contains(RecycleRouletteResultDao.Path));
    }

    /// <summary>
    /// Series 4 is the only one not excluded, so it must be picked each time; fifty repeats keep a
    /// lucky random pick from passing.
    /// </summary>
    [Fact]
    public void AnOpenSeriesIsPickedOverExcludedOnes() =>
        Assert.All(Enumerable.Range(0, 50), _ =>
            Assert.Equal(4, RecycleRouletteManager.GetRandomSeries([1, 2, 3, 4], [1, 2, 3], 100))
        );

    [Fact]
    public void ARecycledPrizeShowsItsStarsAndNewLabelAndItsPopupClosesOnceHoweverOftenItIsTapped()
    {
        var destroyed = 0;
        var popup = GachaRecycleResultPopupController.Create(() => destroyed++);
        popup.Open(
            new()
            {
                itemId = 100729,
                rarity = 3,
                isNew = true,
            },
            null
        );
        // Rarity 3 lights the first three of the five stars.
        Assert.Equal([true, true, true, false, false], popup.imageStars.Select(star => star.ActiveSelf));
        Assert.Equal(popup.spritesGet[1], popup.imageGet.Sprite);
        Assert.Equal("うさみみカチューシャ くろうさぎ", popup.textName.Value);

        // The popup is still closing when the second and third calls arrive, and these must not
        // lead to further callbacks.
        popup.Close();
        popup.Close();
        popup.Close();
        RunUntil(() => !popup.IsAlive());
        Assert.Equal(1, destroyed);
    }
}
