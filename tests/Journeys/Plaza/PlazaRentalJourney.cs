using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Tavik.Journeys;

public class PlazaRentalJourney : PlazaCompanyJourney
{
    const string Stand = "fieldobject_ukiwa(Clone)";
    const string Ring = "ukiwa";

    [Fact]
    public void ARentedRingIsSeenOnItsHolderAlsoByAPlayerWhoComesLater()
    {
        var momo = LaunchSignedUp("もも", "momo");
        ToTheStand(momo);
        momo.Tap(Stand).Do("wait object 035_body/ukiwa").Do("wait state fieldBrain Idle").Wait(0.5);
        Assert.Empty(DrawnOver(momo, Ring));
        momo.Do("wheel 12").Wait(0.5).Shot("plaza-rental-ring");
        // A frog peeks out of the pond by the stand while somebody stands near.
        Until(momo, () => Has(momo, "frog"));
        momo.Do("wheel -12").Wait(1).Shot("plaza-rental-frog");
        Assert.Equal(1, Count(momo, Ring));
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM field_instances WHERE resolved IS NOT NULL"));

        // Whoever arrives afterwards reads the holder's room property and hangs the ring on that avatar too.
        var sora = LaunchSignedUp("そら", "sora");
        sora.Start().Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9");
        Until(sora, () => Has(sora, Ring));
        // The holder's own game tells the newcomer where she stands; it runs only while it is played.
        momo.Wait(2);
        // Over to the stand where she stands, and a step aside so as not to hide her.
        sora.Do($"approach {Stand}").Wait(4).Tap("760,860").Wait(3).Shot("plaza-rental-seen");
        Assert.Equal(1, Count(sora, Ring));
        // On the holder's avatar, and with it by the stand: an avatar not yet placed waits far off at the origin.
        var holder = $"Player{momo.Id}";
        Assert.Contains(sora.Ask($"tree {holder}"), line => Regex.IsMatch(line, $@"^ *{Ring} @"));
        var (ring, stand) = (ScreenPoint(sora, Ring), ScreenPoint(sora, Stand));
        Assert.True(Vector2.Distance(ring, stand) < 300, $"The ring is seen at {ring}, far from its stand at {stand}.");
    }

    static Vector2 ScreenPoint(Player p, string name)
    {
        var at = p.Ask($"tree {name}")
            .Select(line => Regex.Match(line, @"^ *\S+ @(-?\d+),(-?\d+)"))
            .First(m => m.Success);
        return new(Number(at, 1), Number(at, 2));
    }

    /// <summary>The things of the plaza drawn in front of the middle of the named thing's picture.</summary>
    static string[] DrawnOver(Player p, string name)
    {
        var drawn = @"^ *(\S+) @(-?\d+),(-?\d+) (\d+)x(\d+) \[SpriteRenderer contents_high:(-?\d+)";
        var itself = p.Ask($"tree {name}");
        HashSet<string> parts = [.. itself.Select(line => line.Trim().Split(" [")[0])];
        var own = itself.Select(line => Regex.Match(line, drawn)).First(match => match.Success);
        var (x, y, order) = (Number(own, 2), Number(own, 3), Number(own, 6));
        return
        [
            .. p.Ask("tree")
                .Select(line => Regex.Match(line, drawn))
                .Where(match =>
                    match.Success
                    && !parts.Contains(match.Value.Trim().Split(" [")[0])
                    && Number(match, 6) > order
                    && Math.Abs(x - Number(match, 2)) * 2 < Number(match, 4)
                    && Math.Abs(y - Number(match, 3)) * 2 < Number(match, 5)
                )
                .Select(match => match.Groups[1].Value),
        ];
    }

    static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    static void ToTheStand(Player p)
    {
        ArriveZoomedOut(p);
        p.Tap("200,1040").Wait(5);
    }
}
