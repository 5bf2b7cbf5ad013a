namespace Tavik.Wendala.Model;

/// <summary>An outfit contest of one or more rounds.</summary>
public class ContestModel : DatedRecord
{
    public long contestId;
    public string contestName = "";
    public ContestRound[] contestRound = [];
    public string url = "";

    /// <summary>Days after which the contest's calendar comes round again; 0 when it runs once.</summary>
    public double repeatDays;

    /// <summary>The last of the contest's dates: once it is past, a repeating contest starts its next run.</summary>
    public DateTime LastDate =>
        contestRound
            .SelectMany(round =>
                (DateTime[])
                    [round.EntryStartAt, round.VoteStartAt, round.VoteEndAt, round.ResultStartAt, round.ResultEndAt]
            )
            .Append(StartAt)
            .Append(EndAt)
            .Max();

    /// <summary>
    /// Moves every date on by whole repeats once the last of them is past, as the server's calendar does, so that
    /// a contest read before its run ended shows the run of the present. Returns whether the dates moved.
    /// </summary>
    public bool FollowClock(DateTime now)
    {
        if (repeatDays <= 0 || now.Ticks < LastDate.Ticks)
            return false;
        var repeats = Math.Floor((now - LastDate).TotalDays / repeatDays) + 1;
        var shift = TimeSpan.FromDays(repeats * repeatDays);
        if (!string.IsNullOrEmpty(startAt))
            startAt = ValueUtils.DateTimeToString(StartAt = StartAt.Add(shift));
        if (!string.IsNullOrEmpty(endAt))
            endAt = ValueUtils.DateTimeToString(EndAt = EndAt.Add(shift));
        foreach (var round in contestRound)
            round.Shift(shift);
        return true;
    }
}
