using System.Drawing;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tavik.Journeys;

/// <summary>What a player finds on entering a plaza where someone stands already.</summary>
public class PlazaArrivalJourney : PlazaCompanyJourney
{
    [Fact]
    public void ANewcomerStepsAsideAndTheGesturesStayClearOfTheMenus()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        momo.Start("field FieldId=1").Wait(1);
        // The words of entering wait for the loading card to go, rather than being printed over its picture.
        sora.Start().Do("go field FieldId=1").WaitText("入場中");
        Assert.False(Has(sora, "TipsCanvas"), "The loading card is still up.");
        sora.Shot("plaza-entering").WaitIdle("field");
        // Both games have to run for the one to hear of the other.
        Until(sora, () => momo.Wait(0.25).Sees("そら") && sora.Sees("もも"));
        Together(() => momo.Wait(3), () => sora.Wait(3));
        sora.Shot("plaza-newcomer");
        var names = Rects(sora, "WorldSpaceCanvas")
            .Where(part => part.Text is "もも" or "そら")
            .DistinctBy(part => part.Text)
            .ToList();
        Assert.Equal(2, names.Count);
        Assert.False(names[0].Rect.IntersectsWith(names[1].Rect), "The two names cover each other.");
        momo.Shot("plaza-newcomer-seen");

        // The greeting over もも, which the row lies over, does not show round its end nor take taps there.
        bool Greeting() => sora.Ask("targets").Any(line => line.Contains("outing_greeting", StringComparison.Ordinal));
        Assert.True(Greeting(), "There is no greeting over もも.");
        sora.Tap("メニュー").WaitText("せってい").Tap("MyPlayer/Body").Do("wait object gesture_hello").Wait(1);
        sora.Shot("plaza-gesture-clear");
        var row = Rects(sora, "GestureBalloon").First().Rect;
        foreach (var menu in new[] { "Quest", "Present", "News", "Config" })
            Assert.False(Rects(sora, menu).First().Rect.IntersectsWith(row), $"The gestures run under {menu}.");
        Assert.False(Greeting(), "The greeting over もも shows round the gestures.");
        sora.Tap("MyPlayer/Body").Wait(1);
        Assert.True(Greeting(), "The greeting over もも did not come back with the gestures shut.");
    }

    // The monkey sets off by "head", as a player does by a tap on the ground, and the view follows the player again from
    // wherever a drag or a tap left it: it stayed behind, and what the monkey walked to lay out of sight, untapped.
    [Fact]
    public void AnApproachBringsTheViewAlongFromWhereATapLeftIt()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Do("drag 540,700 to 540,1300 for 0.5").Wait(2);
        momo.Do("head Slide");
        Until(momo, () => !momo.Ask("where")[0].Contains("walking", StringComparison.Ordinal));
        momo.Wait(2).Shot("plaza-approach-followed");
        var seen = PlazaWalks.ScreenOf(momo, "MyPlayer/Body");
        Assert.True(
            seen is [> 0 and < 1080, > 0 and < 1920],
            $"The view stayed behind: the player is at {seen[0]},{seen[1]}."
        );
    }

    // Just after the plaza has come to rest, the news of entering it keeps it busy for a few frames. A tap then, on the
    // ground, on a task object or on the cat, is acted on once the news is over: it was dropped, and the player who
    // tapped at once stood still.
    [Theory]
    [InlineData("760,1000")]
    [InlineData("fieldobject_rabbit(Clone)")]
    [InlineData("NekoCardboard")]
    public void ATapWhileTheNewsOfEnteringKeepsThePlazaBusyIsActedOnAfterwards(string target)
    {
        var momo = LaunchSignedUp();
        momo.Start().WaitText("ショップ").Tap("Outing").WaitScene("field").Do("wait object NekoCardboard");
        momo.Do("wait state fieldBrain Idle").Do("wait state fieldBrain Busy").Do($"poke {target}");
        switch (target)
        {
            case "NekoCardboard":
                // Not yet the player's cat: the touch asks the server, which says why.
                momo.WaitText("レベル2になる");
                Assert.Single(momo.Texts, text => text.Contains("レベル2になる", StringComparison.Ordinal));
                break;
            case "fieldobject_rabbit(Clone)":
                momo.Do("wait state fieldBrain TaskSuccess");
                break;
            default:
                Until(momo, () => momo.Ask("where")[0].Contains("walking", StringComparison.Ordinal));
                break;
        }
    }

    // Back from a ride, the player is inside the station, and a tap on the ground outside leads through the gate, which
    // takes the tap a frame after the ground does. Made while the news of entering keeps the plaza busy, the ground's tap
    // is kept, and whether the news is over by the gate's frame or not, the walk ends at the gate, not at the point.
    [Fact]
    public void ATapAcrossTheStationsGateWhileTheNewsKeepsThePlazaBusyLeadsToTheGate()
    {
        var momo = LaunchSignedUp();
        momo.Start().WaitText("ショップ").Do("go field FieldId=1 InStation=true").WaitScene("field");
        momo.Do("wait object NekoCardboard").Do("wait state fieldBrain Idle").Do("wait state fieldBrain Busy");
        momo.Do("poke 760,1000");
        Until(momo, () => momo.Ask("where")[0].Contains("walking", StringComparison.Ordinal));
        Until(momo, () => !momo.Ask("where")[0].Contains("walking", StringComparison.Ordinal));
        momo.Shot("plaza-gate-kept-tap");
        var (me, gate) = (PlazaWalks.ScreenOf(momo, "MyPlayer/Body"), PlazaWalks.ScreenOf(momo, "StationGate"));
        var apart = Math.Sqrt(Math.Pow(me[0] - gate[0], 2) + Math.Pow(me[1] - gate[1], 2));
        Assert.True(apart < 300, $"The walk ended at {me[0]},{me[1]}, away from the gate at {gate[0]},{gate[1]}.");
    }

    /// <summary>The screen rectangles of an object and all below it, with the text that each shows.</summary>
    static IEnumerable<(RectangleF Rect, string Text)> Rects(Player p, string path) =>
        p.Ask($"tree {path}")
            .Select(line => Regex.Match(line, @"@(-?\d+),(-?\d+) (\d+)x(\d+)(?:.*?Text ""([^""]*)"")?"))
            .Where(at => at.Success)
            .Select(at =>
            {
                var number = (int group) => int.Parse(at.Groups[group].Value, CultureInfo.InvariantCulture);
                var (w, h) = (number(3), number(4));
                return (new RectangleF(number(1) - w / 2f, number(2) - h / 2f, w, h), at.Groups[5].Value);
            });
}
