/*
 * Checks that the numbered plaza stands show one at a time and follow each other in a fixed cycle.
 * The test walks to them, polls Showing through AwakeUntil, and records a stand each time a
 * different one appears, until five are noted.
 */
using System.Text.RegularExpressions;

namespace Tavik.Journeys;

public class PlazaParadeJourney : PlazaCompanyJourney
{
    [Fact]
    public void TheStandsByTheVoteBoxesTakeTurnsOneAtATimeRoundAndRound()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        PutAwayLevelUp(momo);
        momo.Do("walk 65.8,-42.4").Wait(4);

        // Each stand shows for one play of its animation, then the next takes its place, and after the last the first.
        var seen = new List<int>();
        AwakeUntil(
            momo,
            () =>
            {
                var showing = Showing(momo);
                Assert.True(showing.Count <= 1, $"Stands {string.Join(", ", showing)} show at once.");
                // An empty poll or the same stand seen again adds nothing, so seen holds changes
                // rather than polls.
                if (showing is [var stand] && (seen.Count == 0 || seen[^1] != stand))
                    seen.Add(stand);
                if (seen.Count == 2)
                    momo.Shot("plaza-parade");
                return seen.Count >= 5;
            },
            seconds: 60
        );
        var first = seen[0];
        // The cycle may be met at any stand: with first = 2 the expected list is 2, 3, 1, 2, 3.
        Assert.Equal([.. Enumerable.Range(0, 5).Select(step => (first - 1 + step) % 3 + 1)], seen);
    }

    static List<int> Showing(Player p) =>
        [
            .. p.Ask("tree")
                .Select(line => Regex.Match(line, @"^ *Stand(\d) (?!\(inactive)"))
                .Where(match => match.Success)
                .Select(match => int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)),
        ];
}
