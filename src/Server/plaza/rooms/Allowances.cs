using Tavik.Engine;
using Tavik.Engine.RoomWire;

namespace Tavik.Server;

/// <summary>
/// How much each account may still send, counting what it makes the service send to others. It is kept by account, so
/// that connecting again does not refill it. Time is that of the world's clock.
/// </summary>
sealed class Allowances(TimeProvider clock)
{
    const double Burst = 1000;
    const double PerSecond = 200;
    const int BytesPerPoint = 1024;

    // Everybody in a room answers a newcomer, out of their own allowance.
    const int JoinCost = 25;
    const int InstantiateCost = 10;

    readonly Dictionary<long, RateLimit> limits = [];
    readonly Dictionary<long, long> owedBytes = [];

    /// <summary>False when the account sends faster than any player could.</summary>
    public bool TrySpend(long userId, RoomMessage message)
    {
        owedBytes.Remove(userId, out var owed);
        if (!limits.TryGetValue(userId, out var limit))
            limits[userId] = limit = new(Burst, PerSecond);
        var cost = message switch
        {
            Join => JoinCost,
            Post { Kind: PostKind.Instantiate } => InstantiateCost,
            _ => 1,
        };
        return limit.TrySpend(
            clock.GetElapsedTime(0).TotalSeconds,
            cost + (message.ToBytes().Length + owed) / BytesPerPoint
        );
    }

    /// <summary>Adds what a message made the service send to others, which the account's next message pays for.</summary>
    public void Charge(long userId, long bytes) => owedBytes[userId] = owedBytes.GetValueOrDefault(userId) + bytes;
}
