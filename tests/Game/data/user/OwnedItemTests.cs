/*
 * Exercises the player's inventory and what is paid from it: gains, background rebuilds,
 * exchanges, prices and experience. Most tests put goods into the server's world with Give, copy
 * them to the client with Sync, and then question Owned or User. Others gain items on the client
 * alone, without a sync. The managers are shared instances, so what one step gains is still there
 * for the next.
 */
using Tavik.Server;

namespace Tavik.Tests;

using StatusGain = Tavik.Wendala.Model.StatusGain;

public sealed class OwnedItemTests : UserDataTest
{
    static ItemExchangeSeriesCatalog Exchange(long from, long quantity, long to) =>
        new()
        {
            destItemId = to,
            requirement = new() { requiredItems = [new() { itemId = from, quantity = quantity }] },
        };

    [Fact]
    public void AGainIntoAnEmptyInventoryIsListedOnce()
    {
        Owned.GainIdentified(new() { id = 5, itemId = Chair });
        Owned.GainCommodity(new() { itemId = RiceBall, quantity = 2 });
        Owned.GainMessageItem(new() { itemId = 950001, quantity = 1 });
        Assert.Equal(
            (1, 1, 1, 1),
            (
                Owned.GetIdentifiedItem().Count,
                Owned.GetIdentifiedItemCount(Chair),
                Owned.GetOwnedCommodity().Count,
                Owned.GetOwnedMessageItems().Count
            )
        );
    }

    [Fact]
    public void OverlappingBackgroundRebuildsLoseAndDoubleNothing()
    {
        // The amount is large so that a rebuild is meant to outlast one frame. The second rebuild
        // then starts over the first, and a chair arrives while neither has finished: 250 + 1 =
        // 251.
        Give(Chair, 250);
        Sync();
        Owned.ConsumeTicket([1]);
        Owned.RefreshOnBackground();
        Frames();
        Owned.RefreshOnBackground();
        Owned.GainIdentified(new() { id = 999_999, itemId = Chair });
        Assert.False(Owned.refreshed);
        RunUntil(() => Owned.refreshed);
        // Further frames let a leftover rebuild do its damage before the count is taken.
        Frames(10);
        Assert.Equal(251, Owned.GetIdentifiedItemCount(Chair));
        Assert.Distinct(Owned.GetIdentifiedItem().Select(piece => piece.id));
    }

    [Fact]
    public void AnExchangePicksTheOldestFreePiecesOrIsRefusedUnsent()
    {
        var chairs = Give(Chair, 3).Pieces.ConvertAll(piece => piece.Id);
        // The first chair is set in the garden and is no longer free, so a price of one chair must
        // take the second.
        Server.World.Run(UserSettings.GetId(), call =>
            Homes.SetGarden(call, [new(chairs[0], Chair, Homes.Islands(call)[0].TerritoryId, 0, 0, 0, 0)])
        );
        Sync();
        Assert.Equal(
            [chairs[1]],
            ObtainedResponse.CreateDummy(Exchange(Chair, 1, Fence))!.result!.spendOwnedIdentifiedItemIds
        );

        Exception? failure = null;
        // Reading the list uses up the requests made so far, so the later check sees those of the
        // exchange alone. Three chairs are asked and two are free.
        QueuedRequests();
        ShopManager.Instance.Exchange(Exchange(Chair, 3, Fence), null, error => failure = error);
        Settle();
        Assert.NotNull(failure);
        Assert.Empty(QueuedRequests());
    }

    [Fact]
    public void ExchangeChainsAreFollowedEvenWhenTheyLoop()
    {
        // 1 leads to 2, and 2 leads back to 1 and on to the fence. A search that forgot where it
        // had been would circle for ever.
        ServerMasterManager
            .Instance.GetItemExchangeSeriesCatalog()
            .AddRange([Exchange(1, 1, 2), Exchange(2, 1, 1), Exchange(2, 1, Fence)]);
        Assert.False(Owned.HasIdentifiedItemRelatedExchangeItem(1));
        Owned.GainIdentified(new() { id = 5, itemId = Fence });
        Assert.True(Owned.HasIdentifiedItemRelatedExchangeItem(1));
    }

    [Fact]
    public void EveryPartOfACostIsMultipliedByTheCount()
    {
        Give(RiceBall, 5);
        Sync();
        // With 5 rice balls at 2 each, two purchases need 4 and pass, three need 6 and fail.
        Requirement[] twiceOnly =
        [
            new() { candy = User.GetStatus().candy / 2 },
            new() { diamond = User.GetStatus().diamond / 2 },
            new() { requiredItems = [new() { itemId = RiceBall, quantity = 2 }] },
        ];
        Assert.All(twiceOnly, cost => Assert.Equal((true, false), (cost.IsBuyable(2), cost.IsBuyable(3))));
        Assert.False(new Requirement { levelCapacity = 2 }.IsRequireOK());
    }

    [Fact]
    public void TwoLevelsAtOnceAreOneLevelUpAndTheTopLevelHasAFullGauge()
    {
        Sync();
        var levels = ServerMasterManager.Instance.GetGameLevel();
        List<long> announced = [];
        using var listening = UserDataManager.OnLevelUpAsObservable.Subscribe(level => announced.Add(level.level));

        new StatusGain { exp = levels[1].exp / 2 }.Execute();
        Assert.Equal(0.5, User.GetCurrentExpGauge(), 0.05);
        // The gain is the distance to the third entry's threshold, so level 2 is skipped and only
        // level 3 is announced. The loss of 5 that follows neither lowers the level nor announces
        // anything.
        new StatusGain { exp = levels[2].exp - User.GetStatus().exp }.Execute();
        new StatusGain { candy = 1, exp = -5 }.Execute();
        Assert.Equal([3], announced);
        Assert.Equal(3, User.GetProfile().level);

        // Adding the top threshold to experience already held overshoots it, yet the gauge stops
        // at 1 and no next level exists.
        new StatusGain { exp = levels[^1].exp }.Execute();
        Assert.Equal((levels[^1], null, 1), (User.GetCurrentLevel(), User.GetNextLevel(), User.GetCurrentExpGauge()));
    }
}
