namespace Tavik.Server;

/// <summary>
/// A boss that comes to a plaza again and again: every <paramref name="Every"/> minutes, starting <paramref name="At"/>
/// minutes into the cycle, for <paramref name="Stay"/> minutes.
/// </summary>
/// <param name="Id">1 to 99: it is part of each visit's id.</param>
/// <param name="Path">The points that the boss walks between, x then y.</param>
/// <param name="PollingSpan">Seconds between the game's reports of its players' taps.</param>
public sealed record RaidBossKind(
    int Id,
    long FieldId,
    string Name,
    string BundleId,
    int Every,
    int At,
    int Stay,
    long CountToAchieve,
    float PollingSpan,
    float[][] Path,
    long Candy,
    long Exp,
    long ItemId
);

/// <summary>One visit of a boss, known by its id alone.</summary>
public sealed record RaidVisit(RaidBossKind Kind, long Occurrence)
{
    public DateTimeOffset AppearingAt => DateTimeOffset.UnixEpoch.AddMinutes(Occurrence * Kind.Every + Kind.At);
    public DateTimeOffset DisappearingAt => AppearingAt.AddMinutes(Kind.Stay);
    public long InstanceId => RaidSchedule.InstanceIdOf(Kind.Id, Occurrence);
}

/// <summary>When bosses come, and the ids of their visits.</summary>
public static class RaidSchedule
{
    /// <summary>
    /// The low half of a visit's id is the boss's view in the real-time room. Plaza objects take their placement's id
    /// and the maze takes 200, all far below this, so a boss never answers a call that was meant for them.
    /// </summary>
    public const int FirstViewId = 1_000_000_000;

    /// <summary>Visits of one boss whose views differ, which is more than any listing holds.</summary>
    public const int OccurrenceCycle = 1_000_000;

    public const int MaxBosses = 100;

    public static long InstanceIdOf(int bossId, long occurrence) =>
        (occurrence << 32) | (uint)ViewIdOf(bossId, occurrence);

    public static int ViewIdOf(int bossId, long occurrence) =>
        FirstViewId + (int)(occurrence % OccurrenceCycle) * MaxBosses + bossId;

    /// <summary>The visit that an id names, or null for an id that no visit of these bosses has.</summary>
    public static RaidVisit? Find(IEnumerable<RaidBossKind> kinds, long instanceId)
    {
        var occurrence = instanceId >> 32;
        var view = (int)(instanceId & uint.MaxValue);
        if (occurrence < 0 || view < FirstViewId)
            return null;
        var bossId = (view - FirstViewId) % MaxBosses;
        return
            kinds.FirstOrDefault(kind => kind.Id == bossId) is { } found
            && InstanceIdOf(bossId, occurrence) == instanceId
            ? new(found, occurrence)
            : null;
    }

    /// <summary>The visits of a boss that have not ended by <paramref name="now"/> and begin before <paramref name="until"/>.</summary>
    public static IEnumerable<RaidVisit> Upcoming(RaidBossKind kind, DateTimeOffset now, DateTimeOffset until)
    {
        if (kind.Every <= 0 || kind.Stay <= 0)
            yield break;
        var minutes = (now - DateTimeOffset.UnixEpoch).TotalMinutes;
        // The visit that may still be under way, then those after it.
        for (var occurrence = (long)Math.Floor((minutes - kind.At - kind.Stay) / kind.Every); ; occurrence++)
        {
            var visit = new RaidVisit(kind, occurrence);
            if (visit.AppearingAt >= until)
                yield break;
            if (visit.DisappearingAt > now)
                yield return visit;
        }
    }
}
