using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Casts a prepared vote for the picked entries, in the order of picking.</summary>
public class VoteDao() : PostDao<VoteResponse>("/api/users/@me/vote")
{
    public void Request(
        long contestRoundId,
        long contestVoteId,
        IReadOnlyList<long> contestEntryIds,
        Action<VoteResponse>? onNext,
        Action<Exception>? onError
    ) => Download(GetUrl(), Form(contestRoundId, contestVoteId, contestEntryIds), onNext, onError);

    /// <summary>The picks go as one JSON array of numbers.</summary>
    public static HttpForm Form(long contestRoundId, long contestVoteId, IReadOnlyList<long> contestEntryIds) =>
        new()
        {
            ["contestRoundId"] = contestRoundId,
            ["contestVoteId"] = contestVoteId,
            ["contestEntryId"] =
                $"[{string.Join(',', contestEntryIds.Select(id => id.ToString(CultureInfo.InvariantCulture)))}]",
        };
}
