namespace Tavik.Server;

/// <summary>
/// How often a route marked <see cref="Route.Limited"/> may be called: a burst and then so many an hour from one address,
/// and the same for all addresses together. Each such route counts for itself.
/// </summary>
public sealed record RouteLimits(int AddressBurst, double AddressPerHour, int TotalBurst, double TotalPerHour)
{
    /// <summary>Enough for a household that shares one address, far too little to fill the world with accounts.</summary>
    public static readonly RouteLimits Default = new(10, 6, 60, 120);

    public static readonly RouteLimits None = new(
        int.MaxValue,
        double.PositiveInfinity,
        int.MaxValue,
        double.PositiveInfinity
    );
}

/// <summary>Counts the calls of limited routes, in memory: a restart forgives everybody.</summary>
sealed class Throttle(RouteLimits limits, TimeProvider clock)
{
    /// <summary>Past this many remembered addresses, those that would be full again anyway are forgotten.</summary>
    const int MostAddresses = 10_000;

    readonly Lock gate = new();
    readonly Dictionary<string, Bucket> totals = [];
    readonly Dictionary<(string Route, string Address), Bucket> addresses = [];

    public bool TryCall(string route, string address)
    {
        var now = clock.GetUtcNow();
        lock (gate)
        {
            if (addresses.Count >= MostAddresses)
                foreach (var (key, bucket) in addresses.Where(entry => entry.Value.IsFull(now)).ToList())
                    addresses.Remove(key);
            var mine = Find(addresses, (route, address), limits.AddressBurst, limits.AddressPerHour);
            var all = Find(totals, route, limits.TotalBurst, limits.TotalPerHour);
            if (!mine.CanTake(now) || !all.CanTake(now))
                return false;
            mine.Take(now);
            all.Take(now);
            return true;
        }
    }

    static Bucket Find<TKey>(Dictionary<TKey, Bucket> buckets, TKey key, int burst, double perHour)
        where TKey : notnull
    {
        if (!buckets.TryGetValue(key, out var bucket))
            buckets[key] = bucket = new(burst, perHour);
        return bucket;
    }

    /// <summary>Holds up to a burst of calls, and gains them back at a steady rate.</summary>
    sealed class Bucket(int burst, double perHour)
    {
        double left = burst;
        DateTimeOffset countedAt = DateTimeOffset.MinValue;

        public bool IsFull(DateTimeOffset now) => Left(now) >= burst;

        public bool CanTake(DateTimeOffset now) => Left(now) >= 1;

        public void Take(DateTimeOffset now) => (left, countedAt) = (Left(now) - 1, now);

        double Left(DateTimeOffset now) =>
            countedAt == DateTimeOffset.MinValue || double.IsInfinity(perHour)
                ? burst
                : Math.Min(burst, left + Math.Max(0, (now - countedAt).TotalHours) * perHour);
    }
}
