namespace Tavik.Wendala.Managers;

/// <summary>
/// Moves each contest from phase to phase on the server's clock and publishes every step. A state that is behind the
/// clock walks forward one phase a firing until it reaches the present.
/// </summary>
public sealed class ContestScheduleManager : SceneSingleton<ContestScheduleManager>
{
    public readonly Dictionary<long, ReactiveProperty<ContestState?>> contestStates = [];

    /// <summary>Empty until a state of the contest is published.</summary>
    public IReadOnlyReactiveProperty<ContestState?> GetContestState(long contestId) => Property(contestId);

    public void SetObserver(IEnumerable<ContestModel> contests)
    {
        foreach (var contest in contests)
            SetObserver(contest);
    }

    public void SetObserver(ContestModel contest) => SetObserver(new ContestState(contest));

    public void SetObserver(ContestState state)
    {
        NotifyChangedState(state);
        if (!state.isOpen || state.round is not { } round)
        {
            Recur(state);
            return;
        }
        if (state.phase == ContestPhase.End)
        {
            state.remainingSortedRounds.RemoveAt(0);
            if (state.remainingSortedRounds.Count == 0)
                (state.isOpen, state.round) = (false, null);
            else
                (state.round, state.phase) = (state.remainingSortedRounds[0], ContestPhase.Preparation);
            SetObserver(state);
            return;
        }
        var (boundary, next) = Boundary(round, state.phase);
        // A boundary already past fires on a later frame, never inside this call.
        DateTimeManager
            .Timer(boundary)
            .Subscribe(_ =>
            {
                state.phase = next;
                SetObserver(state);
            })
            .AddTo(this);
    }

    /// <summary>
    /// A repeating contest whose last round is over starts its next run once its last date has passed, walking on
    /// from the first round's preparation, so that a scene kept past the repeat follows the clock.
    /// </summary>
    void Recur(ContestState state)
    {
        if (state.contest.repeatDays <= 0)
            return;
        DateTimeManager
            .Timer(state.contest.LastDate)
            .Subscribe(_ =>
            {
                // A timer may fire a hair before its instant; the dates move only once it is past.
                if (!state.contest.FollowClock(DateTimeManager.Instance.GetManagedTime()))
                {
                    Recur(state);
                    return;
                }
                state.remainingSortedRounds = [.. state.contest.contestRound.OrderBy(each => each.round)];
                if (state.remainingSortedRounds.Count == 0)
                    return;
                (state.isOpen, state.round, state.phase) = (
                    true,
                    state.remainingSortedRounds[0],
                    ContestPhase.Preparation
                );
                SetObserver(state);
            })
            .AddTo(this);
    }

    /// <summary>Also tells the subscribers when the property holds this very object already.</summary>
    public void NotifyChangedState(ContestState state) => Property(state.contest.contestId).SetAndNotify(state);

    public static (DateTime Boundary, ContestPhase Next) Boundary(ContestRound round, ContestPhase phase) =>
        phase switch
        {
            ContestPhase.Preparation => (round.EntryStartAt, ContestPhase.Entry),
            ContestPhase.Entry => (round.VoteStartAt, ContestPhase.Vote),
            ContestPhase.Vote => (
                round.VoteEndAt,
                round.IsExistAggregation() ? ContestPhase.Aggregation : ContestPhase.Result
            ),
            ContestPhase.Aggregation => (round.ResultStartAt, ContestPhase.Result),
            _ => (round.ResultEndAt, ContestPhase.End),
        };

    ReactiveProperty<ContestState?> Property(long contestId)
    {
        if (!contestStates.TryGetValue(contestId, out var property))
            contestStates[contestId] = property = new(null);
        return property;
    }
}
