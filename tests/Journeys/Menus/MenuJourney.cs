using Tavik.Server;

namespace Tavik.Journeys;

public class MenuJourney : Journey
{
    const long Hat = 100518;
    const long Flowerbed = 400001;

    [Fact]
    public void TheRoomShowsStatusAndBadgesAndItsMenusSlideAway()
    {
        var p = LaunchSignedUp("もも", "momo");
        Skip(TimeSpan.FromMinutes(1));
        var wallet = Server.World.Run(p.Id, call =>
        {
            new Trade(call, "").Give(Hat, 1).Give(Flowerbed, 1);
            return Wallet.Of(call);
        });
        p.Start().Do("wait object Item/Notice").Shot("menus-room");
        Assert.Contains($"{wallet.Candy}", p.Texts);
        Assert.Contains($"{wallet.Diamond}", p.Texts);

        // Looking puts every badge out: nothing is left that the player could not have seen. The quest button keeps
        // its mark while a quest is open.
        p.Tap("Item").Do("wait object BtnFashion/Notice").Tap("BtnFashion").WaitIdle("AvatarItem");
        // The flowerbed counts as seen once the garden editor has shown the garden's things.
        p.Back().WaitIdle("ItemTop").Tap("BtnGarden").WaitIdle("GardenEdit");
        p.Back().WaitIdle("ItemTop").Back().WaitIdle("Room");
        p.Tap("クエスト")
            .WaitText("はじめて")
            .Tap("BtnBack")
            .WaitGone("はじめて")
            .Tap("メニュー")
            .Tap("ともだち")
            .WaitText("承認待ち");
        p.Tap("Tabs/Row/Friend").Wait(1).Tap("Tabs/Row/History").Wait(1).Back().WaitGone("承認待ち");
        p.Tap("Present").WaitText("プレゼントボックス").Tap("BtnClose").WaitGone("プレゼントボックス");
        // The ticker runs between the side columns, under none of their buttons.
        p.WaitText("遊びに来ています").Shot("menus-ticker");
        var ticker = Bounds(p, "Message");
        Assert.DoesNotContain(new[] { "News", "Quest", "Switch" }, button => Bounds(p, button).IntersectsWith(ticker));
        OnlyOpenQuestsAreMarked(p).Shot("menus-panel");

        p.Tap("Hide").Wait(1).Shot("menus-hidden");
        Assert.False(p.Sees("ショップ") || p.Sees("クエスト") || p.Sees("せってい"));
        p.Tap("Hide").WaitText("ショップ").Tap("Hide").Quit();

        // Each run begins with the menus out, and the panel as it was left.
        OnlyOpenQuestsAreMarked(
            Launch("momo").Start().WaitText("ショップ").WaitText("せってい").WaitText("遊びに来ています")
        );
    }

    // The shop keeps its mark for as long as a free trial draw is on offer and not taken, which looking does not change.
    static Player OnlyOpenQuestsAreMarked(Player p)
    {
        foreach (var button in new[] { "Switch", "Item", "Present", "Friend", "News", "Profile", "Config" })
            p.WaitGone($"{button}/Notice");
        return p.Do("wait object Quest/Notice");
    }
}
