/*
 * Plays the objects of the plaza through the routes that the game uses, and checks what each one
 * pays, costs and refuses. An object is found by its fixed id in the reply of the field route,
 * which gives the player's current instance of it. That instance is either resolved in one step,
 * or started to get a task code that is then accomplished. A successful end names a renewed
 * instance, which may have to cool down first. Wallets are read inside the world, so that a reply
 * is checked against what was really booked, and time passes only when a test moves the server's
 * clock.
 */
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class FieldObjectRouteTests : IDisposable
{
    const string Me = "/api/users/@me";
    /// <summary>
    /// These ids name places in the plaza and are the same for all players. The routes for resolve,
    /// start and recast take an instance id instead, which has to be looked up for each player.
    /// </summary>
    const long Rabbit = 10001,
        Candy = 10002,
        Well = 10003,
        Turnip = 10004,
        Trampoline = 10401,
        Wand = 10402,
        Slingshot = 10660,
        CardQuiz = 10661,
        Witch = 10750,
        Mirror = 10850;

    readonly TestServer server = new();
    readonly TestClient player;

    public FieldObjectRouteTests() => player = server.SignUp("あおい");

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Asks the field route afresh at each call, because a resolve or an accomplished task replaces
    /// the instance. `Single` fails the test if the object is missing or listed twice.
    /// </summary>
    JsonObject Placement(TestClient who, long mappedId) =>
        who.Post("/api/v2/users/@me/field/1")["result"]!["mappedFieldObjects"]!
            .AsArray()
            .Select(row => row!.AsObject())
            .Single(row => (long)row["mappedFieldObjectId"]! == mappedId);

    static long InstanceOf(JsonObject placement) => (long)placement["fieldObjectInstanceId"]!;

    /// <summary>
    /// Leaves the outcome to the caller, as there are two ways to fail: the whole request is
    /// refused (`IsRefused`), or it is answered with a status other than "success", such as
    /// "not_yet_ready".
    /// </summary>
    TestReply Resolve(TestClient who, long instance, string status = "accomplished") =>
        who.PostUnsigned($"{Me}/field-objects/{instance}/resolve", new { fieldObjectInstanceId = instance, status });

    /// <summary>
    /// This method hides the server's class of the same name inside these tests, so calls to that
    /// class are written with its namespace.
    /// </summary>
    Balance Wallet(TestClient who) => server.World.Run(who.Id, Tavik.Server.Wallet.Of);

    [Fact]
    public void EveryPlayerSeesTheSamePlacesWithInstancesOfTheirOwn()
    {
        var other = server.SignUp("ひかり");
        var (mine, theirs) = (Placement(player, Rabbit), Placement(other, Rabbit));
        Assert.Equal((float)mine["x"]!, (float)theirs["x"]!);
        Assert.NotEqual(InstanceOf(mine), InstanceOf(theirs));
        // Ready at once: no cool-down is a window that ends where it starts.
        Assert.Equal((string)mine["lastActionedAt"]!, (string)mine["recastAt"]!);
        Assert.NotNull(mine["now"]);
        // The instance exists but belongs to the first player, so knowing its id does not let
        // another player resolve it.
        Assert.True(Resolve(other, InstanceOf(mine)).IsRefused);
    }

    [Fact]
    public void TheMissionGiverPaysOnceAWindowEvenForAMissionThatRanOverItsEnd()
    {
        // Half past two: the window of noon is open until three.
        server.Clock.Now = new DateTimeOffset(server.Clock.Now.LocalDateTime.Date.AddDays(1).AddHours(14.5));
        var instance = InstanceOf(Placement(player, Witch));
        var candy = Wallet(player).Candy;
        var first = Resolve(player, instance).Entry;
        Assert.Equal(candy + 150, Wallet(player).Candy);
        var renewed = (long)first["body"]!["fieldObjectInstance"]!["id"]!;

        // It is now 15:30, past the end of the noon window, and the renewed instance has to wait.
        // Another two and a half hours make it 18:00, when it pays again: 150 + 150 = 300 in all.
        server.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal("not_yet_ready", (string?)Resolve(player, renewed).Entry["status"]);
        server.Clock.Advance(TimeSpan.FromHours(2.5));
        Assert.Equal("success", (string?)Resolve(player, renewed).Entry["status"]);
        Assert.Equal(candy + 300, Wallet(player).Candy);
    }

    [Fact]
    public void TheMirrorServesOnlyAPlayerWhoWearsATiaraAndNamesTheGachaThatGivesOne()
    {
        const long Tiara = 100764;
        const long Princess = 3011;
        var requirement = Placement(player, Mirror)["outfitRequirement"]!;
        Assert.False((bool)requirement["isSatisfied"]!);
        // The requirement tells the player where a tiara can be got: one gacha series, and no
        // others.
        Assert.Equal([Princess], Column(requirement["gachaSeries"]));
        var instance = InstanceOf(Placement(player, Mirror));
        Assert.True(Resolve(player, instance).IsRefused);
        // Both ways in have to hold the rule. If only the resolve were checked, a start would get
        // round it.
        Assert.True(player.Post($"{Me}/field-objects/{instance}/start").IsRefused);

        // Owning the tiara is not enough: it has to be worn.
        server.World.Run(player.Id, call => new Trade(call, "test").Give(Tiara));
        Assert.True(Resolve(player, instance).IsRefused);
        // Wearing takes three steps in this order: compose an outfit with the tiara in it, grant
        // that outfit to the player, and save the granted one as worn.
        server.World.Run(player.Id, call => Outfits.Save(call, Outfits.Grant(call, Outfits.Compose(call, [Tiara]))));
        Assert.True((bool)Placement(player, Mirror)["outfitRequirement"]!["isSatisfied"]!);
        var candy = Wallet(player).Candy;
        // The instance is the one that was refused three times above, so a refusal does not use it
        // up.
        Assert.Equal("success", (string?)Resolve(player, instance).Entry["status"]);
        Assert.True(Wallet(player).Candy > candy);

        // Objects that ask for nothing say nothing of outfits.
        Assert.Null(Placement(player, Rabbit)["outfitRequirement"]);
    }

    static long[] Column(JsonNode? rows) => [.. rows!.AsArray().Select(row => (long)row!)];

    [Fact]
    public void AResolveSentAgainAnswersTheSameAndGrantsOnce()
    {
        var instance = InstanceOf(Placement(player, Rabbit));
        var candy = Wallet(player).Candy;
        var first = Resolve(player, instance).Entry;
        var again = Resolve(player, instance).Entry;
        // The whole bodies are compared, including the id of the renewed instance. A second run of
        // the resolve would show here even if it happened to draw the same prize.
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        // The prize is one of several groups, so the amount is taken from the reply and then held
        // against the wallet, which must have risen by it exactly once.
        var gained = (long)first["body"]!["statusGain"]!["candy"]!;
        Assert.True(gained > 0);
        Assert.Equal(candy + gained, Wallet(player).Candy);
        Assert.InRange((int)first["body"]!["prizeGroupCode"]!, 1, 3);

        // The new instance cools down for its duration, and is ready again after it.
        var renewed = (long)first["body"]!["fieldObjectInstance"]!["id"]!;
        Assert.Equal(renewed, InstanceOf(Placement(player, Rabbit)));
        Assert.Equal("not_yet_ready", (string?)Resolve(player, renewed).Entry["status"]);
        // Ninety seconds are enough to end the rabbit's cool-down.
        server.Clock.Advance(TimeSpan.FromSeconds(90));
        Assert.Equal("success", (string?)Resolve(player, renewed).Entry["status"]);
    }

    [Fact]
    public void EventPointsGotInThePlazaAddUpForEveryoneAndOnlyTheirOwnCanBeSpent()
    {
        const long HiddenPoint = 10025;
        var other = server.SignUp("ひかり");
        // Reads the sum for the whole plaza, which the field route gives alike to whoever asks.
        long Total(TestClient who) => (long)who.Post("/api/v2/users/@me/field/1")["result"]!["eventPointTotal"]!;
        Assert.Equal(0, Total(player));

        var instance = InstanceOf(Placement(player, HiddenPoint));
        var first = Resolve(player, instance).Entry;
        Assert.Equal(10, (long)first["body"]!["obtainedEventPoint"]!);
        // The reply sent again gives no more points.
        Resolve(player, instance);
        Resolve(other, InstanceOf(Placement(other, HiddenPoint)));
        // Two players with 10 points each make 20. Had the resolve that was sent again counted,
        // this would be 30.
        Assert.Equal(20, Total(player));
        Assert.Equal(20, Total(other));

        // Reads the player's own points that are left to spend, as opposed to the plaza's total
        // above.
        long Balance() => server.World.Run(player.Id, call => FieldEventPoints.Balance(call, 1));
        Assert.Equal(10, Balance());
        // One point more than the balance of 10 is refused, although the plaza's total of 20 would
        // cover it. The next line then spends all 10, which shows that the refused attempt took
        // nothing.
        Assert.Throws<Refusal>(() => server.World.Run(player.Id, call => FieldEventPoints.Spend(call, 1, 11)));
        server.World.Run(player.Id, call => FieldEventPoints.Spend(call, 1, 10));
        Assert.Equal(0, Balance());
        // What was spent still counts for the plaza.
        Assert.Equal(20, Total(other));
    }

    [Fact]
    public void ACostIsCheckedAndTakenByTheServer()
    {
        var instance = InstanceOf(Placement(player, Well));
        // Spends all but 10 candy, so that the start below cannot be paid for.
        var spare = Wallet(player).Candy - 10;
        server.World.Run(player.Id, call => Tavik.Server.Wallet.Spend(call, spare, 0, "test"));
        Assert.True(player.Post($"{Me}/field-objects/{instance}/start").IsRefused);

        server.World.Run(player.Id, call => Tavik.Server.Wallet.Earn(call, new(Candy: 100), "test"));
        var start = player.Post($"{Me}/field-objects/{instance}/start").Entry;
        Assert.Equal("success", (string?)start["result"]!["status"]);
        // 10 left over and 100 earned make 110, and the start takes 30. The cost is booked at the
        // start and not at the end, as the wallet still holds 80 after the task is accomplished.
        Assert.Equal(80, Wallet(player).Candy);
        var code = (long)start["result"]!["body"]!["taskCode"]!;
        var end = player.Post($"{Me}/field-tasks/{code}/accomplish").Entry;
        Assert.Single(end["result"]!["obtainedCommodities"]!.AsArray());
        // A second end answers the first and gives nothing more.
        Assert.Equal(
            end["result"]!.ToJsonString(),
            player.Post($"{Me}/field-tasks/{code}/accomplish").Entry["result"]!.ToJsonString()
        );
        Assert.Equal(80, Wallet(player).Candy);
    }

    [Fact]
    public void OnlyAPlayerInTheHostsRoomJoinsAndTheTaskPaysOnlyWhenFull()
    {
        var ally = server.SignUp("ひかり");
        var stranger = server.SignUp("そら");
        // Joining depends on where the players stand, so each one needs a bot in a room before the
        // task is started. Only the stranger's room differs from the host's.
        using var hostBot = new PlazaBot(server, player, default, room: "plaza");
        using var allyBot = new PlazaBot(server, ally, default, room: "plaza");
        using var strangerBot = new PlazaBot(server, stranger, default, room: "elsewhere");

        var code = (long)
            player.Post($"{Me}/field-objects/{InstanceOf(Placement(player, Turnip))}/start").Entry["result"]!["body"]![
                "taskCode"
            ]!;
        // Gives the status alone, since a join that is turned down is still answered and not
        // refused as a request.
        string? Join(TestClient who) => (string?)who.Post($"{Me}/field-tasks/{code}/join").Entry["result"]!["status"];
        // The same status covers three cases: a player from another room, the host joining its own
        // task, and an ally who has joined already.
        Assert.Equal("task_not_empty", Join(stranger));
        Assert.Equal("task_not_empty", Join(player));
        Assert.Equal("success", Join(ally));
        Assert.Equal("task_not_empty", Join(ally));

        // The ally's candy is read before either player ends the task, so the last check holds
        // whichever of the two calls pays the ally.
        var candy = Wallet(ally).Candy;
        var paid = player.Post($"{Me}/field-tasks/{code}/accomplish").Entry["result"]!;
        Assert.True((long)paid["statusGain"]!["candy"]! > 0);
        ally.Post($"{Me}/field-tasks/{code}/accomplish");
        Assert.True(Wallet(ally).Candy > candy);
    }

    [Fact]
    public void ATaskThatNoAllyJoinedIsNotPaid()
    {
        using var hostBot = new PlazaBot(server, player, default, room: "plaza");
        var code = (long)
            player.Post($"{Me}/field-objects/{InstanceOf(Placement(player, Turnip))}/start").Entry["result"]!["body"]![
                "taskCode"
            ]!;
        var candy = Wallet(player).Candy;
        var result = player.Post($"{Me}/field-tasks/{code}/accomplish").Entry["result"]!;
        // The task still ends with a normal reply, whose gain is zero. The wallet check then makes
        // sure that nothing was paid behind it.
        Assert.Equal(0, (long)result["statusGain"]!["candy"]!);
        Assert.Equal(candy, Wallet(player).Candy);
    }

    [Fact]
    public void ACoolDownIsFinishedForDiamondsExceptForAnimalsAndDailyThings()
    {
        // The well has to be played once first: only the renewed instance has a cool-down to buy
        // off.
        var well = InstanceOf(Placement(player, Well));
        var code = (long)player.Post($"{Me}/field-objects/{well}/start").Entry["result"]!["body"]!["taskCode"]!;
        var renewed = (long)
            player.Post($"{Me}/field-tasks/{code}/accomplish").Entry["result"]!["fieldObjectInstance"]!["id"]!;
        // The GET quotes the price and the POST charges it; the diamonds are read in between, so
        // the quote itself cannot hide a charge.
        Assert.Equal(5, (long)player.Get($"{Me}/field-objects/{renewed}/recast").Entry["diamond"]!);

        var diamonds = Wallet(player).Diamond;
        var recovered = player.Post($"{Me}/field-objects/{renewed}/recast").Entry;
        Assert.Equal(diamonds - 5, Wallet(player).Diamond);
        // A recast time equal to the present means that the cool-down is over, and the start that
        // follows proves it.
        Assert.Equal((string)recovered["result"]!["now"]!, (string)recovered["result"]!["recastAt"]!);
        Assert.Equal("success", (string?)player.Post($"{Me}/field-objects/{renewed}/start").Entry["result"]!["status"]);

        // The rabbit and the basket are both resolved first, so that they are cooling down.
        // Otherwise the refusals could come from there being nothing to finish.
        var rabbit = (long)
            Resolve(player, InstanceOf(Placement(player, Rabbit))).Entry["body"]!["fieldObjectInstance"]!["id"]!;
        Assert.True(player.Get($"{Me}/field-objects/{rabbit}/recast").IsRefused);
        var basket = (long)
            Resolve(player, InstanceOf(Placement(player, Candy))).Entry["body"]!["fieldObjectInstance"]!["id"]!;
        Assert.True(player.Post($"{Me}/field-objects/{basket}/recast").IsRefused);
    }

    [Fact]
    public void AJudgedPlayPaysThePrizeOfItsOwnGroupAndAnotherObjectsJudgementPaysNothing()
    {
        var candy = Wallet(player).Candy;
        // The status text carries the judgement of the play and decides the prize group, where a
        // plain "accomplished" names none. Here it leads to group 2, worth 20 candy.
        var rare = Resolve(player, InstanceOf(Placement(player, Trampoline)), "fieldobject401_status02").Entry;
        Assert.Equal(2, (int)rare["body"]!["prizeGroupCode"]!);
        Assert.Equal(candy + 20, Wallet(player).Candy);

        server.Clock.Advance(TimeSpan.FromSeconds(90));
        // This judgement belongs to another object. The resolve is answered, but with group 0 and
        // no candy.
        var foreign = Resolve(player, InstanceOf(Placement(player, Trampoline)), "fieldobject60_status03").Entry;
        Assert.Equal(0, (int)foreign["body"]!["prizeGroupCode"]!);
        Assert.Equal(candy + 20, Wallet(player).Candy);

        // The wand reports the name of the punyu's jump, which its prizes name.
        var big = Resolve(player, InstanceOf(Placement(player, Wand)), "big").Entry;
        Assert.Equal(3, (int)big["body"]!["prizeGroupCode"]!);
        // 20 from the trampoline and 40 from the wand make 60; the foreign judgement in between
        // added nothing.
        Assert.Equal(candy + 60, Wallet(player).Candy);
    }

    [Fact]
    public void ASlingshotShotIsPaidByItsGradeAndAMissOnlyByTheSmallestPrize()
    {
        var candy = Wallet(player).Candy;
        var near = Resolve(player, InstanceOf(Placement(player, Slingshot)), "fieldobject660_status03").Entry;
        Assert.Equal(3, (int)near["body"]!["prizeGroupCode"]!);
        Assert.Equal(candy + 20, Wallet(player).Candy);

        // A shot that earns no grade reports the plain outcome, which must never draw the bullseye's prize.
        for (var shot = 0; shot < 6; shot++)
        {
            // Thirty seconds end the slingshot's cool-down. The shot is repeated because a single
            // one could land in group 1 by luck if the group were drawn at random.
            server.Clock.Advance(TimeSpan.FromSeconds(30));
            var missed = Resolve(player, InstanceOf(Placement(player, Slingshot))).Entry;
            Assert.Equal(1, (int)missed["body"]!["prizeGroupCode"]!);
        }
        // 20 for the graded shot and 4 for each of six misses make 44 more than at the start.
        Assert.Equal(candy + 20 + 6 * 4, Wallet(player).Candy);
    }

    [Fact]
    public void EachRightCardOfTheQuizIsPaidAtOnceUpToTheDaysTwoSectionsOfFive()
    {
        var candy = Wallet(player).Candy;
        for (var answer = 0; answer < 10; answer++)
        {
            // The clock stands still through all ten answers, so the renewed instance has no
            // cool-down. Placement looks it up anew each time.
            var paid = Resolve(player, InstanceOf(Placement(player, CardQuiz))).Entry;
            Assert.Equal(1, (int)paid["body"]!["prizeGroupCode"]!);
        }
        Assert.Equal(candy + 10 * 8, Wallet(player).Candy);

        // Two sections of five are used up after ten answers at 8 candy each. The eleventh on the
        // same day must not succeed, and the wallet stays at 80 more than before.
        var over = Resolve(player, InstanceOf(Placement(player, CardQuiz))).Entry;
        Assert.NotEqual("success", (string?)over["status"]);
        Assert.Equal(candy + 10 * 8, Wallet(player).Candy);
    }
}
