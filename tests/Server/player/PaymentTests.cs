/*
 * Tests the sale of diamonds through the payment API, from order to credit. Prepare opens an
 * order, Receipt wraps the payload it returns in receipt JSON, and Confirm posts that receipt so
 * that the wallet is credited. Offered lists the prices an age tier can still buy, and asking for
 * a tier also sets the limit that later orders meet. Orders and balances build up on the server,
 * so the sequence of calls within a test decides its result.
 */
using System.Text.Json;

namespace Tavik.Server;

public class PaymentTests : PlayerTest
{
    const string Api = "/payment/api";

    [Fact]
    public void AReceiptIsCreditedOnceWithPaidAndFreeDiamondsApart()
    {
        var before = Run(Wallet.Of);
        var receipt = Receipt("diamond_400");
        // ToList runs both confirmations here, before the wallet is read again, and keeps their
        // texts for comparison.
        var replies = Enumerable.Range(0, 2).Select(_ => Confirm(Player, receipt).Ok().Entry.ToJsonString()).ToList();

        Assert.Equal(replies[0], replies[1]);
        var after = Run(Wallet.Of);
        Assert.Equal((400, before.FreeDiamond + 80), (after.PaidDiamond, after.FreeDiamond));

        // The campaign is for the first purchase only.
        Assert.Equal(20, (long)Confirm(Player, Receipt("diamond_400"))["gainedFreeDiamond"]!);
        Assert.Empty(Player.Get(Api + "/v2/items/ag/tier3")["banners"]!.AsArray());
    }

    [Fact]
    public void ReceiptsThatDoNotMatchAnOrderOfTheCallerAreRefused()
    {
        var receipt = Receipt("diamond_100");
        Assert.True(Confirm(Server.SignUp("となり"), receipt).IsRefused);
        Assert.True(Confirm(Player, receipt.Replace("diamond_100", "diamond_8000")).IsRefused);
        // Puts a 0 in front of the developerPayload, so the receipt still parses but its payload
        // is no longer the one issued.
        Assert.True(Confirm(Player, receipt.Replace("Payload\":\"", "Payload\":\"0")).IsRefused);
        Assert.True(Confirm(Player, "not a receipt").IsRefused);
        Assert.True(Prepare("diamond_1").IsRefused);
        Assert.Equal(0, Run(Wallet.Of).PaidDiamond);
    }

    [Fact]
    public void TheAgeTierLimitsEachMonthsSpending()
    {
        Assert.Equal([120, 480, 960, 3000], Offered("tier1"));
        // This pack costs 3,000 of the 5,000 yen that tier1 allows. That leaves 2,000, so 960
        // still fits and 3,000 does not.
        Confirm(Player, Receipt("diamond_2500")).Ok();
        Assert.Equal([120, 480, 960], Offered("tier1"));
        Assert.True(Prepare("diamond_2500").IsRefused);
        Assert.Contains(9600, Offered("tier2"));

        // 32 days is longer than any calendar month, so the purchase falls into an earlier month
        // whatever the starting date.
        Server.Clock.Advance(TimeSpan.FromDays(32));
        Assert.Contains(3000, Offered("tier1"));
    }

    [Fact]
    public void OpenOrdersCountAgainstTheLimitWhichIsCheckedAgainWhenPaid()
    {
        // Six orders opened together would come to 18,000 yen against a limit of 5,000.
        var first = Receipt("diamond_2500");
        Assert.True(Prepare("diamond_2500").IsRefused);
        Assert.Equal([120, 480, 960], Offered("tier1"));

        // Opened while the limit was higher, paid after it fell.
        Offered("tier3");
        // ToList opens the five orders now, while tier3 applies; a lazy query would open them only
        // after the tier had dropped.
        var later = Enumerable.Range(0, 5).Select(_ => Receipt("diamond_2500")).ToList();
        Offered("tier1");
        // The first payment brings the month to 3,000 yen; one more would make it 6,000, over the
        // limit of 5,000.
        Confirm(Player, first).Ok();
        Assert.All(later, receipt =>
            Assert.Equal("購入できる上限をこえています。", Confirm(Player, receipt).ErrorMessage)
        );
        Assert.Equal(2500, Run(Wallet.Of).PaidDiamond);

        // An order that is never paid lapses, and holds nothing back.
        Server.Clock.Advance(TimeSpan.FromHours(2));
        Offered("tier2");
        var lapsed = Receipt("diamond_8000");
        Server.Clock.Advance(TimeSpan.FromHours(2));
        Assert.True(Confirm(Player, lapsed).IsRefused);
        Confirm(Player, Receipt("diamond_8000")).Ok();
        Assert.Equal(
            0,
            Run(call =>
                call.Db.First<long>(
                    "SELECT count(*) FROM payment_orders WHERE confirmed_at IS NULL AND prepared_at < @at",
                    new { at = call.Now - TimeSpan.FromHours(1) }
                )
            )
        );
    }

    [Fact]
    public void AnOrderCannotBePutAsideToGetTheFirstBonusTwice()
    {
        // Both orders are open before either is paid, so 80 and then 20 shows that the bonus is
        // settled at confirmation, not at preparation.
        var (first, second) = (Receipt("diamond_400"), Receipt("diamond_400"));
        Assert.Equal(80, (long)Confirm(Player, first)["gainedFreeDiamond"]!);
        Assert.Equal(20, (long)Confirm(Player, second)["gainedFreeDiamond"]!);
    }

    TestReply Confirm(TestClient client, string receipt)
    {
        // A later time stamp, so that it is not taken for a repeat of the same request.
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        return client.Post(Api + "/purchase/confirm", new { receipt });
    }

    TestReply Prepare(string productId)
    {
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        return Player.Post(Api + "/purchase/prepare", new { productId });
    }

    /// <summary>
    /// Opens a new order on every call, because the payload comes from Prepare.
    /// </summary>
    string Receipt(string productId) =>
        JsonSerializer.Serialize(
            new
            {
                store = "PlatformStore",
                productId,
                developerPayload = (string)Prepare(productId)["developerPayload"]!,
            }
        );

    /// <summary>
    /// Keeps the server's row order, which the comparisons with exact price lists rely on.
    /// </summary>
    long[] Offered(string tier) =>
        [
            .. Player.Get($"{Api}/v2/items/ag/{tier}")["paymentSaleItems"]!
                .AsArray()
                .Where(row => (bool)row!["canPurchase"]!)
                .Select(row => (long)row!["price"]!),
        ];
}
