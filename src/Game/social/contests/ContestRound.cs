using System.Globalization;

namespace Tavik.Wendala.Model;

/// <summary>One round of a contest, with the dates at which its phases change.</summary>
public class ContestRound
{
    public long contestRoundId;
    public string contestRoundName = "";
    public int round;
    public string? entryStartAt,
        voteStartAt,
        voteEndAt,
        resultStartAt,
        resultEndAt;

    public DateTime EntryStartAt => Date(entryStartAt);
    public DateTime VoteStartAt => Date(voteStartAt);
    public DateTime VoteEndAt => Date(voteEndAt);
    public DateTime ResultStartAt => Date(resultStartAt);
    public DateTime ResultEndAt => Date(resultEndAt);

    public bool IsExistAggregation() => VoteEndAt < ResultStartAt;

    /// <summary>The phase at a time; each boundary instant already belongs to the later phase.</summary>
    public ContestPhase GetPhase(DateTime time) =>
        time.Ticks < EntryStartAt.Ticks ? ContestPhase.Preparation
        : time.Ticks < VoteStartAt.Ticks ? ContestPhase.Entry
        : time.Ticks < VoteEndAt.Ticks ? ContestPhase.Vote
        : time.Ticks < ResultStartAt.Ticks ? ContestPhase.Aggregation
        : time.Ticks < ResultEndAt.Ticks ? ContestPhase.Result
        : ContestPhase.End;

    /// <summary>Moves the round's dates by a span, to the tick; a missing date stays missing.</summary>
    public void Shift(TimeSpan span)
    {
        string? Moved(string? text) =>
            ValueUtils.ParseDateTimeOpt(text) is { } date
                ? date.Add(span).ToString("o", CultureInfo.InvariantCulture)
                : text;

        (entryStartAt, voteStartAt, voteEndAt) = (Moved(entryStartAt), Moved(voteStartAt), Moved(voteEndAt));
        (resultStartAt, resultEndAt) = (Moved(resultStartAt), Moved(resultEndAt));
    }

    DateTime Date(string? text) => MasterDates.Parse(text, $"Contest round {contestRoundId}");
}
