namespace Tavik.Wendala.Model;

/// <summary>Where a contest round stands in time; the album's and the plaza's contest views pick their looks by it.</summary>
public enum ContestPhase
{
    Preparation = 0,
    Entry = 1,
    Vote = 2,
    Aggregation = 3,
    Result = 4,
    End = 5,
}
