namespace Tavik.Server;

/// <summary>A kind of plaza object, with the rules of its task that only the server knows.</summary>
/// <param name="RecastDuration">Seconds of cool-down after each use, for the "duration" kind.</param>
/// <param name="Allies">Players who must join the starter; 0 for a task of one player.</param>
/// <param name="ExpireSeconds">How long a started task waits for its allies and its end.</param>
/// <param name="RecastPrice">Diamonds that end a running cool-down now.</param>
/// <param name="DailyLimit">Uses a day; 0 for no limit.</param>
/// <param name="EntryFieldObjectId">For a game that one pays to enter: the object whose resolve is the payment.</param>
/// <param name="PlaySeconds">For such a game: how long after paying its hits are rewarded.</param>
/// <param name="DamageMultiplier">For the mole game: the most that a mole's weak spot multiplies a hammer's hit by.</param>
/// <param name="WornItemIds">Items of which the player's avatar must wear one to use the object, such as the colours of
/// one tiara; none for an object that anyone may use.</param>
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
    long AllyItemId,
    long EntryFieldObjectId = 0,
    int PlaySeconds = 0,
    int DamageMultiplier = 1,
    FieldWindows? Windows = null,
    long[]? WornItemIds = null
)
{
    public const string Mogura = "mogura";

    public const string Daily = "daily";
    public const string Never = "never";

    /// <summary>Usable once in each window of <see cref="Windows"/>, such as a giver of event missions.</summary>
    public const string Window = "window";

    public bool IsRecastable => Kind != "animal" && RecastType is not (Daily or Window);

    public bool HasOutfitRequirement => WornItemIds is { Length: > 0 };

    /// <summary>Whether the main avatar wears one of the items that the object asks for.</summary>
    public bool IsDressedFor(Call call) =>
        !HasOutfitRequirement
        || Outfits.Of(call).FirstOrDefault()?.Items.Any(item => WornItemIds!.Contains(item.ItemId)) == true;

    /// <summary>The requirement as the game shows it: met or not, and the gacha series that give the items.</summary>
    public object OutfitRequirement(Call call) =>
        new
        {
            isSatisfied = IsDressedFor(call),
            gachaSeries = call
                .Master.Rows<MasterGachaPrize>(call, "gacha/series/catalogs")
                .Where(prize => WornItemIds!.Contains(prize.PrizeItemId))
                .Select(prize => prize.SeriesId)
                .Distinct()
                .ToArray(),
        };

    /// <summary>Refuses a player who does not wear what the object asks for.</summary>
    public void CheckOutfit(Call call) =>
        Refusal.Unless(IsDressedFor(call), "このアクションには、きまったアイテムを身につけて参加してね。");
}

/// <summary>One of the prizes an object draws from; the group tells the game how rare it was.</summary>
/// <param name="EventPoint">Points of the running event, shown to the player as they are got.</param>
/// <param name="Status">The outcome that the game reports for a play that earns this prize, for objects whose play it judges.</param>
/// <param name="MinDamage">For the mole game: the least damage of a hit that earns this prize.</param>
/// <param name="Allies">Players who must join the starter for this prize, in place of the kind's number.</param>
public sealed record FieldPrize(
    int Group,
    int Weight,
    long Candy,
    long Diamond,
    long Exp,
    MasterRequirement.Material[]? Items,
    long EventPoint = 0,
    string? Status = null,
    long MinDamage = 0,
    int? Allies = null
);

/// <summary>Windows that open at the same times on the given days of each week, in the service's own time zone.</summary>
/// <param name="Days">Days of the week, Sunday 0.</param>
/// <param name="Times">Times of day that a window opens, "hh:mm".</param>
/// <param name="Length">How long each window stays open, "hh:mm:ss".</param>
public sealed record FieldWindows(int[] Days, string[] Times, string Length)
{
    const int DaysSearched = 8;

    /// <summary>The first opening after the given moment; null for a table without times.</summary>
    public DateTimeOffset? NextOpening(DateTimeOffset now, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTime(now, zone);
        var times = Times.Select(time => TimeSpan.Parse(time, CultureInfo.InvariantCulture)).Order().ToList();
        for (var ahead = 0; ahead < DaysSearched; ahead++)
        {
            var day = local.Date.AddDays(ahead);
            if (!Days.Contains((int)day.DayOfWeek))
                continue;
            foreach (var time in times)
            {
                var opening = day + time;
                var at = new DateTimeOffset(opening, zone.GetUtcOffset(opening));
                if (at > now)
                    return at;
            }
        }
        return null;
    }
}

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

    /// <summary>The start of a mole hit's status; the damage follows in decimal digits.</summary>
    public const string MoguraStatusPrefix = "fieldobject2900043_status";

    /// <summary>The damage that a mole hit's status reports; null when the status is not one.</summary>
    public static int? MoguraDamage(string status) =>
        status.StartsWith(MoguraStatusPrefix, StringComparison.Ordinal)
        && int.TryParse(
            status[MoguraStatusPrefix.Length..],
            NumberStyles.None,
            CultureInfo.InvariantCulture,
            out var damage
        )
            ? damage
            : null;

    /// <summary>
    /// What one hit earns: the prize of the highest damage reached, the damage first cut to what the player's
    /// strongest hammer can deal on a mole's weak spot.
    /// </summary>
    public static FieldPrize? MoguraPrize(FieldObjectKind kind, int damage, int strongestAttack)
    {
        var capped = Math.Min(damage, (long)strongestAttack * Math.Max(1, kind.DamageMultiplier));
        return capped <= 0
            ? null
            : kind.Prizes?.Where(prize => prize.MinDamage <= capped).MaxBy(prize => prize.MinDamage);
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
            // One use a window: the next use waits for the next window to open, even when this one ran over its end.
            FieldObjectKind.Window => kind.Windows?.NextOpening(call.Now, call.World.Clock.LocalTimeZone),
            _ => call.Now.AddSeconds(Math.Max(0, kind.RecastDuration)),
        };
}
