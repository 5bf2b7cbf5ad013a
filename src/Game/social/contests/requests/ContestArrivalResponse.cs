namespace Tavik.Wendala.Model;

/// <summary>One page of a round's entries, newest first.</summary>
public class ContestArrivalResponse
{
    public int total;
    public int page;
    public List<VoteEntry> result = [];
}
