/*
 * Follows requests through APIManager's queue, from fetching tokens to retries, popups and giving
 * up. Requests run one after another, and a failure either repeats silently, asks the player or
 * goes to the callbacks, depending on its kind. The tests provoke these kinds with Server.Faults
 * and Server.Clock, answer the popups like a player, and compare Heard with the requests the
 * server saw. Most sign in first, so that grants do not mix with the requests under test.
 */
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class RequestQueueTests : NetTest
{
    const string RetryQuestion = "リトライしますか？";
    /// <summary>
    /// Positions of the buttons in the retry popup, counted from the left.
    /// </summary>
    const int Cancel = 0,
        Ok = 1;

    /// <summary>
    /// Goes ahead of the requests that are waiting, but not of the one already running.
    /// </summary>
    sealed class UrgentDao() : GetDao<JsonNode?>(Echo)
    {
        protected override bool IsInsertFirst => true;
    }

    sealed class HastyDao() : PostDao<JsonNode?>(Tally)
    {
        /// <summary>
        /// In seconds; kept short so that the timeout test can pass through four of them.
        /// </summary>
        protected override float Timeout => 2;
    }

    [Fact]
    public void TokensAreFetchedFirstAndRenewedUnseen()
    {
        Post();
        Settle();
        // The first request of a new account takes two grants before it is sent.
        Assert.Equal([Grant, Grant, Tally], NewRequests());

        Server.Clock.Advance(TimeSpan.FromDays(1));
        Post();
        Settle();
        // The old token is refused first, then one grant is enough, and the post is sent again
        // without the caller noticing.
        Assert.Equal([Tally, Grant, Tally], NewRequests());

        // The refresh token has lapsed too, so its grant falls back on the password.
        Server.Clock.Advance(TimeSpan.FromDays(400));
        Post();
        Settle();
        // The refused refresh is followed by two more grants, as many as the first sign-in took.
        Assert.Equal([Tally, Grant, Grant, Grant, Tally], NewRequests());
        // One reply per post with no number skipped, so the refused attempts stored nothing.
        Assert.Equal(["1", "2", "3"], Heard);
    }

    [Fact]
    public void AwkwardParametersSurviveSigningPathsAndCompression()
    {
        // Holds a character outside the 16-bit range, a space, URL separators and text that
        // already looks escaped, so escaping too little or twice would change it.
        const string word = "あ🐱 a/b?c&d=%2F+auth";
        // The route reads just the word; the other entries add mixed-case names, a fraction, an
        // empty value and a bool to what is signed.
        Post(
            new()
            {
                ["word"] = word,
                ["Zebra"] = 1.5f,
                ["apple"] = "",
                ["timestamp_"] = true,
            }
        );
        // Repeating the word 200 times makes the reply long enough for compression to matter.
        Get(new() { ["word"] = word, ["times"] = 200 });
        Settle();

        Assert.Equal(["1", string.Concat(Enumerable.Repeat(word, 200))], Heard);
        Assert.Equal(word, Server.World.Run(0, call => call.Db.First<string>("SELECT word FROM test_tally")));
    }

    [Fact]
    public void RequestsTakeTurnsAndATermHoldsTheQueue()
    {
        SignIn();
        var released = false;
        // The callback hears the reply at once, but the queue stays on this request until the term
        // gives true.
        Send(new GetDao<JsonNode?>(Echo), new() { ["word"] = "first" }, term: () => released);
        Get(new() { ["word"] = "last" });
        Send(new UrgentDao(), new() { ["word"] = "urgent" });

        RunUntil(() => Heard.Count > 0);
        // Gives the queue ten frames in which it could wrongly start the next request.
        Frames(10);
        Assert.Single(NewRequests());

        released = true;
        Settle();
        Assert.Equal(["first", "urgent", "last"], Heard);
    }

    [Fact]
    public void ACallbackMayEmptyTheQueueAndStartAfresh()
    {
        SignIn();
        // When the callback returns, the queue must not remove the request that was added inside
        // it, nor go on to the one it threw away.
        new GetDao<string>(Echo).Download(_ =>
        {
            Queue.RemoveAll();
            Get(new() { ["word"] = "fresh" });
        });
        Get(new() { ["word"] = "dropped" });
        Settle();

        Assert.Equal(["fresh"], Heard);
    }

    [Fact]
    public void RetryingAfterALostReplyDoesNotActTwice()
    {
        // The server acts on the post but its reply is lost, so the repeat must be recognised and
        // answered with the first result, "1".
        Server.Faults.LoseReply(Tally, times: 1);
        Post(new() { ["word"] = "りんご" });
        Answer(RetryQuestion, Ok);
        // The same word in a new request gives "2", so repeats are not recognised by their content
        // alone.
        Post(new() { ["word"] = "りんご" });
        Settle();

        Assert.Equal(["1", "2"], Heard);
    }

    /// <summary>
    /// The first two cases fail at the connection and by status; the others arrive as replies, one
    /// that is not JSON and one that is JSON without a usable entry.
    /// </summary>
    [Theory]
    [InlineData("drop", "HttpCallError")]
    [InlineData("503", "HttpCallError")]
    [InlineData("<html>", "JsonException")]
    [InlineData("""{"message":null}""", "JsonException")]
    public void CancellingAFailureDropsTheRestAndTellsEveryCaller(string fault, string failure)
    {
        if (fault == "drop")
            Server.Faults.Drop(Tally);
        else if (fault == "503")
            Server.Faults.Fail(Tally);
        else
            Server.Faults.Garbage(Tally, fault);

        Post();
        Get();
        Answer(RetryQuestion, Cancel);
        Settle();

        // The waiting Get hears the failure of the Post before it, although it was never sent.
        Assert.Equal([failure, failure], Heard);
        Assert.DoesNotContain(Echo, NewRequests());
    }

    [Fact]
    public void AQuietRequestFailsAloneWithoutAPopup()
    {
        // Fails one time, so the Post behind it shows that the queue carries on.
        Server.Faults.Fail(Echo, times: 1);
        Get(retryPopup: false);
        Post();
        Settle();

        Assert.Equal(["HttpCallError", "1"], Heard);
    }

    [Fact]
    public void TimeoutsAreRepeatedSilentlyThreeTimes()
    {
        SignIn();
        Server.Faults.Stall(Tally);
        Send(new HastyDao());
        // One first attempt and three silent repeats. The question must be absent before each of
        // them, and may appear after the fourth has timed out.
        for (var attempt = 1; attempt <= 4; attempt++)
        {
            Assert.False(Reads(RetryQuestion));
            // Waits until the attempt has reached the server, so that the time moved next counts
            // against this attempt.
            AwaitServer(() => Server.Faults.Requests.Count(request => request.EndsWith(Tally)) == attempt);
            Seconds(2.2);
        }

        Server.Faults.Clear();
        Answer(RetryQuestion, Ok);
        Settle();
        // The reply is "1", so the four stalled attempts stored nothing.
        Assert.Equal(["1"], Heard);
    }

    [Fact]
    public void ASlowServerShowsTheIndicatorAndThenTheWarning()
    {
        SignIn();
        Seconds(4);
        Server.Faults.Stall(Echo);
        Get();

        // The indicator has to appear between 2.8 and 3.3 seconds after the request.
        Seconds(2.8);
        Assert.False(Reads("通信中"));
        Seconds(0.5);
        Assert.True(Reads("通信中"));
        // Brings the wait to 40.5 seconds, by which time the warning must be up.
        Seconds(37.2);
        Assert.True(Reads(NetworkAlertManager.NetworkAlertMessage.TEN_SECOND_WARNING));
        Shot("slow-connection");

        Server.Faults.Clear();
        Settle();
        Frames(2);
        Assert.False(Reads("通信中"));
    }

    [Fact]
    public void TheConnectionAlertFadesAndCanShowAgain()
    {
        var alert = NetworkAlertManager.Instance;
        // The second round shows that fading out leaves the alert fit to be used again.
        for (var round = 0; round < 2; round++)
        {
            alert.StartRoutine(alert.ShowAlert("おそい", NetworkAlertManager.ShowAnchor.CenterTop));
            Seconds(0.5);
            Assert.True(Reads("おそい"));
            Seconds(3);
            Assert.False(Reads("おそい"));
        }
    }

    [Fact]
    public void ARefusalShowsTheServersWords()
    {
        Server.Faults.Refuse(Tally, ErrorCode.subnormality, "キャンディが足りません。");
        Post();
        Answer("キャンディが足りません。");

        // A refusal in the server's own words offers no retry; closing the popup ends the request
        // with its error.
        Assert.Equal([nameof(ApiSubnormalityException)], Heard);
        Assert.True(Queue.IsIdle());
    }

    [Fact]
    public void ABareServerErrorOffersOnlyTheTitle()
    {
        Server.Faults.Fail(Tally, 500);
        Post();

        RunUntil(() => Reads("タイトルに戻ります"));
        // A 500 leaves one button and no retry, unlike the 503 above.
        Assert.Single(SceneObject.FindOfType<BasicPopup>()!.btns);
    }

    [Fact]
    public void AnOutdatedGameOpensTheStoreAndQuits()
    {
        var opened = new List<Uri>();
        App.UrlRequested += opened.Add;
        Server.Faults.Refuse(Tally, ErrorCode.invalid_version, "更新してください");
        Post();
        Answer("更新してください");
        // The event belongs to App and outlives the test, so the handler has to be taken off.
        App.UrlRequested -= opened.Add;

        Assert.Equal([new Uri(GlobalSettings.StoreURL)], opened);
        Assert.True(App.IsQuitRequested);
    }

    [Fact]
    public void AnInactiveAccountIsActivated()
    {
        SignIn();
        // Changed on the server alone, so the client finds out from the refusal of its next
        // request.
        Server.World.Run(UserSettings.GetId(), call => Accounts.SetActive(call, false));
        Post();
        RunUntil(() => Reads("再度タイトルからログインしてください"));
        Get();
        Settle();

        Assert.Equal([Tally, "/api/users/@me/activate", Echo], NewRequests());
        // The refused post is neither repeated nor reported to its callback; the later Get works
        // again.
        Assert.Equal(["echo"], Heard);
    }

    [Fact]
    public void RejectedCredentialsAreReportedInsteadOfTriedForEver()
    {
        SignIn();
        // New credentials on the server make both the client's token and its stored password
        // useless.
        Server.World.Run(0, call => Accounts.IssueCredentials(call, UserSettings.GetId()));
        Post();
        Answer("アカウントを確認できませんでした。");

        // One refused grant is enough to stop, with no further attempt.
        Assert.Equal([Tally, Grant], NewRequests());
        Assert.Equal([nameof(ApiSubnormalityException)], Heard);
    }

    [Fact]
    public void AServerThatRejectsEveryFreshTokenIsGivenUpOn()
    {
        // Grants still succeed, but the new tokens are refused too, so Settle would not return if
        // the renewals had no bound.
        Server.Faults.Refuse(Echo, ErrorCode.expired_token);
        Get(retryPopup: false);
        Settle();

        Assert.Equal([nameof(HttpCallError)], Heard);
    }

    [Fact]
    public void NoSecretReachesTheLog()
    {
        // Lines may be logged from worker threads, so the collection has to take them from several
        // at once.
        var log = new System.Collections.Concurrent.ConcurrentBag<string>();
        void Collect(LogLevel level, string line) => log.Add(line);
        Log.Verbose = true;
        Log.Written += Collect;
        // Registers another account while lines are collected, so that a reply carrying fresh
        // credentials passes through the log.
        new PostDao<UserCreateResponse>("/api/users", auth: false).Download(
            new HttpForm { ["nickname"] = "さくら" },
            account => account.Save()
        );
        Post();
        Settle();
        Log.Written -= Collect;

        // Read after the traffic, so these are the values that were in use while the lines were
        // collected.
        string[] secrets =
        [
            UserSettings.GetPassword(),
            UserSettings.GetClientSecret(),
            GlobalSettings.ApiSignSecretKey,
            UserSettings.GetAccessToken()!.refresh_token,
            UserSettings.GetRefreshToken()!.access_token,
        ];
        // Proves that the contents of requests do reach the log; without it the next check could
        // pass on an empty log.
        Assert.Contains(log, line => line.Contains("さくら"));
        Assert.DoesNotContain(log, line => secrets.Any(line.Contains));
    }

    /// <summary>
    /// Blocks in real time without turning the game loop, so no frames run meanwhile. The test
    /// fails if two minutes pass.
    /// </summary>
    static void AwaitServer(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromMinutes(2)));
}
