using System.Net;

namespace Tavik.Server;

/// <summary>How to run the service.</summary>
/// <param name="WorldPath">The folder of the database, the keys and the files that the service makes.</param>
/// <param name="ContentPath">The output folder of the content build.</param>
public sealed record ServerOptions(string WorldPath, string ContentPath)
{
    public const int DefaultPort = 32280;

    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>0 takes any free port.</summary>
    public int Port { get; init; } = DefaultPort;
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Makes random draws repeatable.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// How far a signed post's time may lie from the server's clock. The game stamps its posts by the server's clock, and
    /// a repeat keeps the first stamp, so only a post held back for long or sent again later falls outside. Keep it
    /// shorter than the week for which replies are remembered.
    /// </summary>
    public TimeSpan StampWindow { get; init; } = TimeSpan.FromDays(1);

    /// <summary>How often the routes that are marked as limited may be called.</summary>
    public RouteLimits Limits { get; init; } = RouteLimits.Default;

    /// <summary>Features beyond those of this assembly.</summary>
    public IReadOnlyList<Feature> ExtraFeatures { get; init; } = [];

    /// <summary>Sees every request first.</summary>
    public Func<HttpContext, RequestDelegate, Task>? Middleware { get; init; }
    public Action<string> OnWarning { get; init; } = text => Console.Error.WriteLine($"server: {text}");
    public Action<string, Exception> OnError { get; init; } =
        (request, error) => Console.Error.WriteLine($"server: {request} failed: {error}");
}
