/*
 * Tests gacha draws against a test server, both through its HTTP API and by calling the game's own
 * classes through Run. Most tests set up the player's wallet or tickets, post a draw with Draw,
 * then compare the reply with the wallet, the inventory and the history page. The statistical test
 * skips HTTP and calls Gacha.Pick directly with the world's random source. Balances change with
 * every draw, so a test saves the old value before it acts. Tests about days or sale periods rely
 * on the server's clock, not on real time.
 */
namespace Tavik.Server;

public sealed class GachaTests : PlayerTest
{
    /// <summary>
    /// The two series give different kinds of item: the tests expect an interior prize from Starry
    /// and avatar pieces from Princess, so they cannot be swapped freely.
    /// </summary>
    const long Starry = 3001,
        Princess = 3011;
    const string Draws = "/api/v2/users/@me/gacha/";
    const long CommonTicket = 900001;
    /// <summary>
    /// The allowed error shrinks with the square root of this number, so four times as many draws
    /// would only halve the margin.
    /// </summary>
    const int SampleSize = 10_000;

    /// <summary>
    /// Adds to the paid column only. Tests that check how a price is split must set the free column
    /// themselves.
    /// </summary>
    void GiveDiamonds(long diamonds) => Run(call => Wallet.AddPaidDiamonds(call, diamonds, "test"));

    long GiveTicket(long itemId) => Run(call => Inventory.AddTicket(call, call.Item(itemId)).OwnedGachaTicketId);

    TestReply Draw(long series, string kind, object? form = null) => Player.Post($"{Draws}{series}/{kind}", form);

    /// <summary>
    /// Reads the wallet afresh on each use, so a test has to store it in a local before a draw to
    /// have something to compare with.
    /// </summary>
    long Diamonds => Run(Wallet.Of).Diamond;

    long Pieces(long itemId) => Run(call => Inventory.Count(call, itemId));

    [Theory]
    [InlineData(Starry)]
    [InlineData(3002)]
    [InlineData(Princess)]
    [InlineData(3012)]
    public void TenThousandSeededDrawsMatchTheOddsOfTheContent(long series)
    {
        var prizes = Run(call => Gacha.Prizes(call, series));
        // The cast makes the later division a floating-point one, giving each prize's share
        // between 0 and 1.
        var total = (double)prizes.Sum(prize => prize.Weight);
        // Drawn as the server draws, from the world's seeded source.
        var counts = Run(call =>
            Enumerable
                .Range(0, SampleSize)
                .Select(_ => Gacha.Pick(prizes, call.Random)!.PrizeItemId)
                .CountBy(itemId => itemId)
                .ToDictionary()
        );
        // The loop below checks only prizes that are listed. A series with a single prize would
        // pass it trivially, with odds of 1 and a margin of 0.
        Assert.True(prizes.Count >= 8, "a series offers at least eight prizes");
        foreach (var prize in prizes)
        {
            // With odds of 0.01, the standard error is sqrt(0.01 * 0.99 / 10000), about 0.001, so
            // shares from about 0.006 to 0.014 pass, or roughly 60 to 140 draws of 10,000.
            var odds = prize.Weight / total;
            // Four standard errors: a fair draw fails this about once in 15,000 prizes.
            var margin = 4 * Math.Sqrt(odds * (1 - odds) / SampleSize);
            // A prize that was never drawn has no entry in counts and is compared as a share of 0.
            // Counts are kept by item id, so the comparison needs each item to be listed once in
            // its series.
            Assert.InRange(
                counts.GetValueOrDefault(prize.PrizeItemId) / (double)SampleSize,
                odds - margin,
                odds + margin
            );
        }
    }

    /// <summary>
    /// Plays the same twelve draws on separate servers that differ only in their seed. The results
    /// are compared in order, so the same prizes in another sequence would count as different.
    /// </summary>
    [Fact]
    public void TheWorldsSeedFixesWhatItsDrawsGive()
    {
        static long[] Drawn(int seed)
        {
            // The server is disposed when Drawn returns. The collection expression runs all the
            // posts into an array before that, whereas returning the bare query would post to a
            // disposed server.
            using var server = new TestServer(options =>
                options with
                {
                    ContentPath = ContentBuild.ContentBuilder.EnsureBuilt(),
                    Seed = seed,
                }
            );
            var player = server.SignUp("ももこ");
            // Pays for exactly twelve draws at 150 diamonds each, 1800 in total.
            server.World.Run(player.Id, call => Wallet.AddPaidDiamonds(call, 150 * 12, "test"));
            return
            [
                .. Enumerable
                    .Range(0, 12)
                    .Select(_ =>
                        (long)player.Post($"{Draws}{Starry}/diamond")["identifiedPrizeResults"][0]!["itemId"]!
                    ),
            ];
        }
        var drawn = Drawn(5);
        Assert.Equal(drawn, Drawn(5));
        Assert.NotEqual(drawn, Drawn(6));
    }

    [Fact]
    public void TheOddsPageShowsEveryPrizesShareOfItsSeries()
    {
        var page = Server.Visitor().Get("/help/7?index=2").Text;
        foreach (var series in new[] { Starry, Princess })
        {
            var prizes = Run(call => Gacha.Prizes(call, series));
            var total = (double)prizes.Sum(prize => prize.Weight);
            // The expected text is built with the same GachaOdds.Share formatter, so this checks
            // that the page agrees with the prize table, not how a share is rounded.
            foreach (var prize in prizes)
                Assert.Contains(
                    $"{Run(call => call.Item(prize.PrizeItemId)).Name}：{GachaOdds.Share(prize.Weight / total)}",
                    page
                );
        }
        Assert.Contains("ガチャの提供割合", page);
    }

    [Fact]
    public void ADiamondDrawChargesItsPriceGivesOnePrizeAndIsKeptInTheHistory()
    {
        // Free diamonds go first and paid ones make up the rest, each kept in its own column.
        Run(call =>
        {
            // Empties the starting balance first, so that the columns hold exactly 100 free and
            // 1000 paid diamonds before the draw.
            Wallet.Spend(call, 0, Wallet.Of(call).Diamond, "test");
            Wallet.Earn(call, new(Diamond: 100), "test");
        });
        GiveDiamonds(1000);
        var before = Diamonds;
        var reply = Draw(Starry, "diamond");
        var prize = reply["identifiedPrizeResults"].AsArray().Single()!;
        Assert.Equal(150, (long)reply["spentDiamond"]!);
        Assert.Equal(before - 150, (long)reply["totalDiamond"]!);
        // The price of 150 takes all 100 free diamonds and then 50 of the 1000 paid ones, leaving
        // 0 and 950.
        Assert.Equal((0L, 950L), Run(call => (Wallet.Of(call).FreeDiamond, Wallet.Of(call).PaidDiamond)));
        // A count of exactly 1 means the player did not own the item before, which is also why
        // isNew must be true.
        Assert.Equal(1, Pieces((long)prize["itemId"]!));
        Assert.True((bool)prize["isNew"]!);
        Assert.NotNull(Run(call => Inventory.Piece(call, (long)prize["ownedIdentifiedItemId"]!)));

        var history = Player.Get(Me + "/gacha/history").Entry.AsArray().Single()!;
        Assert.Equal(
            (Starry, (long)prize["itemId"]!, "interior"),
            ((long)history["gachaSeriesId"]!, (long)history["itemId"]!, (string)history["kind"]!)
        );
    }

    [Fact]
    public void ARepeatedOrKilledDrawChargesOnceAndGivesOnce()
    {
        GiveDiamonds(1000);
        var before = Diamonds;
        var path = $"{Draws}{Princess}/diamond";
        // Signed once and posted three times with PostUnsigned, so that each attempt carries the
        // identical form and counts as the same request rather than a new draw.
        var form = Player.Sign(path);
        Server.Faults.LoseReply(path, times: 1);
        Assert.NotEqual(200, Player.PostUnsigned(path, form).Status);
        var retried = Player.PostUnsigned(path, form);
        // The repeat must return the same text as the retry, not merely another success. Together
        // the three posts cost 150 and leave one history row.
        Assert.Equal(retried.Text, Player.PostUnsigned(path, form).Text);
        Assert.Equal(before - 150, Diamonds);
        Assert.Single(Player.Get(Me + "/gacha/history").Entry.AsArray());

        // A draw that fails on the way takes nothing: the price is not taken when nothing can be given.
        Server.Faults.Drop(path, times: 1);
        Assert.ThrowsAny<HttpRequestException>(() => Player.Post(path));
        Assert.Equal(before - 150, Diamonds);
        Assert.Single(Player.Get(Me + "/gacha/history").Entry.AsArray());
    }

    [Fact]
    public void ATicketDrawTakesTheFirstTicketOfTheAskedTypeAndNoDiamonds()
    {
        GiveTicket(CommonTicket);
        var unique = GiveTicket(GachaTicket);
        // Read before any draw, because the loop needs the ids in their original order to know
        // which ticket each draw should take.
        var tickets = Run(Inventory.Tickets);
        var commons = tickets
            .Where(ticket => ticket.TicketType == "common")
            .Select(ticket => ticket.OwnedGachaTicketId);
        var before = Diamonds;
        // Loops over all common tickets instead of just the one given above, so the refusal after
        // it holds even if the player started with some.
        foreach (var common in commons)
        {
            var reply = Draw(Princess, "gachaTicket", new { ticketType = "common" });
            Assert.Equal((common, 0L), ((long)reply["spentOwnedGachaTicketId"]!, (long)reply["spentDiamond"]!));
        }
        Assert.Equal(before, Diamonds);
        Assert.Contains(
            "チケットがありません",
            Draw(Princess, "gachaTicket", new { ticketType = "common" }).ErrorMessage
        );
        // The unique ticket is still there after the refusal, so a draw that asks for a common
        // ticket does not fall back on another type.
        Assert.Contains(unique, Run(Inventory.Tickets).Select(ticket => ticket.OwnedGachaTicketId));
        Assert.True(Draw(Princess, "gachaTicket", new { ticketType = "golden" }).IsRefused);
    }

    [Fact]
    public void NonDuplicateTicketsDrawOnlyPrizesNeverOwnedUntilNoneAreLeft()
    {
        var prizes = Run(call => Gacha.Prizes(call, Starry)).Select(prize => prize.PrizeItemId).ToList();
        // Append(0) only adds one more turn to the loop: with n prizes the player gets n + 1
        // tickets, so one remains after every prize has been drawn.
        foreach (var _ in prizes.Append(0))
            GiveTicket(GachaTicket);
        // This query is lazy. The draws are posted when the comparison below enumerates it, so the
        // remaining tickets must be counted after that, and enumerating it a second time would
        // draw again.
        var drawn = prizes.Select(_ =>
            (long)
                Draw(Starry, "gachaTicket", new { ticketType = "nonRestored" })["identifiedPrizeResults"][0]!["itemId"]!
        );
        // Sorted on both sides because the order of drawing is random. Equality means each prize
        // came exactly once, which needs a player who owned none of them at the start.
        Assert.Equal(prizes.Order(), drawn.Order());
        var left = Run(Inventory.Tickets).Count;
        Assert.Contains(
            "すべて持っています",
            Draw(Starry, "gachaTicket", new { ticketType = "nonRestored" }).ErrorMessage
        );
        // The refused draw must not use up the spare ticket.
        Assert.Equal(left, Run(Inventory.Tickets).Count);
    }

    [Fact]
    public void DrawsAreRefusedWithoutMoneyOrOutsideTheSale()
    {
        Run(call => Wallet.Spend(call, 0, Wallet.Of(call).Diamond, "test"));
        Assert.Contains("ダイヤが足りません", Draw(Starry, "diamond").ErrorMessage);
        Assert.True(Draw(9999, "diamond").IsRefused);
        // The player can pay from here on, so the next refusal comes from the sale period and not
        // from the balance.
        GiveDiamonds(1000);
        var now = Server.Clock.GetUtcNow();
        // Replaces the series table with one whose only series ended a second before the server's
        // current time, at a price the player can easily afford.
        Server
            .World.Get<MasterTables>()
            .Provide("gacha/series", _ => new[]
                {
                    new MasterGachaSeries
                    {
                        SeriesId = Starry,
                        Requirement = new() { Diamond = 1 },
                        StartAt = now.AddDays(-2),
                        EndAt = now.AddSeconds(-1),
                    },
                });
        Assert.Contains("販売していません", Draw(Starry, "diamond").ErrorMessage);
        Assert.Empty(Player.Get(Me + "/gacha/history").Entry.AsArray());
    }

    /// <summary>
    /// Follows a reservation through its whole life: drawn for free, read back, bought once, then
    /// dropped when the day changes.
    /// </summary>
    [Fact]
    public void ATrialReservesThreePrizesForTheDayAndIsBoughtOnce()
    {
        Assert.Null(Player.Get(Me + "/gacha/trial")["trialResult"]);
        var trial = Draw(Princess, "trial");
        var reserved = trial["trialResult"];
        Assert.Equal(3, trial["identifiedPrizeResults"].AsArray().Count);
        Assert.Equal(0, (long)trial["spentDiamond"]!);
        Assert.Empty(Player.Get(Me + "/gacha/history").Entry.AsArray());
        Assert.True(Draw(Princess, "trial").IsRefused);

        var kept = Player.Get(Me + "/gacha/trial");
        Assert.Equal((long)reserved["transactionId"]!, (long)kept["trialResult"]["transactionId"]!);
        var expiredAt = (DateTimeOffset)kept["trialResult"]["expiredAt"]!;
        // The reservation must still be valid but last less than 24 hours, as fits one that ends
        // with the day.
        Assert.True(
            expiredAt > Server.Clock.GetUtcNow() && expiredAt - Server.Clock.GetUtcNow() < TimeSpan.FromDays(1)
        );

        GiveDiamonds(1000);
        var before = Diamonds;
        var owned = Run(call => Inventory.Pieces(call, ItemKind.Avatar)).Count;
        var receive = $"{Me}/gacha/receive/{(long)reserved["transactionId"]!}";
        var bought = Player.Post(receive);
        // The three prizes cost 360 together, less than the 450 that three single draws at 150
        // would take.
        Assert.Equal(360, (long)bought["spentDiamond"]!);
        Assert.Equal(before - 360, Diamonds);
        var items = bought["identifiedPrizeResults"].AsArray().Select(prize => (long)prize!["itemId"]!).ToList();
        // Buying must hand over the very items shown in the trial, not draw new ones. Both lists
        // are sorted, so their order does not matter.
        Assert.Equal(
            items.Order(),
            trial["identifiedPrizeResults"].AsArray().Select(prize => (long)prize!["itemId"]!).Order()
        );
        Assert.Equal(owned + 3, Run(call => Inventory.Pieces(call, ItemKind.Avatar)).Count);
        Assert.Contains("すでに購入", Player.Post(receive).ErrorMessage);
        Assert.True((bool)Player.Get(Me + "/gacha/trial")["trialResult"]["isReceived"]!);
        // The trial itself left the history empty. The three rows, one per prize, appear only with
        // the purchase.
        Assert.Equal(3, Player.Get(Me + "/gacha/history").Entry.AsArray().Count);

        // Bought or not, the reservation is gone the next day, and a new trial may be drawn.
        Server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Null(Player.Get(Me + "/gacha/trial")["trialResult"]);
        Assert.Equal(3, Draw(Starry, "trial")["identifiedPrizeResults"].AsArray().Count);
    }

    [Fact]
    public void AnotherPlayersReservationCannotBeBought()
    {
        var reserved = (long)Draw(Princess, "trial")["trialResult"]["transactionId"]!;
        var other = Server.SignUp("ほか");
        // Me in the path stands for whoever posts, so the transaction id is the only link to the
        // first player's reservation, and knowing it must not be enough.
        Assert.True(other.Post($"{Me}/gacha/receive/{reserved}").IsRefused);
    }

    [Fact]
    public void TheDialogueCountsTheDraws()
    {
        GiveDiamonds(1000);
        Draw(Starry, "diamond");
        Assert.Equal(
            "これまでに1回まわしたよ！",
            (string)Player.PostUnsigned(Me + "/dialogue", new { key = "gachaCountBonus" })["body"]!
        );
        // The args value is itself a JSON string inside the form, not a nested object.
        Assert.Equal(
            "1回まわして、これで1回目！",
            (string)
                Player.PostUnsigned(Me + "/dialogue", new { key = "gachaCountBonus", args = """{"gachaCount":1}""" })[
                    "body"
                ]!
        );
        // An unknown key is answered with an empty body rather than refused.
        Assert.Equal("", (string)Player.PostUnsigned(Me + "/dialogue", new { key = "other" })["body"]!);
    }
}
