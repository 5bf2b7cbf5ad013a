/*
 * Checks what the server does for its features, by adding a small one, the purse, with its own
 * table and routes. Buying takes coins from it, so a post that was repeated, forged or refused
 * shows in the number of coins left. Other tests restart the server on the same world, run a
 * second server beside it, or ask for files that must not be served. The purse is made before the
 * server, because the server takes it as an option.
 */
namespace Tavik.Server;

public sealed class FrameTests : IDisposable
{
    const string Buy = "/api/users/@me/test/buy";

    readonly Purse purse = new();
    readonly TestServer server;

    public FrameTests() =>
        server = new(options => options with { ExtraFeatures = [purse], StampWindow = TimeSpan.FromDays(1) });

    /// <summary>
    /// The buying route reports this, and the purse's OnHappened turns it into a message in the
    /// same reply.
    /// </summary>
    sealed record Spent(int Coins) : Happening;

    /// <summary>
    /// Neither member may be null or absent, which the note route relies on to refuse incomplete
    /// JSON.
    /// </summary>
    sealed record Note(string Text, int[] Marks);

    /// <summary>
    /// Later migrations come after the table's own, so a purse made with one stands for a newer
    /// version of the same feature.
    /// </summary>
    sealed class Purse(params string[] laterMigrations) : Feature
    {
        /// <summary>
        /// The default stands in while the table has no such column, which only the later migration
        /// adds.
        /// </summary>
        sealed record Row(int Coins, DateTimeOffset OpenedAt, bool IsLucky = false);

        public override string[] Migrations =>
            [
                "CREATE TABLE test_purses (user_id INTEGER PRIMARY KEY, opened_at INTEGER, coins INTEGER)",
                .. laterMigrations,
            ];

        public override void OnAccountCreated(Call call) =>
            call.Db.Execute(
                "INSERT INTO test_purses (user_id, opened_at, coins) VALUES (@UserId, @Now, 10)",
                new { call.UserId, call.Now }
            );

        public override void OnHappened(Call call, Happening happening)
        {
            if (happening is Spent spent)
                call.AddMessage("achievedQuests", spent);
        }

        public override void Map(Routes routes)
        {
            routes.Get("/api/users/@me/test/purse", Read);
            // What follows the id in the path is read as pairs of a name and a value, so
            // "/test/echo/5/word/x" gives the word "x".
            routes
                .Get("/test/echo/{id}", call => new { id = call.Long("id"), word = call.Text("word") })
                .WithPairs()
                .Anonymous();
            routes.Post("/test/note", call => call.Json<Note>("note")).Anonymous();
            routes.Post("/test/slow", call =>
            {
                // The order matters: the coins go before the turn is left, and the refusal comes
                // after it. The test can then see that what was done before leaving is kept even
                // though the call fails.
                call.Db.Execute("UPDATE test_purses SET coins = 0 WHERE user_id = @UserId", new { call.UserId });
                call.OutsideTurn(() => Slow?.Invoke() ?? 0);
                throw new Refusal("あとからの失敗");
            });
            routes.Post(Buy, call =>
            {
                // The minimum of 1 keeps a negative price from adding coins.
                var coins = call.Int("coins", min: 1);
                // Takes the coins first and checks afterwards. With 10 coins and a price of 11 the
                // row holds -1 for a moment, and the refusal undoes it.
                call.Db.Execute(
                    "UPDATE test_purses SET coins = coins - @coins WHERE user_id = @UserId",
                    new { coins, call.UserId }
                );
                Refusal.Unless(Read(call).Coins >= 0, "コインが足りません。");
                call.Report(new Spent(coins));
                return Read(call);
            });
        }

        public Func<int>? Slow { get; set; }

        /// <summary>
        /// Selects all columns, so that one added by a later migration reaches the row without a
        /// change here.
        /// </summary>
        static Row Read(Call call) =>
            call.Db.First<Row>("SELECT * FROM test_purses WHERE user_id = @UserId", new { call.UserId })!;
    }

    public void Dispose() => server.Dispose();

    static int Coins(TestClient client) => (int)client.Get("/api/users/@me/test/purse")["coins"];

    [Fact]
    public void ARepeatedSignedPostChargesOnceEvenAcrossARestart()
    {
        var (player, other) = (server.SignUp(), server.SignUp());
        // Signed once and posted twice, so that both posts are the same to the server.
        var form = player.Sign(Buy, new { coins = 3, memo = "りんご" });

        var first = player.PostUnsigned(Buy, form);
        server.Restart();

        // The repeat gets the stored reply, word for word, and the coins are taken only once: 10 -
        // 3 = 7.
        Assert.Equal(first.Ok().Text, player.PostUnsigned(Buy, form).Text);
        Assert.Equal(3, (int)first.Message!["achievedQuests"]![0]!["coins"]!);
        Assert.Equal((7, 10), (Coins(player), Coins(other)));
        // The same fields signed anew are a new purchase: 7 - 3 = 4.
        Assert.Equal(4, (int)player.Post(Buy, new { coins = 3, memo = "りんご" })["coins"]);
    }

    [Fact]
    public void RefusedAndForgedPostsChangeNothing()
    {
        var (player, thief) = (server.SignUp(), server.SignUp());
        // One form has a signed value changed, and the other gains a field after it was signed.
        var tampered = player.Sign(Buy, new { coins = 1 });
        tampered["coins"] = "2";
        var appended = player.Sign(Buy);
        appended["coins"] = "2";

        Assert.Equal("コインが足りません。", player.Post(Buy, new { coins = 11 }).ErrorMessage);
        // Zero, a negative, a word, nothing, and a number too large for an int.
        Assert.All(["0", "-1", "x", "", "99999999999"], coins =>
            Assert.True(player.Post(Buy, new { coins }).IsRefused)
        );
        Assert.True(player.PostUnsigned(Buy, appended).IsRefused);
        // Three mebibytes of text are refused for their size.
        Assert.Equal(413, player.Post(Buy, new { coins = 1, memo = new string('a', 3 << 20) }).Status);
        Assert.Equal(ErrorCode.invalid_client, player.PostUnsigned(Buy, tampered).Error);
        Assert.Equal(ErrorCode.invalid_client, player.PostUnsigned(Buy, new { coins = 1 }).Error);
        // A signature holds only for the player who made it, so another player cannot send the
        // form as their own.
        Assert.Equal(ErrorCode.invalid_client, thief.PostUnsigned(Buy, player.Sign(Buy, new { coins = 1 })).Error);
        Assert.Equal(ErrorCode.invalid_token, server.Visitor().Post(Buy, new { coins = 1 }).Error);
        Assert.Equal((10, 10), (Coins(player), Coins(thief)));
    }

    [Fact]
    public void APostIsTrustedOnlyNearItsTimeAndItsRepeatsAreKnownForLonger()
    {
        var player = server.SignUp();
        // Turns the clock back a year to sign a form with an old time, then returns to the
        // present.
        server.Clock.Advance(TimeSpan.FromDays(-365));
        var old = player.Sign(Buy, new { coins = 1 });
        server.Clock.Advance(TimeSpan.FromDays(365));
        var kept = player.Sign(Buy, new { coins = 1 });

        player.PostUnsigned(Buy, kept).Ok();
        Assert.Equal(ErrorCode.invalid_client, player.PostUnsigned(Buy, old).Error);
        // Eight days later the kept form is neither charged again nor answered with its old reply.
        server.Clock.Advance(TimeSpan.FromDays(8));
        Assert.Equal(ErrorCode.invalid_client, player.PostUnsigned(Buy, kept).Error);
        Assert.Equal(9, Coins(player));

        // Past a player's number of remembered replies, a post older than all of them cannot be told from a repeat.
        var first = player.Sign(Buy, new { coins = 1, memo = "first" });
        player.PostUnsigned(Buy, first).Ok();
        // Each stored reply is given a later time than the first post's, so the thousand of them
        // push it out.
        for (var i = 0; i < 1000; i++)
            server.World.Run(player.Id, call => Replays.Store(call, $"{i}", call.Now + TimeSpan.FromSeconds(1), []));
        // Refused instead of charged again, so the coins stay at 10 - 1 - 1 = 8.
        Assert.Equal(ErrorCode.invalid_client, player.PostUnsigned(Buy, first).Error);
        Assert.Equal(1000, server.World.Run(0, call => call.Db.First<long>("SELECT count(*) FROM replays")));
        Assert.Equal(8, Coins(player));
    }

    [Fact]
    public async Task SlowWorkOutsideTheTurnLetsOthersInAndKeepsWhatCameBefore()
    {
        var (slow, other) = (server.SignUp(), server.SignUp());
        // The first event tells that the handler has left its turn, and the second holds it there
        // until the other player has been served.
        using var outside = new ManualResetEventSlim();
        using var done = new ManualResetEventSlim();
        purse.Slow = () =>
        {
            outside.Set();
            done.Wait();
            return 0;
        };
        // Needs a thread of its own, because the post does not return until the handler is let go.
        var call = Task.Run(() => slow.Post("/test/slow"));
        outside.Wait();

        Assert.Equal(10, Coins(other));
        done.Set();
        Assert.Equal("あとからの失敗", (await call).ErrorMessage);
        Assert.Equal(0, Coins(slow));
    }

    [Fact]
    public void PathPairsKeepEscapedCharacters()
    {
        // The path's id wins over the one in the query. The word holds "%2F" as plain text, so
        // decoding it twice would turn it into a slash.
        var reply = server.Visitor().Get($"/test/echo/5/word/{Uri.EscapeDataString("a/b%2F?あ")}?id=6&f=Infinity");

        Assert.Equal((5, "a/b%2F?あ"), ((int)reply["id"], (string?)reply["word"]));
        // A name without a value after it is refused.
        Assert.True(server.Visitor().Get("/test/echo/5/word").IsRefused);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("""{"text":"a"}""")]
    [InlineData("""{"text":null,"marks":[]}""")]
    public void IncompleteJsonIsRefused(string note) =>
        Assert.True(server.Visitor().Post("/test/note", new { note }).IsRefused);

    [Fact]
    public void AnOlderWorldIsUpgradedAndANewerOneLeftAlone()
    {
        var player = server.SignUp();
        // The world has run one migration and the server now knows two, so the second runs, and
        // the existing row gets its default of 1, read as true.
        server.Restart(options =>
            options with
            {
                ExtraFeatures = [new Purse("ALTER TABLE test_purses ADD is_lucky DEFAULT 1")],
            }
        );

        Assert.Equal(
            """{"entry":{"coins":10,"openedAt":"2030-04-01T03:00:00+00:00","isLucky":true},"message":null}""",
            player.Get("/api/users/@me/test/purse").Text
        );
        // The world has now run two migrations, and a server that knows only one must not start on
        // it.
        Assert.Throws<ServerStartException>(() =>
            server.Restart(options => options with { ExtraFeatures = [new Purse()] })
        );
    }

    [Fact]
    public void OnlyTheOwnerCanReadTheWorld()
    {
        server.SignUp();
        // Asked while the server runs, as the write-ahead log beside the database may be gone once
        // it stops.
        Assert.All(["world.db", "world.db-wal", "keys.json"], name =>
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(server.Options.WorldPath, name))
            )
        );
    }

    [Fact]
    public void ASecondGameJoinsTheRunningServer()
    {
        using var link = ServerLink.StartOrJoin(server.Options);

        // No server of its own means that the link has joined the running one.
        Assert.Null(link.Server);
        Assert.Equal(server.ClientSettings, link.Settings);
    }

    [Fact]
    public void AGamesOwnServerComesBackOnItsLastPortUnlessThatIsTaken()
    {
        var options = server.Options with { WorldPath = Path.Combine(server.Options.WorldPath, "another") };
        // Starts a server, notes its port and stops it again. It reads the options at each call,
        // so the changes made to them below take effect.
        int Start()
        {
            using var link = ServerLink.StartOrJoin(options);
            return new Uri(link.Server!.Origin).Port;
        }

        // Ports that the system hands out by itself could go to another test in between.
        var fixedPort = 20000 + Environment.ProcessId % 10000;
        options = options with { Port = fixedPort };
        var first = Start();
        options = options with { Port = 0 };
        // Skipped if something else held the fixed port and the server had to take another one.
        if (first == fixedPort)
            Assert.Equal(first, Start());

        var taken = new Uri(server.Origin).Port;
        // Names the running test server's port as the last one used, so the new server finds it
        // taken and must choose another.
        File.WriteAllText(Path.Combine(options.WorldPath, "port"), $"{taken}");
        Assert.NotEqual(taken, Start());
    }

    [Fact]
    public void TheContentOriginServesNothingOutsideItsFolders()
    {
        server.World.Files.Write("pictures/a.png", [1, 2, 3]);
        var visitor = server.Visitor();

        Assert.Equal([1, 2, 3], visitor.Get("/content/pictures/a.png").Bytes);
        // Steps out of the folder plainly, with escaped slashes, dots and a backslash, and by a
        // full path; then a folder and a file that are not content.
        Assert.All(
            [
                "../keys.json",
                "..%2Fkeys.json",
                "%2E%2E/keys.json",
                "..%5Ckeys.json",
                "pictures",
                $"{server.Options.WorldPath}/keys.json",
                "build-state.json",
            ],
            path => Assert.Equal(404, visitor.Get($"/content/{path}").Status)
        );
    }
}
