/*
 * Buys one item in the garden shop while the server is told to refuse, fail, stall or lose the
 * reply, and checks both what the player reads and what the server stored. Each test enters
 * through InTheShop, arms a fault on the purchase path and calls Buy, which only taps and leaves
 * the outcome to the caller. Faults are armed after the shop is open and mostly for one request,
 * so that the next purchase goes through normally.
 */
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>What the player sees when a purchase meets each kind of trouble.</summary>
public class ServerErrorJourney : Journey
{
    const string Purchase = "/@me/purchase";
    const string Message = "サーバーからのお知らせです。";
    const string Bought = "交換が完了しました";

    /// <summary>
    /// The sum over no rows is NULL, which coalesce turns into 0 for a shop that has sold nothing.
    /// </summary>
    long Pieces => Stored<long>("SELECT coalesce(sum(quantity), 0) FROM purchases");
    /// <summary>
    /// Counts since the server started, so a test compares it with an earlier reading.
    /// </summary>
    int Grants => Server.Faults.Requests.Count(request => request.Contains("/token"));

    [Fact]
    public void FourCodesEndTheGameAndTwoOfThemOpenTheUpdatePage()
    {
        var p = InTheShop();
        List<string> opened = [];
        foreach (
            var code in new[]
            {
                ErrorCode.invalid_client,
                ErrorCode.maintenance,
                ErrorCode.invalid_version,
                ErrorCode.invalid_beta_version,
            }
        )
        {
            Server.Faults.Refuse(Purchase, code, Message, times: 1);
            Buy(p).WaitText(Message).Tap("BtnClose").Wait(1);
            if (code is ErrorCode.invalid_version or ErrorCode.invalid_beta_version)
                opened.Add($"{Server.Origin}/update/android");
            // The pages opened pile up over the rounds while quit appears once: the third round
            // expects one address and quit, the fourth two addresses and quit.
            Assert.Equal([.. opened, "quit"], p.Ask("asked"));
            // Cancels the quit so that one game can serve the four rounds, then leaves the shop
            // and returns to it for a fresh start.
            p.Do("stay").Do("go ItemTop").WaitIdle("ItemTop").Do("go GardenShop").WaitIdle("GardenShop").Wait(1);
        }
        // The address that the game was sent to must also be a page that this server answers.
        Server.Visitor().Get("/update/android").Ok();
    }

    [Fact]
    public void TokensAreRenewedUnseenAndRefusalsLeaveTheShopUsable()
    {
        var p = InTheShop();
        Server.Faults.Refuse(Purchase, ErrorCode.subnormality, Message, times: 1);
        Buy(p).WaitText(Message).Tap("BtnClose");
        // For this code the message carries the path of the page to show, not a text for an alert.
        Server.Faults.Refuse(Purchase, ErrorCode.open_webview, "/help", times: 1);
        Buy(p).WaitText("知りたいことを選んでください").Tap("BtnWebClose").WaitIdle("GardenShop");
        Assert.Equal(0, Pieces);

        RenewsWith(grants: 1, () => Server.Clock.Advance(TimeSpan.FromHours(13)));
        RenewsWith(grants: 2, () => Server.World.Run(0, call => call.Db.Execute("DELETE FROM tokens")));
        RenewsWith(grants: 2, () => Server.Faults.Refuse(Purchase, ErrorCode.invalid_grant, times: 1));

        // Compares differences, so the rounds do not depend on each other: one purchase must add
        // exactly one piece and the given number of token requests, with no tap beyond the usual
        // ones.
        void RenewsWith(int grants, Action spoil)
        {
            var before = (Grants, Pieces);
            spoil();
            Buy(p).WaitText(Bought).Tap("あとで");
            Assert.Equal((before.Grants + grants, before.Pieces + 1), (Grants, Pieces));
        }
    }

    [Fact]
    public void AnInactiveAccountAndABrokenServerLeadToTheTitleAndOnFromThere()
    {
        var p = InTheShop();
        // The account is switched off while the game is already in the shop, so the next request
        // is the first to learn of it.
        Server.World.Run(p.Id, call => Accounts.SetActive(call, false));
        Buy(p).WaitText("再度タイトルからログインしてください").Tap("BtnClose").WaitScene("Title").Start();
        foreach (var status in new[] { 400, 500 })
        {
            Server.Faults.Fail(Purchase, status, times: 1);
            Buy(p.Do("go GardenShop").WaitIdle("GardenShop").Wait(1))
                .WaitText("タイトルに戻ります")
                .Shot("connection-broken");
            p.Tap("BtnClose").WaitScene("Title").Start();
        }
        Assert.Equal(0, Pieces);
    }

    [Fact]
    public void ASlowServerShowsTheIndicatorAndThenTheAlert()
    {
        var p = InTheShop();
        Server.Faults.Stall(Purchase);
        // The waits add up: no indicator after 1.5 seconds, the indicator by 3.5, and still no
        // alert at 33.5.
        Assert.False(Buy(p.Wait(3)).Wait(1.5).Sees("通信中"));
        Assert.True(p.Wait(2).Sees("通信中"));
        Assert.False(p.Wait(30).Sees("通信速度が不安定"));
        p.WaitText("通信速度が不安定になっています").Wait(0.5).Shot("connection-slow");
        // Lifting the stall lets the held purchase finish without another tap. One piece
        // afterwards shows that the wait did not buy twice.
        Server.Faults.Clear();
        p.WaitText(Bought).WaitGone("通信中");
        Assert.Equal(1, Pieces);
    }

    [Fact]
    public void GivingUpOnALostReplyStillShowsWhatTheServerDid()
    {
        var p = InTheShop();
        // The server does the work and only the answer is lost, so cancelling must not hide the
        // purchase: the room has to show the balance that the server holds.
        Server.Faults.LoseReply(Purchase, times: 1);
        Buy(p).WaitText("リトライしますか").Tap("キャンセル").Wait(1);
        Assert.Equal(1, Pieces);
        p.Do("go Room").WaitIdle("Room").WaitText($"{Server.World.Run(p.Id, Wallet.Of).Candy}");
    }

    Player InTheShop()
    {
        var p = LaunchSignedUp();
        // Enough to have a stock of several.
        Server.World.Run(p.Id, call =>
            Wallet.Earn(call, new(Candy: 4321, Exp: (int)call.Master.Levels[^1].Exp), "テスト")
        );
        return p.Start("GardenShop").Wait(1);
    }

    static Player Buy(Player p) => p.Tap("レンガの花壇").Tap("交換する");
}
