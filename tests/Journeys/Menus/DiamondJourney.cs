/*
 * Follows diamond purchases from the store popup to the server's confirmation, with faults set
 * between the steps. The client keeps a file in the billing folder for a purchase that is not yet
 * confirmed, and the tests count those files against the paid diamonds in the database. A purchase
 * is finished when the folder is empty and the amount has been credited once.
 */
namespace Tavik.Journeys;

public class DiamondJourney : Journey
{
    const string Confirm = "/purchase/confirm";
    const string Failure = "ダイヤが購入できませんでした";

    // 150 at the start, and a first purchase of 400 with 80 free.
    const string Balance = "630";

    [Fact]
    public void TheStoreSellsOnlyWhenThePlayerBuys()
    {
        var p = LaunchSignedUp().Start("ShopTop");
        // The back key closes the popup, and only a second press leaves the shop.
        p.Tap("BtnDiamond").Shot("diamond-age").Back().WaitGone("年齢の確認").Shot("diamond-age-closed");
        Assert.Equal("ShopTop", p.Scene);
        p.Tap("BtnDiamond").Tap("20歳以上").Wait(1).Shot("diamond-packages");
        p.Tap("diamond_400").WaitText("お金は一切かかりません").Wait(0.5).Shot("diamond-store");
        Assert.False(p.Sees("失敗させる"));
        // Verbose logging is on before the purchases, so the search for "transactionId" at the end
        // covers the fuller log.
        p.Tap("キャンセル").Do("verbose");
        ReachStore(p).Tap("失敗させる").WaitText(Failure).Tap("BtnClose");

        // A payload shaped like a path must end in the failure message with nothing credited.
        Server.Faults.Garbage("/purchase/prepare", """{"entry": {"developerPayload": "../escape"}}""", times: 1);
        ReachStore(p).WaitText(Failure).Tap("BtnClose");
        Assert.Equal(0, Paid(p));

        ReachStore(p).Tap("購入する（無料）").WaitText("ダイヤを購入しました").Tap("OK").WaitText(Balance);
        Assert.Equal(400, Paid(p));
        Assert.Empty(Directory.GetFiles(Receipts(p)));
        Assert.DoesNotContain("transactionId", string.Concat(p.Ask("log")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KilledBeforeTheConfirmationItIsCreditedOnceAtTheNextStart(bool serverHasCredited)
    {
        var p = LaunchSignedUp().Start("ShopTop");
        // A lost reply leaves 400 already credited, a failed request leaves 0. Both leave one
        // receipt, and both must end at 400 after the restart, not at 800.
        if (serverHasCredited)
            Server.Faults.LoseReply(Confirm);
        else
            Server.Faults.Fail(Confirm);
        ReachStore(p).Tap("購入する（無料）").WaitText("リトライしますか");
        Assert.Equal(serverHasCredited ? 400 : 0, Paid(p));
        p.Kill();
        Assert.Single(Directory.GetFiles(Receipts(p)));

        Server.Faults.Clear();
        p = Launch().Start().Wait(1).WaitText(Balance).Shot("diamond-resent");
        Assert.Equal(400, Paid(p));
        Assert.Empty(Directory.GetFiles(Receipts(p)));
    }

    [Fact]
    public void PurchasesOutlastAnUnwritableFolderAndADeclinedRetry()
    {
        var p = LaunchSignedUp().Start("ShopTop");
        // A plain file under the folder's name keeps the folder from being created. Both purchases
        // report failure, yet must turn up as two receipts once the file is gone.
        File.WriteAllText(Receipts(p), "in the folder's way");
        for (var i = 0; i < 2; i++)
            ReachStore(p).Tap("購入する（無料）").WaitText(Failure).Tap("BtnClose");
        File.Delete(Receipts(p));

        // Declining drops the second confirmation unanswered; the list must open all the same.
        Server.Faults.Fail(Confirm);
        p.Tap("BtnDiamond")
            .Tap("20歳以上")
            .WaitText("リトライしますか")
            .Tap("キャンセル")
            .WaitText("ダイヤショップ")
            .Wait(0.5)
            .Tap("BtnClose");
        Assert.Equal(2, Directory.GetFiles(Receipts(p)).Length);

        Server.Faults.Clear();
        p.Tap("BtnDiamond").Tap("20歳以上").WaitText("ダイヤショップ");
        // Two purchases of 400 make 800, each credited once.
        Assert.Equal(800, Paid(p));
    }

    static Player ReachStore(Player p) => p.Tap("BtnDiamond").Tap("20歳以上").Tap("diamond_400");

    static string Receipts(Player p) => Path.Combine(p.Folder, "data", "vesmar", "billing");

    /// <summary>
    /// Counts the paid part alone: 400 bought with 80 free reads as 400.
    /// </summary>
    long Paid(Player p) => Stored<long>("SELECT paid_diamond FROM wallets WHERE user_id = @Id", new { p.Id });
}
