namespace Tavik.Server;

/// <summary>A kind of plaza object, with the rules of its task that only the server knows.</summary>
/// <param name="RecastDuration">Seconds of cool-down after each use, for the "duration" kind.</param>
/// <param name="Allies">Players who must join the starter; 0 for a task of one player.</param>
/// <param name="ExpireSeconds">How long a started task waits for its allies and its end.</param>
/// <param name="RecastPrice">Diamonds that end a running cool-down now.</param>
/// <param name="DailyLimit">Uses a day; 0 for no limit.</param>
public sealed record FieldObjectKind(
    long Id,
    string Name,
    string BundleId,
    string Kind,
    MasterRequirement? Requirement,
    long RecastDuration,
    string RecastType,
    FieldPrize[]? Prizes,
    int Allies,
    int ExpireSeconds,
    long RecastPrice,
    int DailyLimit,
    long AllyItemId
)
{
    public const string Daily = "daily";
    public const string Never = "never";

    public bool IsRecastable => Kind != "animal" && RecastType != Daily;
}

/// <summary>One of the prizes an object draws from; the group tells the game how rare it was.</summary>
/// <param name="EventPoint">Points of the running event, shown to the player as they are got.</param>
/// <param name="Status">The outcome that the game reports for a play that earns this prize, for objects whose play it judges.</param>
public sealed record FieldPrize(
    int Group,
    int Weight,
    long Candy,
    long Diamond,
    long Exp,
    MasterRequirement.Material[]? Items,
    long EventPoint = 0,
    string? Status = null
);

/// <summary>Where a kind stands in a plaza, the same for every player.</summary>
public sealed record FieldPlacement(
    long MappedFieldObjectId,
    long FieldId,
    long FieldObjectId,
    float X,
    float Y,
    float Z,
    int Rotation,
    double ChanceToAppear,
    float AppearingDuration,
    long EventPoint,
    bool IsRandomLocation = false
);

/// <summary>The drawing and the cool-down rules of plaza objects, which the routes share.</summary>
public static class FieldObjectRules
{
    /// <summary>
    /// The prize group that a status names for its own object, if it does: "fieldobject61_status02" for object 61, or
    /// the outcome that one of the object's prizes names.
    /// </summary>
    public static int? JudgedGroup(string status, FieldObjectKind kind)
    {
        if (kind.Prizes?.FirstOrDefault(prize => prize.Status == status) is { } named)
            return named.Group;
        var prefix = $"fieldobject{kind.Id}_status";
        return
            status.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(status[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var group)
            && group > 0
            ? group
            : null;
    }

    /// <summary>Draws a prize by weight; null for an object that gives none.</summary>
    public static FieldPrize? Draw(FieldPrize[]? prizes, Random random)
    {
        if (prizes is not { Length: > 0 })
            return null;
        var roll = random.Next(prizes.Sum(prize => Math.Max(0, prize.Weight)));
        foreach (var prize in prizes)
        {
            roll -= Math.Max(0, prize.Weight);
            if (roll < 0)
                return prize;
        }
        return prizes[^1];
    }

    /// <summary>When an object used now may be used again; null when never.</summary>
    public static DateTimeOffset? RecastAt(Call call, FieldObjectKind kind) =>
        kind.RecastType switch
        {
            FieldObjectKind.Never => null,
            FieldObjectKind.Daily => Calendar.StartOfDay(call, Calendar.Day(call) + 1),
            _ => call.Now.AddSeconds(Math.Max(0, kind.RecastDuration)),
        };
}
