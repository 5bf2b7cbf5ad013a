namespace Tavik.Wendala.Model;

/// <summary>Where a contest stands: its current round and that round's phase, with the rounds still to come.</summary>
public sealed class ContestState : IEquatable<ContestState>
{
    public ContestModel contest;
    public bool isOpen;
    public ContestRound? round;
    public ContestPhase phase = ContestPhase.Preparation;
    public List<ContestRound> remainingSortedRounds;

    /// <summary>The first round that has not ended at the server's time is current; the ones before it are dropped.</summary>
    public ContestState(ContestModel contest)
        : this(contest, DateTimeManager.Instance.GetManagedTime()) { }

    public ContestState(ContestModel contest, DateTime now)
    {
        this.contest = contest;
        // OrderBy is stable, so rounds of one number keep their order in the master data.
        remainingSortedRounds = [.. contest.contestRound.OrderBy(each => each.round)];
        var current = remainingSortedRounds.FindIndex(each => each.GetPhase(now) != ContestPhase.End);
        if (current >= 0)
            (isOpen, round, phase) = (
                true,
                remainingSortedRounds[current],
                remainingSortedRounds[current].GetPhase(now)
            );
        remainingSortedRounds.RemoveRange(0, current >= 0 ? current : remainingSortedRounds.Count);
    }

    public bool Equals(ContestState? other) =>
        other is not null
        && contest.contestId == other.contest.contestId
        && phase == other.phase
        && round?.contestRoundId == other.round?.contestRoundId;

    public override bool Equals(object? obj) => Equals(obj as ContestState);

    public override int GetHashCode() =>
        unchecked((int)contest.contestId * (int)(round?.contestRoundId ?? 0) * (int)phase);
}
