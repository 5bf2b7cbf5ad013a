/*
 * Joins a contest, one of its rounds and the entry's rank and score into a read-only view. The
 * constructor settles the phase, on which CanEntry and IsActive rest, and the round's place in the
 * contest, from which Next finds the following round. GetNextEntryPeriodString goes through Next
 * and words the time until that round's entry opens.
 */
using System.Globalization;

namespace Tavik.Wendala.Model;

/// <summary>A contest round as an album entry sees it, with its phase fixed when the model was made.</summary>
public class CoordinateContestModel
{
    public readonly string[] DAYS_TEXT = ["明日", "明後日"];

    readonly ContestModel contest;
    readonly ContestRound round;
    readonly ContestPhase phase;
    readonly int roundIndex;
    readonly long rank;
    readonly long score;

    public CoordinateContestModel(ContestModel contest, ContestRound round, long rank, long score)
    {
        this.contest = contest;
        this.round = round;
        phase = round.GetPhase(Now);
        // FindIndex gives -1 for a round the contest does not list; Max turns that into 0, so such
        // a round counts as the first.
        roundIndex = Math.Max(
            0,
            Array.FindIndex(contest.contestRound, other => other.contestRoundId == round.contestRoundId)
        );
        this.rank = rank;
        this.score = score;
    }

    static DateTime Now => DateTimeManager.Instance.GetManagedTime();

    public string ContestName => contest.contestName;
    public string RoundName => round.contestRoundName;
    public ContestPhase Phase => phase;
    public int RoundNumber => round.round;
    public long RoundId => round.contestRoundId;
    public long Rank => rank;
    public long Score => score;
    public string HelpUrl => contest.url;
    public ContestModel Contest => contest;
    public ContestRound Round => round;

    /// <summary>
    /// Each read makes a new model, with rank and score 0 and the phase of that moment; after the
    /// last round there is none.
    /// </summary>
    public CoordinateContestModel? Next =>
        roundIndex + 1 >= contest.contestRound.Length
            ? null
            : new CoordinateContestModel(contest, contest.contestRound[roundIndex + 1], 0, 0);

    public bool CanEntry => phase == ContestPhase.Entry;

    public bool IsActive => phase is not (ContestPhase.Preparation or ContestPhase.End);

    /// <summary>When entry to the next round opens: a time today, tomorrow, the day after, or a date.</summary>
    public string GetNextEntryPeriodString()
    {
        if (Next is not { } next)
            return "";
        var (start, now) = (next.round.EntryStartAt, Now);
        // The cast drops the fraction, so this counts full 24-hour spans: 50 hours gives 2 and the
        // second word of DAYS_TEXT. At 23:00, a start at 01:00 gives 0, but the differing day
        // picks 明日 over a clock time.
        var days = (int)(start - now).TotalDays;
        return days switch
        {
            < 0 => "",
            0 when start.Day != now.Day => DAYS_TEXT[0],
            0 => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", start.Hour, start.Minute),
            1 or 2 => DAYS_TEXT[days - 1],
            _ => string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}", start.Month, start.Day),
        };
    }

    public string GetResultString() =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}\nエントリーコーデ\n結果：第{1}位",
            round.contestRoundName,
            rank
        );
}
