namespace Tavik.Journeys;

public class PlazaAthleticJourney : PlazaCompanyJourney
{
    const string Trampoline = "fieldobject_trampoline(Clone)";

    [Fact]
    public void TheTrampolineBouncesJumpsAtATapAndPays()
    {
        var momo = LaunchSignedUp();
        Arrive(momo);
        var candy = Wallet(momo).Candy;

        momo.Tap(Trampoline).WaitText("ヒアウィーゴー").Do("wait state fieldBrain TaskPlay").Wait(2.5);
        momo.Shot("plaza-trampoline-bounce");
        // The tap picks the jump, which starts at the bounce's next low point.
        momo.Tap("540,1400").Wait(1.2).Shot("plaza-trampoline-jump");
        momo.Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10401 AND resolved IS NOT NULL")
        );
    }

    static void Arrive(Player p) => p.Start().Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9").Wait(1);

    Balance Wallet(Player p) => Server.World.Run(p.Id, Tavik.Server.Wallet.Of);
}
