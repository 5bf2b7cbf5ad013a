namespace Tavik.Tests;

public class RecycleGachaTests : UserDataTest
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
        Assert.Equal([true, true, true, false, false], popup.imageStars.Select(star => star.ActiveSelf));
        Assert.Equal(popup.spritesGet[1], popup.imageGet.Sprite);
        Assert.Equal("うさみみカチューシャ くろうさぎ", popup.textName.Value);

        popup.Close();
        popup.Close();
        popup.Close();
        RunUntil(() => !popup.IsAlive());
        Assert.Equal(1, destroyed);
    }
}
