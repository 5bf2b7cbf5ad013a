/*
 * Checks which callback paths of a field task become an address and what the puzzle's end task
 * does with them. PuzzleLinks.OnService yields an address or null, and ProcessPostCollect sends a
 * request or none, but runs the end callback once either way.
 */
using System.Net;
using System.Net.Sockets;

namespace Tavik.Tests;

/// <summary>The egg's callback carries the player's token, so it may only lead back to the game's own service.</summary>
public sealed class PuzzleCallbackTests : NetTest
{
    const string Pieces = "/api/users/@me/puzzle/pieces";

    static FieldTaskResult Result(string path) =>
        new() { callbackURLPath = path, obtainedCommodities = [new OwnedCommodity { itemId = 800201, quantity = 1 }] };

    /// <summary>
    /// Appended to a host, "@" would turn that host into user info and "." would lengthen its name,
    /// while "//" and "/\" can begin a new host. A path without a leading slash, or with a line
    /// break, gives null too.
    /// </summary>
    [Theory]
    [InlineData("@evil.example/puzzle")]
    [InlineData(".evil.example/puzzle")]
    [InlineData("//evil.example/puzzle")]
    [InlineData("/\\evil.example/puzzle")]
    [InlineData("http://evil.example/puzzle")]
    [InlineData("puzzle/pieces")]
    [InlineData("/puzzle\r\nHost: evil.example")]
    [InlineData("")]
    [InlineData(null)]
    public void APathThatCouldLeaveTheServiceGivesNoAddress(string? path) => Assert.Null(PuzzleLinks.OnService(path));

    [Fact]
    public void ARootedPathStaysOnTheService() =>
        Assert.Equal(GlobalSettings.ApiEndPointUrl.TrimEnd('/') + Pieces, PuzzleLinks.OnService(Pieces));

    [Fact]
    public void ACallbackNamingAnotherHostSendsNothingThereAndTheTaskStillEnds()
    {
        // Joined to the service's address as it stands, "@host:port/..." would make that host the request's target.
        using var elsewhere = new TcpListener(IPAddress.Loopback, 0);
        elsewhere.Start();
        // Port 0 let the system pick a free port. The listener stays open, so a connection attempt
        // would show up in Pending.
        var port = ((IPEndPoint)elsewhere.LocalEndpoint).Port;
        var ended = 0;
        new PuzzleEndTaskCustom().ProcessPostCollect(Result($"@127.0.0.1:{port}/puzzle"), () => ended++);
        Seconds(1);

        Assert.Equal(1, ended);
        Assert.False(elsewhere.Pending());
        Assert.Empty(NewRequests());
    }

    [Fact]
    public void ACallbackOnTheServiceIsAskedAndTheTaskEndsWithoutWaiting()
    {
        var ended = 0;
        var custom = new PuzzleEndTaskCustom();
        Assert.False(custom.IsSkipProcess(Result(Pieces)));
        Assert.True(custom.IsSkipProcess(Result("/api/users/@me/present")));
        // The end is counted before RunUntil waits for the request, so the task does not depend on
        // the answer.
        custom.ProcessPostCollect(Result(Pieces), () => ended++);
        Assert.Equal(1, ended);
        RunUntil(() => NewRequests().Contains(Pieces));
    }
}
