namespace Tavik.Journeys;

public class PlazaMoleJourney : PlazaCompanyJourney
{
    const string Sign = "MoleEntrySign";
    const string Mole = "Tap";
    const string Entered = "スタートまで";
    const string Started = "プニュもぐたたき スタート";
    const string Ended = "プニュもぐたたき 終了";
    const int Fee = 20;
    const long GameObject = 10550;
    const long FeeObject = 10551;

    [Fact]
    public void APlayerEntersCancelsEntersAgainAndWhacksMolesUntilTheGameEnds()
    {
        var momo = LaunchSignedUp();
        Arrive(momo);

        // The first question can be declined; an entry can be taken back at the sign.
        ToTheSign(momo);
        momo.Tap(Sign).WaitText("エントリしますか?").Shot("plaza-mole-question").Tap("キャンセル");
        momo.Do("wait state fieldBrain Idle");
        Assert.False(momo.Sees(Entered));
        momo.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered).Shot("plaza-mole-entered");
        momo.Tap(Sign).WaitText("エントリをキャンセルしますか?").Tap("OK");
        momo.Do("wait state fieldBrain Idle").Wait(3);
        Assert.False(momo.Sees(Entered));
        Assert.Equal(0, Paid(momo));

        // Alone, the count-down starts at the entry; the fee is taken as the game starts.
        var candy = Wallet(momo).Candy;
        momo.Tap(Sign).WaitText("エントリしますか?").Tap("OK").WaitText(Entered);
        momo.WaitText(Started).Wait(1).Shot("plaza-mole-start");
        momo.Wait(2.5).Shot("plaza-mole-lawn");
        Assert.Equal(1, Paid(momo));
        Assert.Equal(candy - Fee, Wallet(momo).Candy);
        Assert.False(momo.Sees("おでかけ"));

        // Each hit swings the hammer and is paid by its damage.
        var hits = WhackUntil(momo, () => Hits(momo) >= 3);
        Assert.True(hits >= 3);
        momo.Shot("plaza-mole-whacked");
        Assert.True(Wallet(momo).Candy > candy - Fee);

        // The end takes the moles away and gives the menus back.
        AwakeUntil(momo, () => momo.Sees(Ended), 90);
        momo.Shot("plaza-mole-end");
        AwakeUntil(momo, () => momo.Sees("おでかけ"), 10);
        Assert.Equal(0, Moles(momo));
        momo.Shot("plaza-mole-after");
    }

    static void Arrive(Player p) => p.Start().Tap("おでかけ").WaitIdle("field").Wait(2);

    static void ToTheSign(Player p) => p.Do("walk 68.6,-50.4").Wait(6).Do("wait state fieldBrain Idle");

    /// <summary>Taps the moles that are out until the condition holds; the number of taps that started a swing.</summary>
    static int WhackUntil(Player p, Func<bool> condition, int tries = 40)
    {
        var swings = 0;
        for (var i = 0; i < tries && !condition(); i++)
        {
            IdleAfterTask(p);
            if (!IsMoleOut(p))
            {
                p.Wait(0.5);
                continue;
            }
            p.Tap(Mole).Wait(1.6);
            swings++;
        }
        IdleAfterTask(p);
        return swings;
    }

    /// <summary>The moles of the game, out or hidden.</summary>
    static int Moles(Player p) =>
        p.Ask("tree fieldobject_mogura(Clone)")
            .Count(line => System.Text.RegularExpressions.Regex.IsMatch(line, "^  (leaf|flower|star|boss) "));

    static bool IsMoleOut(Player p) =>
        p.Ask("targets").Any(line => line.EndsWith("/" + Mole, StringComparison.Ordinal));

    int Paid(Player p) =>
        Stored<int>(
            "SELECT count(*) FROM field_instances WHERE mapped_id = @FeeObject AND user_id = @Id AND resolved IS NOT NULL",
            new { FeeObject, p.Id }
        );

    int Hits(Player p) =>
        Stored<int>(
            "SELECT count(*) FROM field_instances WHERE mapped_id = @GameObject AND user_id = @Id AND resolved IS NOT NULL",
            new { GameObject, p.Id }
        );

    Tavik.Server.Balance Wallet(Player p) => Server.World.Run(p.Id, Tavik.Server.Wallet.Of);
}
