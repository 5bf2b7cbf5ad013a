/*
 * Checks how a contest's rounds become phases as time passes. Single rounds are asked for their
 * phase at chosen instants, ContestState picks the current round for a given time, and
 * ContestScheduleManager publishes each step while the managed clock runs. The scheduling tests
 * subscribe first, hand the contest over with SetObserver, let seconds pass and compare the full
 * sequence of published states.
 */
using System.Globalization;
using Tavik.Wendala.Managers;
using Tavik.Wendala.Model;

namespace Tavik.Tests;

public class ContestScheduleTests : WorldTest
{
    static readonly DateTime Start = new(2030, 4, 5, 15, 0, 0);

    static ContestRound Round(long id, int number, params double[] instants) => Round(Start, id, number, instants);

    /// <summary>
    /// The five instants are seconds from start, in the order entry start, vote start, vote end,
    /// result start, result end. The round-trip format "o" keeps fractions, so an instant such as
    /// 2.5 survives being written as text.
    /// </summary>
    static ContestRound Round(DateTime start, long id, int number, params double[] instants)
    {
        string At(int index) => start.AddSeconds(instants[index]).ToString("o", CultureInfo.InvariantCulture);
        return new()
        {
            contestRoundId = id,
            round = number,
            entryStartAt = At(0),
            voteStartAt = At(1),
            voteEndAt = At(2),
            resultStartAt = At(3),
            resultEndAt = At(4),
        };
    }

    [Fact]
    public void EachBoundaryBelongsToTheLaterPhaseAndAggregationNeedsAGap()
    {
        // Entry runs from 0, voting from 10 to 20, and results from 30 to 40. The gap from 20 to
        // 30 is the aggregation, and 10, 30 and 40 each already count as the later phase.
        var round = Round(1, 1, 0, 10, 20, 30, 40);
        var cases = new (double At, ContestPhase Phase)[]
        {
            (-1, ContestPhase.Preparation),
            (0, ContestPhase.Entry),
            (10, ContestPhase.Vote),
            (25, ContestPhase.Aggregation),
            (30, ContestPhase.Result),
            (40, ContestPhase.End),
        };
        foreach (var (at, phase) in cases)
            Assert.Equal(phase, round.GetPhase(Start.AddSeconds(at)));
        // Voting ends and results start at the same instant, 20, so there is no aggregation and
        // second 20 is already Result.
        var straight = Round(2, 1, 0, 10, 20, 20, 40);
        Assert.False(straight.IsExistAggregation());
        Assert.Equal(ContestPhase.Result, straight.GetPhase(Start.AddSeconds(20)));
    }

    [Fact]
    public void AStateOpensOnTheFirstRoundNotEndedTakingRoundsByNumber()
    {
        // The later round is listed first on purpose. At 12 seconds round 1 ended long ago, at
        // -10, and round 2 is between its vote start at 10 and vote end at 20.
        var contest = new ContestModel
        {
            contestId = 7,
            contestRound = [Round(22, 2, 5, 10, 20, 25, 30), Round(11, 1, -50, -40, -30, -20, -10)],
        };
        var state = new ContestState(contest, Start.AddSeconds(12));
        Assert.Equal((true, 22L, ContestPhase.Vote), (state.isOpen, state.round!.contestRoundId, state.phase));
        Assert.Single(state.remainingSortedRounds);
        // One second after the last round's end at 30, no round remains: the state is closed and
        // its phase falls back to Preparation.
        var over = new ContestState(contest, Start.AddSeconds(31));
        Assert.Equal((false, null, ContestPhase.Preparation), (over.isOpen, over.round, over.phase));
        Assert.Empty(over.remainingSortedRounds);
    }

    [Fact]
    public void TheClockWalksEveryPhaseOfEveryRoundAndPublishesEachStep()
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        var contest = new ContestModel
        {
            contestId = 3,
            // Round 2 takes entries before round 1 is over, so it walks forward from its preparation at once.
            contestRound = [Round(now, 1, 1, 0, 1, 2, 2, 3), Round(now, 2, 2, 2.5, 4, 5, 6, 7)],
        };
        var manager = ContestScheduleManager.Instance;
        var seen = new List<(long? Round, ContestPhase Phase, bool Open)>();
        // Subscribing before SetObserver is what catches the first state, which is published
        // during that call, as the next assertion shows. Null states are filtered out.
        manager
            .GetContestState(contest.contestId)
            .Where(state => state != null)
            .Subscribe(state => seen.Add((state!.round?.contestRoundId, state.phase, state.isOpen)));
        manager.SetObserver([contest]);
        Assert.Equal([(1L, ContestPhase.Entry, true)], seen);
        // The last round ends at 7 seconds, so 8 reach the closing state as well.
        Seconds(8);
        // Round 1 has no Aggregation step because its vote end and result start are both 2. The
        // closing state has no round but keeps the phase End.
        Assert.Equal(
            [
                (1L, ContestPhase.Entry, true),
                (1L, ContestPhase.Vote, true),
                (1L, ContestPhase.Result, true),
                (1L, ContestPhase.End, true),
                (2L, ContestPhase.Preparation, true),
                (2L, ContestPhase.Entry, true),
                (2L, ContestPhase.Vote, true),
                (2L, ContestPhase.Aggregation, true),
                (2L, ContestPhase.Result, true),
                (2L, ContestPhase.End, true),
                (null, ContestPhase.End, false),
            ],
            seen
        );
    }

    [Fact]
    public void ARepeatingContestWalksOnIntoItsNextRunOnceItsLastRoundIsOver()
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        // The contest repeats every 10 seconds, written as a fraction of a day of 86400 seconds,
        // while its round lasts only 3. That leaves a closed stretch between two runs.
        var contest = new ContestModel
        {
            contestId = 4,
            contestRound = [Round(now, 1, 1, 0, 1, 2, 2, 3)],
            repeatDays = 10 / 86400.0,
        };
        var seen = new List<(long? Round, ContestPhase Phase, bool Open)>();
        ContestScheduleManager
            .Instance.GetContestState(contest.contestId)
            .Where(state => state != null)
            .Subscribe(state => seen.Add((state!.round?.contestRoundId, state.phase, state.isOpen)));
        ContestScheduleManager.Instance.SetObserver([contest]);
        // The second run enters at 10, votes at 11, shows results at 12 and ends at 13, so 12.5
        // stops inside its results.
        Seconds(12.5);
        Assert.Equal(
            [
                (1L, ContestPhase.Entry, true),
                (1L, ContestPhase.Vote, true),
                (1L, ContestPhase.Result, true),
                (1L, ContestPhase.End, true),
                (null, ContestPhase.End, false),
                (1L, ContestPhase.Preparation, true),
                (1L, ContestPhase.Entry, true),
                (1L, ContestPhase.Vote, true),
                (1L, ContestPhase.Result, true),
            ],
            seen
        );
        // Moving on shifts the contest's own round by one period, from now to now plus 10 seconds;
        // the model passed in is changed.
        Assert.Equal(now.AddSeconds(10), contest.contestRound[0].EntryStartAt);
        // A contest that runs once stays closed.
        Assert.False(new ContestModel { contestRound = [Round(2, 1, -4, -3, -2, -2, -1)] }.FollowClock(Start));
    }
}
