namespace Tavik.Server;

/// <summary>
/// Counts wrong answers by source and by what was tried (a login ID) together, so that one who guesses is held back while the owner,
/// coming from elsewhere, is not. Kept in memory: a restart forgives everybody.
/// </summary>
[Service]
public sealed class Guesses
{
    /// <summary>Wrong answers that are let through before the source has to wait.</summary>
    public const int Allowed = 5;

    /// <summary>How long a source waits after its last wrong answer once it has given too many.</summary>
    public static readonly TimeSpan HeldFor = TimeSpan.FromMinutes(10);

    /// <summary>Past this many remembered sources, those that no longer have to wait are forgotten.</summary>
    const int MostRemembered = 10_000;

    sealed record Count(int Wrong, DateTimeOffset LastAt);

    readonly Lock gate = new();
    readonly Dictionary<(string Source, string Secret), Count> counts = [];

    /// <summary>Whether the source has to wait before it may try the target again.</summary>
    public bool IsHeld(Call call, string target)
    {
        lock (gate)
            return counts.GetValueOrDefault((call.Address, Key(target))) is { } count
                && count.Wrong >= Allowed
                && count.LastAt + HeldFor > call.Now;
    }

    public void Wrong(Call call, string target)
    {
        lock (gate)
        {
            if (counts.Count >= MostRemembered)
                foreach (var stale in counts.Where(entry => entry.Value.LastAt + HeldFor <= call.Now).ToList())
                    counts.Remove(stale.Key);
            var key = (call.Address, Key(target));
            var earlier = counts.GetValueOrDefault(key);
            var wrong = earlier is { } seen && seen.LastAt + HeldFor > call.Now ? seen.Wrong : 0;
            counts[key] = new(wrong + 1, call.Now);
        }
    }

    public void Right(Call call, string target)
    {
        lock (gate)
            counts.Remove((call.Address, Key(target)));
    }

    static string Key(string target) => target.ToLowerInvariant();
}
