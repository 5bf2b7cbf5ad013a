namespace Tavik.Wendala.Util;

/// <summary>The rules by which one of a key's motions is chosen for an outfit.</summary>
static class MotionChoice
{
    public static bool Fits(List<string> needed, List<string> attributes) => needed.TrueForAll(attributes.Contains);

    /// <summary>Draws by rate among those of the highest priority; a motion without a rival needs no rate.</summary>
    /// <param name="isPreferred">When any of them is preferred, only those take part.</param>
    public static T? Draw<T>(
        List<T>? candidates,
        Func<T, long> priority,
        Func<T, int> rate,
        Func<T, bool>? isPreferred = null
    )
        where T : class
    {
        if (candidates is null or [])
            return null;
        var highest = candidates.Max(priority);
        var kept = candidates.FindAll(motion => priority(motion) == highest);
        if (kept is [var only])
            return only;
        if (isPreferred != null && kept.Any(isPreferred))
            kept = [.. kept.Where(isPreferred)];
        return kept.ElementAtOrDefault(
            ManekinActionParam.DrawLots(kept.ConvertAll(motion => Math.Max(0, rate(motion))))
        );
    }
}
