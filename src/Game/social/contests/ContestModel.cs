namespace Tavik.Wendala.Model;

/// <summary>An outfit contest of one or more rounds.</summary>
public class ContestModel : DatedRecord
{
    public long contestId;
    public string contestName = "";
    public ContestRound[] contestRound = [];
    public string url = "";
}
