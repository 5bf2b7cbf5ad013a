namespace Tavik.Server;

/// <summary>A train line as the master data tunes it: where it goes, what it costs, and how a game there is ranked.</summary>
/// <param name="Level">The level from which the station lets players through.</param>
/// <param name="SupportTicketId">The ticket that a game there may use besides the fare.</param>
/// <param name="MaxCandy">The most candy that the ride's little game can hand out.</param>
public sealed record TrainLine(
    int Id,
    string Name,
    long FieldId,
    long TicketId,
    long SupportTicketId,
    long Level,
    TrainSubReward[]? SubRewards,
    long MaxCandy,
    long MaxSinglePoint,
    long MaxTeamPoint,
    Dictionary<string, TrainRankStep[]>? Ranks,
    Dictionary<string, Dictionary<string, TrainPrize[]>>? Prizes
);

/// <summary>An item that the ride may offer, drawn by weight.</summary>
public sealed record TrainSubReward(long ItemId, int Amount, int Weight);

/// <summary>The rank reached from this many points on.</summary>
public sealed record TrainRankStep(string Rank, long Point);

public sealed record TrainPrize(long PrizeItemId, int Amount);

/// <summary>What the game sends when a ride's game is over.</summary>
public sealed record TrainFinish(
    long TrainTxId,
    TrainItem? SubReward,
    long Candy,
    TrainPoint[] ObtainedPoint,
    long SupportTicketId
);

public sealed record TrainItem(long ItemId, int Amount);

public sealed record TrainPoint(string Kind, long Point);

/// <summary>How a finished ride is ranked and paid. Points are the game's word, so they are only held within reach.</summary>
public static class TrainRules
{
    public const string Single = "single";
    public const string Team = "team";
    public const string LowestRank = "E";

    public static TrainSubReward? DrawSubReward(TrainLine line, Random random)
    {
        var rewards = (line.SubRewards ?? []).Where(reward => reward.Weight > 0 && reward.Amount > 0).ToArray();
        var total = rewards.Sum(reward => reward.Weight);
        if (total == 0)
            return null;
        var draw = random.Next(total);
        foreach (var reward in rewards)
            if ((draw -= reward.Weight) < 0)
                return reward;
        return null;
    }

    /// <summary>The highest rank whose step the point reaches, or the lowest.</summary>
    public static string RankOf(TrainLine line, string kind, long point) =>
        (line.Ranks?.GetValueOrDefault(kind) ?? [])
            .Where(step => point >= step.Point)
            .OrderBy(step => step.Point)
            .LastOrDefault()
            ?.Rank
        ?? LowestRank;

    public static TrainPrize[] PrizesOf(TrainLine line, string kind, string rank) =>
        line.Prizes?.GetValueOrDefault(kind)?.GetValueOrDefault(rank) ?? [];

    /// <summary>The single and the team point, in that order and within reach; a missing one counts as none.</summary>
    public static (long Single, long Team) Points(TrainLine line, TrainPoint[] sent)
    {
        long Of(string kind, long most) =>
            Math.Clamp(sent.FirstOrDefault(point => point.Kind == kind)?.Point ?? 0, 0, most);
        var single = Of(Single, line.MaxSinglePoint);
        // A team holds its own player, so its total is never below the player's.
        return (single, Math.Max(single, Of(Team, line.MaxTeamPoint)));
    }
}
