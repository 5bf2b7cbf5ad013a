/*
 * Exercises the stroke, feed and availability routes of one cat through a signed-up client, and
 * checks the time rules in CatRules directly. The constructor signs a player up and earns it the
 * experience of `Levels[1]`, without which the cat is not available. Tests act through the routes,
 * give and count food inside the world, and move the server's clock to end cool-downs. xUnit
 * builds a new instance for each test, so none sees another's server or player.
 */
using Tavik.Server;

namespace Tavik.Tests;

public sealed class CatRouteTests : IDisposable
{
    const string Cat = "/api/users/@me/cats/1";
    const long Food = 700009;

    readonly TestServer server = new();
    readonly TestClient player;

    public CatRouteTests()
    {
        player = server.SignUp("あおい");
        server.World.Run(player.Id, call => Wallet.Earn(call, new(Exp: call.Master.Levels[1].Exp), ""));
    }

    public void Dispose() => server.Dispose();

    void GiveFood(long quantity) => server.World.Run(player.Id, call => new Trade(call, "").Give(Food, quantity));

    long FoodLeft => server.World.Run(player.Id, call => Inventory.Count(call, Food));

    [Fact]
    public void AStrokeRaisesAffectionOnceACoolDown()
    {
        var first = player.Get(Cat);
        Assert.Equal(0, (int)first["heart"]!);
        Assert.Null(first["strokeRecastAt"]);

        var stroked = player.PostUnsigned($"{Cat}/stroke");
        Assert.Equal(0, (int)stroked["prevHeart"]!);
        Assert.True((int)stroked["heart"]! > 0);
        Assert.NotNull(stroked["strokeRecastAt"]);
        Assert.Null(stroked["spendCatFood"]);
        Assert.True(player.PostUnsigned($"{Cat}/stroke").IsRefused);

        server.Clock.Advance(TimeSpan.FromMinutes(6));
        Assert.False(player.PostUnsigned($"{Cat}/stroke").IsRefused);
    }

    [Fact]
    public void FeedingTakesOneFoodAndIsRefusedWithoutFoodOrInTheCoolDown()
    {
        Assert.True(player.PostUnsigned($"{Cat}/feed").IsRefused);

        GiveFood(3);
        var fed = player.PostUnsigned($"{Cat}/feed");
        Assert.Equal(Food, (long)fed["spendCatFood"]!["itemId"]!);
        Assert.Equal(2, FoodLeft);
        Assert.True((float)fed["fullness"]! > 0.4f);
        Assert.True(player.PostUnsigned($"{Cat}/feed").IsRefused);
        // Still 2 of the 3 given: the refused feed must not take food.
        Assert.Equal(2, FoodLeft);

        server.Clock.Advance(TimeSpan.FromMinutes(21));
        Assert.False(player.PostUnsigned($"{Cat}/feed").IsRefused);
        Assert.Equal(1, FoodLeft);
    }

    [Fact]
    public void BelowItsLevelTheCatIsNotAvailableAndABypassChangesNothing()
    {
        var newcomer = server.SignUp("bypassさん");
        var status = newcomer.Get("/api/users/@me/cats/availability/status?bypass=true");
        Assert.False((bool)status["checkList"]![0]!["result"]!);
        Assert.True(newcomer.PostUnsigned($"{Cat}/stroke").IsRefused);
        // The same check passes for the player with the experience, so the newcomer's false comes
        // from its level and not from `bypass=true`, which has no effect.
        Assert.True((bool)player.Get("/api/users/@me/cats/availability/status")["checkList"]![0]!["result"]!);
    }

    [Fact]
    public void TheCatGetsHungryAndForgetsOverTime()
    {
        var hour = DateTimeOffset.UnixEpoch;
        var kind = new CatKind(1, "", Food, 1, 300, 1200, 0, null);
        // Two feeds at the same hour and a heart of 10 leave room to fall. The straight-line sums
        // below hold only above the floor of zero, which fullness has reached after three days.
        var full = CatRules.Feed(CatRules.Feed(CatRules.First(hour), kind, hour), kind, hour) with { Heart = 10 };
        var later = CatRules.At(full, hour.AddHours(4));
        Assert.Equal(full.Fullness - 4 * CatRules.HungerPerHour, later.Fullness, 3);
        Assert.Equal(10 - 4 * CatRules.HeartLossPerHour, later.Heart, 3);
        Assert.Equal(0, CatRules.At(full, hour.AddDays(3)).Fullness);
        // The mood is compared within 1e-9, as it comes from floating-point arithmetic and need
        // not equal its target exactly.
        Assert.InRange(
            CatRules.At(full, hour.AddDays(3)).Mood,
            CatRules.MoodTarget(0) - 1e-9,
            CatRules.MoodTarget(0) + 1e-9
        );
        Assert.Null(CatRules.DrawReward(kind with { RewardChance = 1 }, new Random(1)));
    }
}
