/*
 * Gives a new player one point less experience than level 3 needs, so that the visit started from
 * the patrol button tips them over, then follows the level-up popups in order until their last
 * button opens the garden shop.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class LevelUpJourney : Journey
{
    [Fact]
    public void AVisitThatReachesANewLevelLeadsOnToTheGardenShop()
    {
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call =>
            Wallet.Earn(call, new(Exp: (int)call.Master.Levels.First(level => level.Level == 3).Exp - 1), "test")
        );

        p.Start().Tap("BtnPatrol").WaitText("モード切り替え").Tap("OK");
        p.Hold("BtnPatrol", 2).WaitText("友だち巡かいモード").Tap("OK").Tap("BtnPatrol");
        p.WaitText("ドラッグ").Tap("BtnClose");
        p.Do("wait object LevelUpEffect(Clone)").Wait(1.4).Shot("levelup-visit");
        p.WaitText("を受け取りました").Wait(0.5).Shot("levelup-diamonds").Tap("OK");
        p.WaitText("新しいアイテム").Wait(0.5).Shot("levelup-items").Tap("OK");
        p.Tap("ショップへ").WaitIdle("GardenShop");
    }
}
