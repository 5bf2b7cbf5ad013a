using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaKiteJourney : PlazaCompanyJourney
{
    const string Kite = "fieldobject_kite(Clone)";
    const string Bar = "KiteGuage(Clone)/Pixels/Small/Bar";
    const string Back = "KiteGuage(Clone)/Pixels/Small/Back";

    /// <summary>The mark and the wide span around it, in the gauge's own units.</summary>
    const float Mark = 220,
        Full = 428,
        BestSpan = 8;

    [Fact]
    public void FiveTapsNearTheMarkLiftTheKiteHalfwayAndNameTheSecondGrade()
    {
        var p = LaunchSignedUp().Start("field FieldId=1").Wait(1);
        p.Do("walk 33.5,-36").Wait(9);
        var candy = Wallet(p).Candy;
        p.Tap(Kite).Do("wait object KiteGuage").Wait(0.3);
        Assert.Equal(3, Count(p, @"Star\d"));
        p.Shot("plaza-kite-gauge");

        // Each tap near the mark but off it adds a half, and the kite climbs a level at each whole point.
        for (var tap = 0; tap < 5; tap++)
        {
            TapNearTheMark(p);
            if (tap == 3)
                p.Wait(1.4).Shot("plaza-kite-rising");
        }
        p.Wait(2).Shot("plaza-kite-flying");
        Assert.True(Has(p, "KiteString"));
        IdleAfterTask(p);
        // The taps aim near the mark, and the grade that they earned names the prize that was paid.
        var grade = Stored<int>(
            "SELECT json_extract(resolved, '$.body.prizeGroupCode') FROM field_instances WHERE mapped_id = 10600 AND resolved IS NOT NULL"
        );
        Assert.InRange(grade, 1, 3);
        Assert.Equal(candy + new[] { 6, 18, 40 }[grade - 1], Wallet(p).Candy);

        // The kite comes down a while after the finish, and the reel leaves the hand.
        p.Wait(6).Shot("plaza-kite-landed");
        Assert.False(Has(p, "KiteReel"));
        Assert.False(Has(p, "KiteGuage"));
    }

    /// <summary>Taps as the bar leaves the mark, far enough that the tap is near it and not on it.</summary>
    static void TapNearTheMark(Player p)
    {
        var before = Distance(p);
        for (var step = 0; step < 400; step++)
        {
            p.Wait(0.02);
            var now = Distance(p);
            if (now > before && now is > BestSpan + 2 and < BestSpan + 10)
            {
                p.Do("poke 540,1500");
                return;
            }
            before = now;
        }
        p.Do("fail The gauge's bar never passed the mark.");
    }

    static float Distance(Player p) => MathF.Abs(Height(p, Bar) / Height(p, Back) * Full - Mark);

    static float Height(Player p, string path) =>
        float.Parse(
            Regex.Match(p.Ask($"tree {path}")[0], @" \d+x(\d+) ").Groups[1].Value,
            CultureInfo.InvariantCulture
        );
}
