using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaObjectsJourney : PlazaCompanyJourney
{
    const string Telescope = "fieldobject_telescope(Clone)";
    const string Chick = "fieldobject_chick(Clone)";

    [Fact]
    public void TheChickComesByChanceTheMushroomsRestTogetherAndTheTelescopeOpensAtNight()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);

        // The lost chick is not there at first; a draw every ten seconds brings it out for a while.
        Assert.DoesNotContain(momo.Ask("targets"), target => target.EndsWith(Chick, StringComparison.Ordinal));
        // The walker leaves footprints that fade behind her.
        momo.Tap("540,300").Wait(1.2).Shot("plaza-footprints").Wait(3);
        Assert.Equal(8, Count(momo, "Print"));
        AwakeUntil(momo, () => momo.Ask("targets").Any(target => target.EndsWith(Chick, StringComparison.Ordinal)));
        momo.Shot("plaza-chick-appeared");
        var candy = Wallet(momo).Candy;
        momo.Tap(Chick).Do("wait state fieldBrain TaskSuccess");
        IdleAfterTask(momo);
        Assert.True(Wallet(momo).Candy > candy);

        // The singing mushrooms are one object: after one has sung, all three rest together.
        candy = Wallet(momo).Candy;
        PlazaWalks.ComeNear(momo, "mushroom_sky");
        momo.Tap("mushroom_sky").Do("wait state fieldBrain TaskSuccess").Wait(0.5).Shot("plaza-mushrooms-sing");
        IdleAfterTask(momo);
        Assert.True(Wallet(momo).Candy > candy);
        momo.Tap("mushroom_red").WaitText("あと").Shot("plaza-mushrooms-resting");

        // By day the telescope is closed and says so.
        momo.Tap("1040,1000").Wait(5).Tap("1040,1000").Wait(5);
        momo.Tap(Telescope).WaitText("現在は利用できません...").Shot("plaza-telescope-closed");
        momo.Do("wait state fieldBrain Idle");

        // At seven in the evening it opens.
        momo.Do("skip 32400").Wait(2);
        candy = Wallet(momo).Candy;
        momo.Tap(Telescope).Do("wait state fieldBrain TaskSuccess").Wait(0.5).Shot("plaza-telescope-night");
        IdleAfterTask(momo);
        Assert.True(Wallet(momo).Candy > candy);
    }

    [Fact]
    public void TheNoticeBoardOpensThePlazasHelp()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Tap("noticeboard").WaitText("ほかのプレイヤーといっしょに").Wait(1).Shot("plaza-noticeboard-page");
    }
}
