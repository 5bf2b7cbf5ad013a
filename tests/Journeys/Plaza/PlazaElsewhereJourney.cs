using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>Task objects whose item the plaza does not sell: one sends the player where it is sold, one to its page.</summary>
public class PlazaElsewhereJourney : PlazaCompanyJourney
{
    const string Sunflower = "fieldobject_sunflower(Clone)";
    const string Boulder = "fieldobject_boulder(Clone)";
    const long WateringCan = 500002;
    const long Hammer = 500004;
    const long Seed = 300001;

    [Fact]
    public void TheWiltedSunflowerSendsThePlayerToTheGardenShopForTheWateringCan()
    {
        var momo = LaunchSignedUp();
        // Enough to barter for the can once in the garden shop, which the plaza's own shop does not sell.
        Server.World.Run(momo.Id, call =>
            new Trade(call, "").Earn(exp: call.Master.Levels[1].Exp - Tavik.Server.Wallet.Of(call).Exp).Give(Seed, 2)
        );
        ArriveZoomedOut(momo);
        PlazaWalks.ComeNear(momo, Sunflower, steps: 6);
        momo.Shot("plaza-elsewhere-sunflower-near");
        Assert.Equal(0, Owned(momo, WateringCan));

        momo.Tap(Sunflower).Do("wait object ItemButton").Wait(0.5).Shot("plaza-elsewhere-sunflower");
        momo.Tap("ItemButton").WaitText("ショップへ移動しますか？").Wait(0.5).Shot("plaza-elsewhere-question");
        Assert.True(momo.Sees("ぞうさんじょうろ"));
        momo.Tap("BtnMove").WaitIdle("GardenShop").Wait(1.5).Shot("plaza-elsewhere-garden-shop");
        momo.Tap("ぞうさんじょうろ").WaitText("交換する").Shot("plaza-elsewhere-can");
        momo.Tap("交換する").WaitText("とじる");
        Until(momo, () => Owned(momo, WateringCan) == 1);

        // Back in the plaza, the can is dragged out of the balloon rather than tapped, and the flower takes it.
        momo.Tap("とじる").Tap("BtnBack").WaitIdle("field").Wait(2).Do("wheel -9").Wait(1);
        PlazaWalks.ComeNear(momo, Sunflower, steps: 6);
        var candy = Wallet(momo).Candy;
        momo.Tap(Sunflower).Do("wait object ItemButton").Wait(0.5).Shot("plaza-elsewhere-sunflower-can");
        momo.Do($"drag ItemButton to {Sunflower} for 0.6").Do("wait state fieldBrain TaskSuccess");
        IdleAfterTask(momo);
        Assert.Equal(0, Owned(momo, WateringCan));
        Assert.True(Wallet(momo).Candy > candy);
    }

    [Fact]
    public void TheCrackedBoulderOffersItsPageForTheHammer()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        PlazaWalks.ComeNear(momo, Boulder, steps: 6);
        Assert.Equal(0, Owned(momo, Hammer));

        momo.Tap(Boulder).Do("wait object ItemButton").Wait(0.5).Shot("plaza-elsewhere-boulder");
        momo.Tap("ItemButton").WaitText("岩わりハンマーを持っていません").Wait(0.5).Shot("plaza-elsewhere-link");
        Assert.True(momo.Sees("イベントの説明ページに"));
        momo.Tap("BtnOk").WaitText("ほかのプレイヤーといっしょに").Wait(1).Shot("plaza-elsewhere-page");
    }

    long Owned(Player p, long itemId) => Server.World.Run(p.Id, call => Inventory.Count(call, itemId));
}
