using Tavik.Server;

namespace Tavik.Journeys;

public class MenuJourney : Journey
{
    const long Ticket = 900001;

    [Fact]
    public void TheRoomShowsStatusAndBadgesAndRemembersHiddenMenus()
    {
        var p = LaunchSignedUp("もも", "momo");
        var id = p.Id;
        p.Wait(2);
        var wallet = Server.World.Run(id, call =>
        {
            Presents.Send(call, new("item", 1, Ticket), "おためし", TimeSpan.FromDays(2));
            return Wallet.Of(call);
        });
        p.Start().Wait(3);
        Assert.Contains($"{wallet.Candy}", p.Texts);
        Assert.Contains($"{wallet.Diamond}", p.Texts);
        p.WaitText("遊びに来ています").Do("wait object Present/Notice").Shot("menus-room");

        // The ticket warning stands for its button, and the scene takes taps again after each popup.
        p.Tap("Present/SpecialNotice").Tap("OK").Tap("メニュー").Tap("ともだち").Tap("OK").Shot("menus-panel");

        p.Tap("Hide").Wait(1).Shot("menus-hidden");
        Assert.False(p.Sees("ショップ") || p.Sees("クエスト") || p.Sees("せってい"));
        p.Quit();

        p = Launch("momo").Start();
        Assert.False(p.Sees("ショップ"));
        p.Tap("Hide").WaitText("ショップ").WaitText("せってい");
    }
}
