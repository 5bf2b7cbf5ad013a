namespace Tavik.Engine;

/// <summary>Lets a burst of something through, and after that only so much a second.</summary>
public sealed class RateLimit(double burst, double perSecond)
{
    double spent;
    double spentAt;

    /// <summary>The time is in seconds, by any clock that never runs backwards. What is refused costs nothing.</summary>
    public bool TrySpend(double now, double cost = 1)
    {
        (spent, spentAt) = (Math.Max(0, spent - (now - spentAt) * perSecond), now);
        if (spent + cost > burst)
            return false;
        spent += cost;
        return true;
    }
}
