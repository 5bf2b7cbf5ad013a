/*
 * Plays the present box in the running game and checks each outcome against the server's world.
 * Both journeys put presents straight into the world before the title is tapped, then take them by
 * taps. Server state read along the way gives the expected numbers.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class PresentBoxJourney : Journey
{
    const long RiceBall = 700002;

    [Fact]
    public void PresentsAreTakenOneByOneOrAllAtOnceAndTheBadgeGoesOut()
    {
        var p = LaunchSignedUp("もも", "momo");
        Skip(TimeSpan.FromMinutes(1));
        // Counted after the sends but before anything is taken, so the later check for rice + 3
        // shows that taking the present is what adds the items.
        var rice = Server.World.Run(p.Id, call =>
        {
            Presents.Send(call, new(Reward.Diamond, 10), "はじめてのごほうび");
            Presents.Send(call, new(Reward.Candy, 300), "クエストのごほうび");
            Presents.Send(call, new(Reward.Item, 3, RiceBall), "おわびの品", TimeSpan.FromDays(7));
            return Inventory.Count(call, RiceBall);
        });
        p.Start().Do("wait object Present/Notice").Tap("Present").WaitText("プレゼントボックス").Shot("presents-box");
        p.Tap("present:ダイヤ").WaitText("ダイヤ10個を受け取りました").Shot("presents-one").Tap("OK");
        // The present with a seven-day limit is looked for behind BtnRight; BtnGetAll, tapped back
        // on the left, must empty both sides.
        p.WaitGone("はじめてのごほうび").Tap("BtnRight").Do("wait object present:おにぎり").Shot("presents-expiring");
        p.Tap("BtnLeft").Tap("BtnGetAll").WaitText("プレゼントをすべて受け取りました").Tap("OK");
        var wallet = Server.World.Run(p.Id, Wallet.Of);
        p.WaitGone("プレゼントボックス").WaitGone("Present/Notice").WaitText($"{wallet.Candy}");
        // Texts is a single look without waiting, so it comes after the wait for the candy total.
        Assert.Contains($"{wallet.Diamond}", p.Texts);
        Assert.Empty(Server.World.Run(p.Id, Presents.Of));
        Assert.Equal(rice + 3, Server.World.Run(p.Id, call => Inventory.Count(call, RiceBall)));

        p.Tap("Present")
            .WaitText("プレゼントはありません")
            .Shot("presents-empty")
            .Tap("BtnGetAll")
            .WaitGone("プレゼントボックス");
    }

    // A second present tapped while the first is still on its way is taken once the first one's news is put away,
    // however the frames fall.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APresentTappedWhileAnotherIsTakenIsTakenNext(int frames)
    {
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call => Presents.Send(call, new(Reward.Candy, 300), "クエストのごほうび"));
        p.Start().Do("wait object Present/Notice").Tap("Present").WaitText("プレゼントボックス");
        // The diamonds tapped below were not sent here, so the count is compared with a starting
        // number, not zero.
        var waiting = Server.World.Run(p.Id, Presents.Of).Count;
        // Holds back the first reply until the second tap is made.
        Server.Faults.Stall("/presents");
        p.Tap("present:ダイヤ").Wait(1).Tap("present:キャンディ").Wait(1);
        Server.Faults.Clear();
        // Dividing by 60.0 keeps the fraction: 3 frames wait 0.05 seconds, where whole-number
        // division would give 0.
        p.WaitText("ダイヤ30個を受け取りました").Wait(frames / 60.0).Tap("OK");
        p.WaitText("キャンディ300個を受け取りました").Tap("OK").WaitGone("キャンディ300個を受け取りました");
        Assert.Equal(waiting - 2, Server.World.Run(p.Id, Presents.Of).Count);
    }
}
