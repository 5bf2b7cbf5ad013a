/*
 * Wraps the handling of requests and, while Armed, spoils some of them. Apply draws each fault
 * from the seed, the path and that path's count so far, so the order among different paths does
 * not matter. Stall counts the requests it holds in flight.StalledHere, which Flight allows for
 * when it waits for background work.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Tavik.Pilot;

/// <summary>Makes one request in twenty fail, stall or come back garbled: the same ones for the same seed.</summary>
sealed class FlakyServer(int seed, Flight flight)
{
    const int OneIn = 20;
    const int LongestStall = 70;

    readonly ConcurrentDictionary<string, int> seen = [];

    /// <summary>Off while the pilot sets up the player's account, which is no part of the run being tested.</summary>
    public bool Armed
    {
        get => Volatile.Read(ref armed);
        set => Volatile.Write(ref armed, value);
    }

    bool armed;

    public async Task Apply(HttpContext http, RequestDelegate next)
    {
        if (!Armed)
        {
            await next(http);
            return;
        }
        var path = http.Request.Path.Value ?? "";
        // The path is hashed by hand, since string.GetHashCode differs between processes and would
        // break the repeat.
        var random = new Random(
            path.Aggregate(seed, (hash, c) => hash * 31 + c) * 7919
                + seen.AddOrUpdate(path, 0, (_, n) => n + 1) * 104729
        );
        // Four of 80 values are faults, one in twenty, so each kind comes once in 80.
        var fault = random.Next(OneIn * 4);
        if (fault < 4)
            Log.Warning($"Fault {fault} on {path}");
        switch (fault)
        {
            case 0:
                http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                break;
            case 1:
                http.Abort();
                break;
            case 2:
                await http.Response.WriteAsync("<html>{\"entry\"");
                break;
            case 3:
                // Holds the request for 1 to 69 seconds, then serves it normally; if the client
                // gives up first, Stall throws and next is not run.
                await Stall(random.Next(1, LongestStall), http.RequestAborted);
                await next(http);
                break;
            default:
                await next(http);
                break;
        }
    }

    async Task Stall(float seconds, CancellationToken abandoned)
    {
        // Without this option the rest of Apply could run inside End, on the thread that fires the
        // timer.
        var over = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        GameLoop.Post(() => Streams.Timer(seconds, realTime: true).Subscribe(_ => End()));
        Interlocked.Increment(ref flight.StalledHere);
        using (abandoned.Register(End))
            await over.Task;
        abandoned.ThrowIfCancellationRequested();

        void End()
        {
            // Timer and abandonment may both call End; only the first succeeds, so the count drops
            // once.
            if (over.TrySetResult())
                Interlocked.Decrement(ref flight.StalledHere);
        }
    }
}
