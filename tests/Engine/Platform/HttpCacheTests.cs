/*
 * Checks which HTTP replies are kept and answered again without asking the server, and how the
 * byte budget lets them go. One test sends real requests through Fetch to a TinyServer on the
 * loopback address, whose Asked counts show what reached it. The other calls HttpCache directly
 * with replies of 4 bytes. The cache is static, so its count and size carry over from one step to
 * the next, and the budget is put back at the end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavik.Tests;

public sealed class HttpCacheTests : WorldTest
{
    const string Immutable = "public, max-age=31536000, immutable";

    [Fact]
    public void AReplyMarkedImmutableIsAnsweredAgainWithoutTheServerAndEveryOtherIsFetchedEachTime()
    {
        using var server = new TinyServer(path =>
            path switch
            {
                "/still.png" => (200, Immutable, "still"u8.ToArray()),
                "/fresh.json" => (200, null, "fresh"u8.ToArray()),
                "/gone.png" => (404, Immutable, "gone"u8.ToArray()),
                "/huge.png" => (200, Immutable, new byte[HttpCache.MaxEntryBytes + 1]),
                _ => (200, "no-store, immutable", "odd"u8.ToArray()),
            }
        );

        foreach (var path in new[] { "/still.png", "/fresh.json", "/gone.png", "/huge.png", "/odd.png" })
        {
            Fetch(server.Origin + path);
            Fetch(server.Origin + path);
        }

        Assert.Equal(
            new Dictionary<string, int>
            {
                ["/still.png"] = 1,
                ["/fresh.json"] = 2,
                ["/gone.png"] = 2,
                ["/huge.png"] = 2,
                ["/odd.png"] = 2,
            },
            server.Asked
        );
        // Just the 5 bytes of "still" are kept: the others have no immutable mark, a 404 status,
        // one byte too many, or no-store beside immutable.
        Assert.Equal((1, 5L), (HttpCache.Count, HttpCache.Bytes));

        // A kept reply still comes on a later frame, and not at all to a subscription let go of before then.
        List<string> heard = [];
        Http.Get(server.Origin + "/still.png").Subscribe(reply => heard.Add(reply.Text)).Dispose();
        Http.Get(server.Origin + "/still.png").Subscribe(reply => heard.Add(reply.Text));
        Assert.Empty(heard);
        Frames();
        Assert.Equal(["still"], heard);

        GameLoop.Reset();
        Assert.Equal(0, HttpCache.Count);
    }

    [Fact]
    public void TheBudgetLetsTheLeastLatelyAskedForGo()
    {
        var budget = HttpCache.Budget;
        try
        {
            // Two replies of 4 bytes fit into 10, a third makes 12. Finding "a" before "c" is
            // offered makes "b" the one asked for longest ago, so "b" goes.
            HttpCache.Budget = 10;
            HttpReply Reply(string url) =>
                new(
                    url,
                    200,
                    new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["cache-control"] = Immutable },
                    new byte[4]
                );
            HttpCache.Offer("a", Reply("a"));
            HttpCache.Offer("b", Reply("b"));
            Assert.NotNull(HttpCache.Find("a"));
            HttpCache.Offer("c", Reply("c"));
            Assert.Equal(
                (true, false, true),
                (HttpCache.Find("a") != null, HttpCache.Find("b") != null, HttpCache.Find("c") != null)
            );
            // Offered again, a reply replaces its own and is not counted twice.
            HttpCache.Offer("c", Reply("c"));
            Assert.Equal((2, 8L), (HttpCache.Count, HttpCache.Bytes));
            // One larger than the whole budget is never kept.
            HttpCache.Offer("d", Reply("d") with { Bytes = new byte[11] });
            Assert.Null(HttpCache.Find("d"));
            // Lowering the budget lets replies go at once, without waiting for the next offer.
            HttpCache.Budget = 4;
            Assert.Equal((1, 4L), (HttpCache.Count, HttpCache.Bytes));
        }
        finally
        {
            HttpCache.Budget = budget;
        }
    }

    /// <summary>
    /// Returns once the reply or an error has come, and fails the test with the address after 600
    /// rounds without either.
    /// </summary>
    void Fetch(string url)
    {
        var done = false;
        Http.Get(url).Subscribe(_ => done = true, _ => done = true);
        for (var frames = 0; !done && frames < 600; frames++)
        {
            // Waits in real time for the background work before stepping; otherwise the frames
            // could run out before the socket had answered.
            SpinWait.SpinUntil(() => Background.InFlight == 0, TimeSpan.FromSeconds(5));
            Frames();
        }
        Assert.True(done, url);
    }

    /// <summary>Answers each GET with what the route gives for its path, and counts what was asked for.</summary>
    sealed class TinyServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly Func<string, (int Status, string? CacheControl, byte[] Body)> route;
        readonly CancellationTokenSource stop = new();

        public TinyServer(Func<string, (int, string?, byte[])> route)
        {
            this.route = route;
            listener.Start();
            // Started last, since the loop needs the route and a listening socket. Port 0 lets the
            // system choose a free port, which Origin can read only once the listener has started.
            _ = Task.Run(Serve);
        }

        public string Origin => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

        public Dictionary<string, int> Asked { get; } = [];

        public void Dispose()
        {
            // Cancelling first ends a pending accept; Serve takes that, or a closed listener, as
            // its sign to return.
            stop.Cancel();
            listener.Dispose();
            stop.Dispose();
        }

        async Task Serve()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception stopped)
                    when (stopped is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }
                _ = Task.Run(() => Answer(client));
            }
        }

        async Task Answer(TcpClient client)
        {
            using (client)
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                // The request line "GET /still.png HTTP/1.1" gives "/still.png"; a connection
                // closed before sending a line counts as "/".
                var path = (await reader.ReadLineAsync())?.Split(' ')[1] ?? "/";
                // Skips the headers up to the blank line that ends them, or to the end of the
                // stream, where the line is null.
                while (await reader.ReadLineAsync() is { Length: > 0 }) { }
                // Answers run on pool threads, hence the lock. Counting comes before the reply is
                // written, so the count is in by the time Fetch sees the reply.
                lock (Asked)
                    Asked[path] = Asked.GetValueOrDefault(path) + 1;
                var (status, cacheControl, body) = route(path);
                var head =
                    $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Length: {body.Length}\r\n"
                    + (cacheControl is null ? "" : $"Cache-Control: {cacheControl}\r\n")
                    + "Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(body);
            }
        }
    }
}
