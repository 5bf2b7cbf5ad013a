using Tavik.Server;

namespace Tavik.Journeys;

public class MenuJourney : Journey
{
    const long Ticket = 900001;

    [Fact]
    public void TheRoomShowsStatusAndBadgesAndItsMenusSlideAway()
    {
        var p = LaunchSignedUp("もも", "momo");
        var id = p.Id;
        Skip(TimeSpan.FromMinutes(1));
        var wallet = Server.World.Run(id, call =>
        {
            Presents.Send(call, new("item", 1, Ticket), "おためし", TimeSpan.FromDays(2));
            return Wallet.Of(call);
        });
        p.Start().Wait(3);
        Assert.Contains($"{wallet.Candy}", p.Texts);
        Assert.Contains($"{wallet.Diamond}", p.Texts);
        p.Do("wait object Present/Notice").Shot("menus-room");

        // The ticket warning stands for its button, and the scene takes taps again after each popup.
        p.Tap("Present/SpecialNotice").Tap("OK").Tap("メニュー").Tap("ともだち").Tap("OK").Shot("menus-panel");

        p.Tap("Hide").Wait(1).Shot("menus-hidden");
        Assert.False(p.Sees("ショップ") || p.Sees("クエスト") || p.Sees("せってい"));
        p.Tap("Hide").WaitText("ショップ").Tap("Hide").Quit();

        // Each run begins with the menus out, and the panel as it was left.
        Launch("momo").Start().WaitText("ショップ").WaitText("せってい").WaitText("遊びに来ています");
    }
}
