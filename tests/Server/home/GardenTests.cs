/*
 * Follows flower beds, friends' waterings, island purchases and natural objects through the
 * player's routes, then checks beds, stock and purse in the database. Player, Server, Run and Me
 * are inherited from PlayerTest; the flower bed tests send their forms through Post and read the
 * stage of the first returned bed with Stage. The steps within a test depend on one another, since
 * growth follows the server's clock and each request changes what the next one finds.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public sealed class GardenTests : PlayerTest
{
    const long Bed = 400001,
        Daisy = 600001,
        DaisyFlower = 300001,
        Sickle = 500003,
        Hammer = 500004,
        YoungTree = 1400001,
        Rock = 1400002;

    const string Beds = "/api/v2/users/@me/flowerbeds/";

    /// <summary>
    /// This asks the database again at each use. A test that picks beds by index keeps the array in
    /// a local variable, so that its indexes stay tied to the same beds.
    /// </summary>
    long[] BedIds => [.. Run(call => FlowerBeds.Of(call)).Select(bed => bed.PieceId)];

    /// <summary>
    /// The stages run seed, sapling, leaves, flower, nothing. Watering moves a bed on from seed
    /// and, once three minutes have passed, from sapling; the last stage needs only time. An action
    /// that comes too early is answered normally with the stage unchanged, so the test compares
    /// stages and doesn't expect refusals.
    /// </summary>
    [Fact]
    public void ABedGrowsFromSeedThroughTwoWateringsToAFlowerThatIsPickedOnce()
    {
        var bed = BedIds[0];
        var sown = Post("seeding", new { ownedIdentifiedItemIds = Json(bed), commodityItemId = Daisy });
        // A seed has no finishing time until it is watered, so the reply carries FlowerBeds.Never.
        Assert.Equal("seed", Stage(sown));
        Assert.Equal(FlowerBeds.Never, (string)sown["result"]![0]!["flowerBed"]!["estimatedAt"]!);
        Assert.Equal(Daisy, (long)sown["requirement"]!["requiredItems"]![0]!["itemId"]!);

        // Watering too early does nothing; the sapling keeps its name once its time is up.
        Assert.Equal("sapling", Stage(Post("watering", new { ownedIdentifiedItemIds = Json(bed) })));
        Assert.Equal("sapling", Stage(Post("watering", new { ownedIdentifiedItemIds = Json(bed) })));
        Assert.Equal("sapling", Stage(Post("harvest", new { ownedIdentifiedItemIds = Json(bed) })));
        Server.Clock.Advance(TimeSpan.FromMinutes(3));
        // Reading the bed from the database shows that time alone doesn't rename it; the second
        // watering does.
        Assert.Equal("sapling", Run(call => FlowerBeds.Of(call)).Single(row => row.PieceId == bed).Status);
        Assert.Equal("leaves", Stage(Post("watering", new { ownedIdentifiedItemIds = Json(bed) })));
        Assert.Equal("leaves", Stage(Post("harvest", new { ownedIdentifiedItemIds = Json(bed) })));

        // The extra second puts the clock past the six minutes and not exactly on them.
        Server.Clock.Advance(TimeSpan.FromMinutes(6) + TimeSpan.FromSeconds(1));
        // Counted before the harvest, because the yield varies from one to three flowers and can
        // only be checked as a difference.
        var flowers = Run(call => Inventory.Count(call, DaisyFlower));
        var picked = Post("harvest", new { ownedIdentifiedItemIds = Json(bed) });
        Assert.Equal(("nothing", 0L), (Stage(picked), (long)picked["result"]![0]!["flowerBed"]!["seedId"]!));
        Assert.InRange(Run(call => Inventory.Count(call, DaisyFlower)) - flowers, 1, 3);
        Assert.Equal("nothing", Stage(Post("harvest", new { ownedIdentifiedItemIds = Json(bed) })));
        // The stock is compared after the second harvest with the quantity from the first reply.
        // If that reply said 2, the stock must have grown by exactly 2, so the second harvest gave
        // nothing.
        Assert.Equal(
            flowers + (long)picked["result"]![0]!["obtainedCommodity"]!["quantity"]!,
            Run(call => Inventory.Count(call, DaisyFlower))
        );
    }

    [Fact]
    public void SowingTakesASeedForEachEmptyBedAndKeepsTheStackAtZero()
    {
        // Three more beds are given and the seeds are set to exactly two, by taking the whole
        // stack first. There are then more empty beds than seeds, whatever the player started
        // with.
        Run(call => new Trade(call, "test").Give(Bed, 3).Take(Daisy, Inventory.Count(call, Daisy)).Give(Daisy, 2));
        var beds = BedIds;
        Assert.True(
            Player
                .Post(Beds + "seeding", new { ownedIdentifiedItemIds = Json(beds), commodityItemId = Daisy })
                .IsRefused
        );
        // The refusal must be complete: sowing two beds before running out of seeds would show up
        // here.
        Assert.DoesNotContain(Run(call => FlowerBeds.Of(call)), bed => bed.Status != "nothing");

        // The first bed is named twice but counts once, so three ids give two results and use up
        // both seeds.
        var sown = Post(
            "seeding",
            new { ownedIdentifiedItemIds = Json(beds[0], beds[1], beds[0]), commodityItemId = Daisy }
        );
        Assert.Equal(2, sown["result"]!.AsArray().Count);
        // The emptied stack must still be listed with quantity 0, and not disappear.
        Assert.Contains(Run(call => Inventory.Stacks(call, ItemKind.Seed)), stack =>
            stack.ItemId == Daisy && stack.Quantity == 0
        );
        var stranger = Server.SignUp("よそのこ");
        Assert.True(stranger.Post(Beds + "watering", new { ownedIdentifiedItemIds = Json(beds[0]) }).IsRefused);
    }

    /// <summary>
    /// GET on the path quotes the price and POST charges it. A bed that is still a seed has no
    /// quote, so it has to be watered before the price can be read.
    /// </summary>
    [Fact]
    public void FinishingNowCostsDiamondsAndLeavesAFlowerThatCanBePicked()
    {
        var bed = BedIds[0];
        Post("seeding", new { ownedIdentifiedItemIds = Json(bed), commodityItemId = Daisy });
        var path = $"{Me}/flowerbeds/{bed}/promote-bloom";
        Assert.True(Player.Get(path).IsRefused);
        Post("watering", new { ownedIdentifiedItemIds = Json(bed) });
        var price = (long)Player.Get(path).Entry["diamond"]!;
        var diamonds = Run(Wallet.Of).Diamond;
        var promoted = Player.Post(path, new { }).Entry;
        Assert.Equal(
            ("bloom", price),
            ((string)promoted["result"]!["flowerBed"]!["growingStatus"]!, (long)promoted["requirement"]!["diamond"]!)
        );
        // The purse must fall by the price quoted before the purchase, which ties the quote, the
        // reply and the charge together.
        Assert.Equal(diamonds - price, Run(Wallet.Of).Diamond);
        // A harvest that did nothing would leave the stage at "bloom", so "nothing" shows that the
        // flower was picked without any waiting.
        Assert.Equal("nothing", Stage(Post("harvest", new { ownedIdentifiedItemIds = Json(bed) })));
    }

    /// <summary>
    /// Two players take part: the owner, whose bed is growing, and Player, who waters as the
    /// visitor. The visit only leaves a waiting row; the bed's time changes when the owner posts
    /// the row's id back.
    /// </summary>
    [Fact]
    public void AWateringIsOnceADayAndItsCollectionHurriesTheBedsAndPutsTheBadgeOut()
    {
        var owner = Server.SignUp("はな");
        var bed = Server.World.Run(owner.Id, call => FlowerBeds.Of(call)[0].PieceId);
        owner.Post(Beds + "seeding", new { ownedIdentifiedItemIds = Json(bed), commodityItemId = Daisy }).Ok();
        owner.Post(Beds + "watering", new { ownedIdentifiedItemIds = Json(bed) }).Ok();
        // Read after the owner's own watering, since a bed that is only sown has no finishing time
        // to compare with.
        var due = Server.World.Run(owner.Id, call => FlowerBeds.Of(call)[0].EstimatedAt!.Value);

        Player.Post($"{Me}/friends/{owner.Id}/water", new { }).Ok();
        Assert.True(Player.Post($"{Me}/friends/{owner.Id}/water", new { }).IsRefused);
        // Here Player tries to water their own garden, which is refused.
        Assert.True(Player.Post($"{Me}/friends/{Player.Id}/water", new { }).IsRefused);
        Assert.True((bool)owner.Get($"/api/v2/users/@me/new-notification").Entry["garden"]!);

        var waiting = owner.Get($"{Me}/waterings").Entry.AsArray();
        Assert.Contains(waiting, row => (long)row!["actorId"]! == Player.Id);
        var ids = waiting.Select(row => (long)row!["id"]!).ToArray();
        var confirmed = owner.Post($"{Me}/waterings", new { wateringIds = Json(ids) }).Entry;
        Assert.Single(confirmed["result"]!["flowerBeds"]!.AsArray());
        // The time saved counts once for each collected id. With two waiting rows the bed is due
        // two times TimeSaved earlier, so the check doesn't depend on Player's row being the only
        // one.
        Assert.Equal(
            due - Waterings.TimeSaved * ids.Length,
            Server.World.Run(owner.Id, call => FlowerBeds.Of(call)[0].EstimatedAt)
        );
        Assert.Empty(owner.Get($"{Me}/waterings").Entry.AsArray());
        Assert.False((bool)owner.Get($"/api/v2/users/@me/new-notification").Entry["garden"]!);
        // Collecting again hurries nothing a second time.
        owner.Post($"{Me}/waterings", new { wateringIds = Json(ids) }).Ok();
        Assert.Equal(
            due - Waterings.TimeSaved * ids.Length,
            Server.World.Run(owner.Id, call => FlowerBeds.Of(call)[0].EstimatedAt)
        );
    }

    [Fact]
    public void ResidentFriendsWaterEachDayAfterTheFirstWithoutFillingTheFriendsHistory()
    {
        // Counts the unconfirmed waterings in this player's garden whose actor is a resident. The
        // join leaves out those by other players.
        long ResidentDrops() =>
            Run(call =>
                call.Db.First<long>(
                    "SELECT COUNT(*) FROM waterings JOIN residents ON actor_id = user_id WHERE host_id = @UserId AND NOT is_confirmed",
                    call.Me()
                )
            );
        // Requesting the player's own data is what sets the residents to work. The first day must
        // bring none.
        Player.Get(Me).Ok();
        Assert.Equal(0, ResidentDrops());

        Server.Clock.Advance(TimeSpan.FromDays(1));
        Player.Get(Me).Ok();
        // The second request on the same date must add nothing to the three waterings.
        Player.Get(Me).Ok();
        Assert.Equal(3, ResidentDrops());
        Assert.Equal(
            0,
            Run(call =>
                call.Db.First<long>(
                    "SELECT COUNT(*) FROM activities WHERE user_id = @UserId AND kind = @Watering",
                    new { call.UserId, Activities.Watering }
                )
            )
        );
        Assert.True((bool)Player.Get($"/api/v2/users/@me/new-notification").Entry["garden"]!);
        Assert.All(Player.Get($"{Me}/waterings").Entry.AsArray(), row =>
            Assert.True(Run(call => Friends.IsFriend(call, (long)row!["actorId"]!)))
        );
    }

    /// <summary>
    /// The cases run in order on one garden, so each purchase decides what the next may touch.
    /// Islands lie 28 apart: 14 is only half a step, 56 leaves a gap, and (28, 28) touches the
    /// first island only at a corner. It has to come before (0, 28) is bought, which would give it
    /// a neighbour. The last case does have a neighbour, but it would be a sixth island.
    /// </summary>
    [Fact]
    public void IslandsAreBoughtNextToOthersForCandyUpToFive()
    {
        Run(call => new Trade(call, "test").Earn(candy: 5000));
        Run(call => Wallet.SetExp(call, 100000));
        (long X, long Y, bool Buys)[] cases =
        [
            (14, 0, false),
            (56, 0, false),
            (28, 28, false),
            (0, 28, true),
            (0, 28, false),
            (28, 0, true),
            (-28, 0, true),
            (0, -28, true),
            (0, 56, false),
        ];
        foreach (var (x, y, buys) in cases)
            Assert.Equal(buys, !Player.Post($"{Me}/islands", new { x, y }).IsRefused);
        Assert.Equal(5, Run(Homes.Islands).Count);
        Assert.True(Run(Homes.NaturalObjects).Count > 4 * 4);
        // The four purchases cost 200, 600, 1000 and 1500 candy, which leaves 2000. A refused case
        // that still charged would break this sum.
        Assert.Equal(5000 + 300 - 200 - 600 - 1000 - 1500, Run(Wallet.Of).Candy);
    }

    [Fact]
    public void ANaturalObjectGoesWithItsToolAndStaysWithoutIt()
    {
        var tree = Run(Homes.NaturalObjects).Single(row => row.NaturalObjectId == YoungTree);
        var rock = Run(Homes.NaturalObjects).Single(row => row.NaturalObjectId == Rock);
        // The counts that the game sends along are its own view, and change nothing.
        Assert.True(Player.Post($"{Me}/natural-objects/{rock.Id}/remove?{Hammer}=9", new { }).IsRefused);
        var sickles = Run(call => Inventory.Count(call, Sickle));
        // The query claims zero sickles, yet the tree goes and one sickle leaves the real stock.
        var cleared = Player.Post($"{Me}/natural-objects/{tree.Id}/remove?{Sickle}=0", new { }).Entry;
        Assert.True((long)cleared["result"]!["statusGain"]!["candy"]! > 0);
        Assert.Equal(sickles - 1, Run(call => Inventory.Count(call, Sickle)));
        Assert.DoesNotContain(Run(Homes.NaturalObjects), row => row.Id == tree.Id);
        // The tree's id is used up, so a repeated request can't pay its candy twice.
        Assert.True(Player.Post($"{Me}/natural-objects/{tree.Id}/remove", new { }).IsRefused);
        Assert.True(Server.SignUp("よそのこ").Post($"{Me}/natural-objects/{rock.Id}/remove", new { }).IsRefused);
    }

    JsonNode Post(string action, object form) => Player.Post(Beds + action, form).Entry;

    /// <summary>
    /// Looks only at the first result, which is enough where a request names a single bed.
    /// </summary>
    static string Stage(JsonNode reply) => (string)reply["result"]![0]!["flowerBed"]!["growingStatus"]!;

    /// <summary>
    /// The form field holds the list as JSON text, so the ids are serialised before they are
    /// posted.
    /// </summary>
    static string Json(params long[] ids) => Wire.ToJson(ids);
}
