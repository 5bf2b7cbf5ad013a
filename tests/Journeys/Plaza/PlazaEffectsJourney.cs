using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaEffectsJourney : PlazaCompanyJourney
{
    const string Lantern = "fieldobject_nekofugu(Clone)";
    const string Cheer = "ミケがつりを応援しているよ";

    [Fact]
    public void ALanternLightedByOneCallsTheCatFishForTheWholePlaza()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        RaiseToLevel(momo, 20);
        RaiseToLevel(sora, 20);
        // Players who arrive at the same moment each find no room yet and open one apiece: the second comes once the first is in.
        ToTheLantern(momo);
        ToTheLantern(sora);
        momo.Shot("plaza-effect-lantern");

        // Lighting the lantern is a short task; its end switches the effect on for everybody.
        momo.Tap(Lantern).Do("wait state fieldBrain TaskSuccess").Do("wait state fieldBrain Idle");
        AwakeUntil(momo, () =>
            Stored<int>("SELECT count(*) FROM system_effects WHERE user_id = @Id", new { momo.Id }) == 1
        );
        AwakeUntil(sora, () => sora.Sees("ネコふぐタイム！"));
        AwakeUntil(sora, () => Count(sora, "Token") >= 3);
        sora.Wait(2).Shot("plaza-effect-others-ticker");
        // The two at the lantern, and the troop of three that comes along with the one who lit it.
        AwakeUntil(momo, () => Count(momo, "Token") >= 5 && Has(momo, "Followers"));
        momo.Wait(1).Shot("plaza-effect-tokens");
        Assert.True(sora.Sees("ネコふぐタイム"), "The other player sees the effect's panel.");
        // On the panel the cat cheers the player's fishing; a click folds the cheer away and another brings it back.
        AwakeUntil(sora, () => sora.Sees(Cheer));
        sora.Tap("SystemEffectPanel").Wait(0.5);
        Assert.False(sora.Sees(Cheer), "A click on the panel folds the cat's cheer away.");
        sora.Tap("SystemEffectPanel").Wait(0.5);
        Assert.True(sora.Sees(Cheer), "Another click brings the cat's cheer back.");

        // A second lighting while it lasts asks nothing of the server.
        momo.Tap(Lantern).Wait(1);
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM system_effects"));

        // Both games read the state again when it is due to end, and say so.
        Together(
            () => AwakeUntil(momo, () => momo.Sees("ネコふぐタイムがおわりました")),
            () => AwakeUntil(sora, () => sora.Sees("ネコふぐタイムがおわりました"))
        );
        sora.Shot("plaza-effect-ended");
        Assert.Equal(0, Count(momo, "Token"));
        Assert.Equal(0, Count(sora, "Token"));
    }

    static void ToTheLantern(Player p)
    {
        ArriveZoomedOut(p);
        p.Tap("1000,500").Wait(5);
    }

    void RaiseToLevel(Player p, int level) =>
        Server.World.Run(p.Id, call =>
            Tavik.Server.Wallet.Earn(call, new(Exp: call.Master.Levels.First(row => row.Level == level).Exp), "テスト")
        );
}
