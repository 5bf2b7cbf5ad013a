/*
 * Plays the mole game through the routes: paying its fee, hitting it and reading the hammers that
 * limit a hit's damage. The damage travels as digits at the end of a status text, which Whack
 * sends to the current instance of the game. A hit replaces that instance, so the id from one
 * reply has to be used for the next hit. Candy is read from the world around each hit to check the
 * prize.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class MoguraRouteTests : IDisposable
{
    const string Me = "/api/users/@me";
    const string Hit = FieldObjectRules.MoguraStatusPrefix;
    const long Game = 10550,
        Fee = 10551;

    readonly TestServer server = new();
    readonly TestClient player;

    public MoguraRouteTests() => player = server.SignUp("あおい");

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Asks the field for its objects and finds the instance that now stands for a mapped object.
    /// Single makes the test fail if the object is missing or listed twice.
    /// </summary>
    long InstanceOf(long mappedId) =>
        (long)
            player.Post($"{Me}/field/1/objects")["result"]!["mappedFieldObjects"]!
                .AsArray()
                .Single(row => (long)row!["mappedFieldObjectId"]! == mappedId)!["fieldObjectInstanceId"]!;

    JsonNode Whack(long instance, string status) =>
        player
            .PostUnsigned($"{Me}/field-objects/{instance}/mogura", new { fieldObjectInstanceId = instance, status })
            .Entry;

    long Candy => server.World.Run(player.Id, call => Wallet.Of(call).Candy);

    /// <summary>
    /// Several users are asked for by repeating the same form key, once for each id.
    /// </summary>
    JsonArray Hammers(params long[] users) =>
        player
            .PostFields(
                $"{Me}/hammer",
                users.Select(user => KeyValuePair.Create("userAccountIds", user.ToString(CultureInfo.InvariantCulture)))
            )
            .Entry.AsArray();

    [Fact]
    public void EveryUserAskedForHasTheirHammersAndAtLeastTheFirst()
    {
        var other = server.SignUp("ひかり");
        // The experience of this level brings the other player to three hammers, while the new
        // player has only the first.
        server.World.Run(other.Id, call => Wallet.Earn(call, new(Exp: call.Master.Levels[5].Exp), ""));
        var lists = Hammers(player.Id, other.Id, 987654321);
        // The lists come back in the order asked for, and an id that belongs to no player made
        // here still gets a list with the first hammer.
        Assert.Equal([player.Id, other.Id, 987654321], lists.Select(list => (long)list!["userAccountId"]!));
        int[] Ids(int at) => [.. lists[at]!["hammer"]!.AsArray().Select(hammer => (int)hammer!["hammerId"]!)];
        Assert.Equal([1], Ids(0));
        Assert.Equal([1, 2, 3], Ids(1));
        Assert.Equal([1], Ids(2));
        Assert.Equal("hammer_pico", (string?)lists[0]!["hammer"]![0]!["bundleId"]);
        Assert.True(player.PostFields($"{Me}/hammer", KeyValuePair.Create("userAccountIds", "x")).IsRefused);
    }

    [Fact]
    public void HitsPayByTheirDamageOnlyInAGameThatWasPaidFor()
    {
        var game = InstanceOf(Game);
        var candy = Candy;

        // Before the fee, a hit renews the mole game but earns nothing.
        var unpaid = Whack(game, Hit + "10")["body"]!;
        Assert.Equal(0, (int)unpaid["prizeGroupCode"]!);
        Assert.Equal(candy, Candy);
        game = (long)unpaid["fieldObjectInstance"]!["id"]!;

        // The fee is a field object of its own, settled through the common resolve route and not
        // the mole one. It costs 20 candy.
        var fee = player.PostUnsigned($"{Me}/field-objects/{InstanceOf(Fee)}/resolve", new { status = "accomplished" });
        Assert.Equal("success", (string?)fee.Entry["status"]);
        Assert.Equal(candy - 20, Candy);

        // No cool-down: each hit is paid at once, by its damage, cut to what the player's hammers can deal.
        foreach (var (damage, group) in new[] { (10, 1), (15, 2), (36, 3), (999, 3), (0, 0) })
        {
            // Read inside the loop, so a hit is measured apart from those before it. Damage 10
            // pays 2, 15 pays 5 and 36 pays 12. 999 pays the same 12, and 0 pays nothing.
            var before = Candy;
            var body = Whack(game, Hit + damage.ToString(CultureInfo.InvariantCulture))["body"]!;
            Assert.Equal(group, (int)body["prizeGroupCode"]!);
            Assert.Equal(
                before
                    + (
                        group switch
                        {
                            1 => 2,
                            2 => 5,
                            3 => 12,
                            _ => 0,
                        }
                    ),
                Candy
            );
            var next = (long)body["fieldObjectInstance"]!["id"]!;
            Assert.NotEqual(game, next);
            game = next;
        }
        // A status that is valid for other objects is refused here, because it names no damage.
        Assert.True(
            player.PostUnsigned($"{Me}/field-objects/{game}/mogura", new { status = "accomplished" }).IsRefused
        );

        // The fee covers one game's time, not the next.
        server.Clock.Advance(TimeSpan.FromSeconds(120));
        // The same damage of 10 that paid 2 before now pays nothing, as 120 seconds have passed
        // since the fee.
        var late = Candy;
        Assert.Equal(0, (int)Whack(game, Hit + "10")["body"]!["prizeGroupCode"]!);
        Assert.Equal(late, Candy);
    }

    /// <summary>
    /// A damage of 0 is a valid hit and differs from null, which means that the status is no mole
    /// hit. Signs, exponents, missing digits and another object's number all give null.
    /// </summary>
    [Theory]
    [InlineData("fieldobject2900043_status12", 12)]
    [InlineData("fieldobject2900043_status0", 0)]
    [InlineData("fieldobject2900043_status", null)]
    [InlineData("fieldobject2900043_status-5", null)]
    [InlineData("fieldobject2900043_status+5", null)]
    [InlineData("fieldobject2900043_status1e3", null)]
    [InlineData("fieldobject550_status12", null)]
    [InlineData("accomplished", null)]
    public void AHitsStatusNamesItsDamageInDigitsAlone(string status, int? damage) =>
        Assert.Equal(damage, FieldObjectRules.MoguraDamage(status));
}
