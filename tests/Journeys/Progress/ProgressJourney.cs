/*
 * Checks that progress is shown once and kept: one test takes a player over one level and then
 * over two at once, and the other reopens a purchase after a long absence. Both read what the
 * screen shows, and the first compares it with the server's wallet.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class ProgressJourney : Journey
{
    [Fact]
    public void ALevelIsCelebratedAndTwoAtOnceOnlyOnce()
    {
        var p = LaunchSignedUp();
        // The list starts at level 1, so level 2 is read from index 1.
        long ExpOf(int level) => Server.World.Get<MasterTables>().Levels[level - 1].Exp;
        Server.World.Run(p.Id, call => Wallet.Earn(call, new(Exp: ExpOf(2) - 1), ""));
        p.Start().Tap("Interphone").Do("wait object LevelUpEffect(Clone)").Wait(1.3).Shot("levelup-effect");
        p.WaitText("ダイヤ×20個").Wait(1).Shot("levelup-reward").Tap("OK").WaitText("ぞうさんじょうろ").Tap("OK");
        p.WaitText("お庭の新しいアイテム").Wait(1).Shot("levelup-unlocked").Tap("あとで").WaitIdle("Room");
        p.WaitText($"{Server.World.Run(p.Id, Wallet.Of).Diamond}");

        // No single action pays this much, so the next caller's gift is made larger by hand.
        var gift = Server.World.Run(p.Id, call => new Trade(call, "").Earn(exp: ExpOf(4) - Wallet.Of(call).Exp));
        // The gift is already in the server's wallet; this one replaced answer only tells the game
        // of it, taking the player from level 2 to 4 in a single step.
        Server.Faults.Garbage("/visits/confirm", Wire.ToJson(new { entry = gift.ToActivityResponse() }), times: 1);
        p.Tap("Interphone").WaitText("ダイヤ×20個").Tap("OK").WaitText("新しいアイテム").Wait(1).Shot("levelup-jump");
        p.Tap("OK").WaitText("お庭の新しいアイテム").Tap("あとで").WaitIdle("Room").Wait(5).Shot("levelup-after");
        Assert.False(p.Sees("ダイヤ×"));
        Assert.True(p.Sees($"{Server.World.Run(p.Id, Wallet.Of).Diamond}"));
    }

    [Fact]
    public void APurchaseIsStillThereAYearLaterWithoutTheCache()
    {
        var p = LaunchSignedUp().Start("GardenShop");
        p.Tap("レンガの花壇").Tap("交換する").WaitText("交換が完了しました").Tap("あとで").WaitText("01/02").Quit();
        // Deleted after quitting, so the next launch cannot read the purchase from this folder.
        Directory.Delete(Path.Combine(p.Folder, "cache"), recursive: true);
        Skip(TimeSpan.FromDays(400));

        p = Launch().Start();
        p.Tap("BtnWebClose").WaitIdle("Room").WaitText("200").Wait(1).Shot("year-room");
        p.Do("go ShopTop").WaitIdle("ShopTop").Wait(1).Shot("year-shop").Tap("お庭ショップ").WaitText("01/02");
    }
}
