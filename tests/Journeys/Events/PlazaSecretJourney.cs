namespace Tavik.Journeys;

public class PlazaSecretJourney : PlazaCompanyJourney
{
    const string Greeting = "じゃじゃーん！ みつけてくれて ありがとう♪";

    [Fact]
    public void TheFenceMeltsOnceThePlayerComesCloseAndAMagicianTakesThePunyusPlace()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        PutAwayLevelUp(momo);
        momo.Do("walk 78,-41").Wait(5);

        // Behind its fence the punyu only hints at its secret.
        momo.Tap("FencedPunyu").WaitText("……だれか きた？");
        Assert.Equal(4, Count(momo, @"Saku\d"));
        Assert.False(Has(momo, "Magician"));
        momo.Shot("plaza-secret-fence");

        // Stepping in front of it melts the fence, and the magician greets the player with its first line.
        momo.Do("walk 78.1,-45.4").WaitText(Greeting);
        Assert.False(Has(momo, "FencedPunyu"));
        Assert.True(Has(momo, "Magician"));
        momo.Shot("plaza-secret-magician");

        // Later taps give its other lines, never the greeting again, and walking off and back changes nothing.
        momo.WaitGone(Greeting);
        for (var tap = 0; tap < 3; tap++)
        {
            momo.Tap("MagicianSpot").Wait(1.2);
            Assert.DoesNotContain(Greeting, momo.Texts);
            Assert.Contains(momo.Texts, text =>
                text
                    is "まほうの れんしゅう ちゅうなんだ"
                        or "きょうも いいこと ありますように☆"
                        or "ひみつは まだまだ あるかもね"
            );
            momo.Wait(3);
        }
        momo.Do("walk 78,-41").Wait(3).Do("walk 78.1,-45.4").Wait(3);
        Assert.DoesNotContain(Greeting, momo.Texts);
        Assert.False(Has(momo, "FencedPunyu"));
    }
}
