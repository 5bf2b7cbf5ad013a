namespace Tavik.Wendala.Model;

/// <summary>A prepared vote: the entries to choose from, none when no vote is prepared, and the ticket that one needs.</summary>
public class VotePrepareResult
{
    public long contestVoteId;
    public List<VoteEntry> entries = [];
    public Requirement requirement = new();
}
