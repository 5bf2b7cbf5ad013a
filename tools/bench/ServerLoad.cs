/*
 * Runs six load scenarios in turn, each against a TestServer of its own, and prints their figures.
 * Three have a background task send room property sets while a second connection times its own
 * round trips; two flood the sign-up route while a signed-up player polls its status. In these
 * five a six-second timer bounds the sampling, and the background work is awaited before the
 * totals are printed. The last times failed sign-ins for a linked and an unknown login id.
 */
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Bench;

/// <summary>
/// Loads the server as a hostile player would, and times what another player sees meanwhile: the lobby under a room
/// whose properties are set again and again, and the status under a flood of sign-ups.
/// </summary>
static class ServerLoad
{
    const string Version = "bench";
    const int Rooms = 100;
    const int ListedProperties = 4;
    /// <summary>
    /// The hosts' rooms together hold 100 × 4 × 1000 = 400,000 bytes of listed property values.
    /// </summary>
    const int PropertySize = 1000;
    const int SetsPerSecond = 190;

    /// <summary>Within the burst that an account may send at once.</summary>
    const int Burst = 900;
    const int SignUpLoops = 16;
    const int FloodSignUps = 16 * 40;

    static readonly TimeSpan Flood = TimeSpan.FromSeconds(6);
    static readonly TimeSpan Between = TimeSpan.FromMilliseconds(20);

    public static void Measure()
    {
        Lobby("lobby_empty_sets", _ => []);
        Lobby("lobby_listed_sets", i => new() { ["p0"] = [(byte)i] });
        Lobby("lobby_burst", _ => [], Burst);
        SignUps("signup_flood", RouteLimits.Default);
        SignUps("signup_flood_unlimited", RouteLimits.None);
        LinkedSignIn();
    }

    // Every room lists four large properties; one of their hosts keeps setting room properties within its rate.
    static void Lobby(string name, Func<int, Dictionary<string, byte[]>> change, int atOnce = 0)
    {
        using var server = new TestServer();
        var address = new Uri(server.Origin.Replace("http", "ws") + "/realtime");
        // Each call signs up a new account, so the hosts and the victim do not share one account's
        // send limits.
        RoomConnection Connect() => new(address, new(server.SignUp().FreshToken(), Version));
        var listed = Enumerable.Range(0, ListedProperties).Select(i => $"p{i}").ToArray();
        var hosts = Enumerable
            .Range(0, Rooms)
            .Select(i =>
            {
                var host = Connect();
                host.Send(
                    new Join(
                        $"room{i}",
                        false,
                        new(20, true, true, listed.ToDictionary(key => key, _ => new byte[PropertySize]), listed)
                    )
                );
                return host;
            })
            .ToList();
        // The rooms must be settled before the victim connects; what it receives on arrival is
        // then drained, to stay out of the totals.
        hosts.ForEach(host => SpinWait.SpinUntil(() => host.IsSettled));
        using var victim = Connect();
        SpinWait.SpinUntil(() => victim.IsSettled);
        Drain(victim, out _);

        var attacker = hosts[0];
        using var done = new CancellationTokenSource(Flood);
        var attack = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < atOnce; i++)
                attacker.Send(new SetProperties(0, change(i)));
            // Due times count from the clock's start and not from the last send, so a late send is
            // made up for: set 0 waits until 5.3 ms, set 189 until 1000 ms. With atOnce above zero
            // this loop is skipped, though the victim is still sampled until the timer fires.
            for (var i = 0; atOnce == 0 && !done.IsCancellationRequested && !attacker.IsClosed; i++)
            {
                attacker.Send(new SetProperties(0, change(i)));
                var due = TimeSpan.FromSeconds((i + 1.0) / SetsPerSecond);
                while (clock.Elapsed < due)
                    Thread.Yield();
            }
        });
        List<double> roundTrips = [];
        long received = 0;
        var messages = 0;
        while (!done.IsCancellationRequested && !victim.IsClosed)
        {
            var sent = Stopwatch.StartNew();
            victim.Send(new Leave());
            // A closed connection also ends the wait, since a dropped victim may never settle
            // again.
            while (!victim.IsSettled && !victim.IsClosed)
                Thread.Yield();
            roundTrips.Add(sent.Elapsed.TotalMilliseconds);
            received += Drain(victim, out var count);
            messages += count;
            Thread.Sleep(Between);
        }
        attack.Wait();
        // Picks up what came in during the last pause or while the attack was ending, so it has to
        // follow the Wait.
        received += Drain(victim, out var last);
        Figure.Print($"{name}_victim_mb", received / 1e6);
        Figure.Print($"{name}_victim_messages", messages + last);
        Figure.Print($"{name}_victim_connected", victim.IsClosed ? 0 : 1);
        Figure.Print($"{name}_victim_p95_ms", Figure.Percentile(roundTrips, 95));
        Figure.Print($"{name}_attacker_connected", attacker.IsClosed ? 0 : 1);
        hosts.ForEach(host => host.Dispose());
    }

    // Sixteen loops sign up as fast as they can while another player asks for their status.
    static void SignUps(string name, RouteLimits limits)
    {
        using var server = new TestServer(options => options with { Limits = limits });
        var victim = server.SignUp();
        // One request goes out before the flood, so that the cost of the first one is not among
        // the samples.
        victim.Get("/api/users/@me/status").Ok();
        var made = 0;
        var refused = 0;
        using var done = new CancellationTokenSource(Flood);
        var loops = Enumerable
            .Range(0, SignUpLoops)
            .Select(_ =>
                Task.Run(() =>
                {
                    for (var i = 0; i < FloodSignUps / SignUpLoops && !done.IsCancellationRequested; i++)
                        if (server.Visitor().Post("/api/users", new { nickname = "あらし" }).Status == 200)
                            Interlocked.Increment(ref made);
                        else
                            Interlocked.Increment(ref refused);
                })
            )
            .ToArray();
        List<double> times = [];
        // Sampling goes on until the timer fires, even if the loops have used up their 40 tries
        // each before that.
        while (!done.IsCancellationRequested)
        {
            var asked = Stopwatch.StartNew();
            victim.Get("/api/users/@me/status").Ok();
            times.Add(asked.Elapsed.TotalMilliseconds);
            Thread.Sleep(Between);
        }
        Task.WaitAll(loops);
        Figure.Print($"{name}_status_p50_ms", Figure.Percentile(times, 50));
        Figure.Print($"{name}_status_p95_ms", Figure.Percentile(times, 95));
        Figure.Print($"{name}_accounts_made", made);
        Figure.Print($"{name}_refused", refused);
    }

    /// <summary>
    /// Both ids get the same wrong password from new visitors, four times each, so a gap between
    /// the two printed times points to work that depends on whether the id exists.
    /// </summary>
    static void LinkedSignIn()
    {
        using var server = new TestServer();
        server
            .SignUp()
            .PostUnsigned(
                "/social/link",
                new
                {
                    loginId = "known",
                    password = "a-long-password",
                    confirmation = "a-long-password",
                }
            )
            .Ok();
        foreach (var id in new[] { "known", "unknown" })
        {
            List<double> times = [];
            for (var i = 0; i < 4; i++)
            {
                var asked = Stopwatch.StartNew();
                server.Visitor().PostUnsigned("/social/login", new { loginId = id, password = "wrong" }).Ok();
                times.Add(asked.Elapsed.TotalMilliseconds);
            }
            Figure.Print($"linked_sign_in_{id}_id_ms", Figure.Percentile(times, 50));
        }
    }

    /// <summary>
    /// Takes messages until none is waiting. Sizes come from serialising each message again, and
    /// Done adds to the bytes but not to the count: one Done and two others give a count of 2 with
    /// the bytes of all three.
    /// </summary>
    static long Drain(RoomConnection connection, out int count)
    {
        var (bytes, messages) = (0L, 0);
        while (connection.TryReceive(out var message))
            (bytes, messages) = (bytes + message.ToBytes().Length, messages + (message is Done ? 0 : 1));
        count = messages;
        return bytes;
    }
}
