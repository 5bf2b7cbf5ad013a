namespace Tavik.Wendala.Model;

/// <summary>What a contest header says in one phase; its texts take the contest's and the rounds' names and numbers.</summary>
public abstract class ContestEntryViewDataBase
{
    /// <summary>{0} the contest, {1} and {2} the round's number and name, {3} and {4} the next round's, {5} when its entry opens.</summary>
    public static string FormatString(string format, CoordinateContestModel current)
    {
        var next = current.Next;
        return string.Format(
            CultureInfo.InvariantCulture,
            format,
            current.ContestName,
            current.RoundNumber,
            current.RoundName,
            next?.RoundNumber ?? 0,
            next?.RoundName ?? "",
            current.GetNextEntryPeriodString()
        );
    }
}
