/*
 * Exercises the calls that go straight to the server instead of through the request queue: API
 * posts, account checks, beacons, plain HTTP and the observable client. A test starts a stream,
 * Await runs the game loop until it ends, and the result or error is compared with the paths the
 * server logged. Server.Clock and Server.Faults bring about expired tokens and failures without
 * real waiting.
 */
using System.Net;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class DirectRequestTests : NetTest
{
    /// <summary>
    /// Returns on failure as well as success, so a caller has to look at Error or HasError before
    /// it relies on Result.
    /// </summary>
    static StreamWait<T> Await<T>(IObservable<T> stream)
    {
        var wait = stream.ToWaitable();
        RunUntil(() => wait.IsDone);
        return wait;
    }

    /// <summary>
    /// The POST route answers with the word itself, so a reply can be matched to its request.
    /// </summary>
    static IObservable<string> Say(string word) =>
        ApiUtil.PostWWWErrorHandling(Url(Echo), true, new() { ["word"] = word }).Select(reply => reply.Entry<string>());

    [Fact]
    public void RequestsShareOneGrantAndRenewAnExpiredToken()
    {
        // Both posts start before a token exists, and the second must join the grant under way
        // instead of asking for its own.
        Assert.Equal(["あ", "い"], Await(Streams.WhenAll(Say("あ"), Say("い"))).Result);
        Assert.Equal([Grant, Echo, Echo], NewRequests());

        Server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("う", Await(Say("う")).Result);
        // The client learns of the expiry from the refusal: the old token is tried, one grant
        // follows, and the post is repeated.
        Assert.Equal([Echo, Grant, Echo], NewRequests());

        Server.Clock.Advance(TimeSpan.FromDays(400));
        Assert.Equal("え", Await(Say("え")).Result);
    }

    [Fact]
    public void AFailedGrantDoesNotSpoilTheNextOne()
    {
        // The failed grant must not be remembered as the shared one, or the second post would fail
        // with it.
        Server.Faults.Fail(Grant);
        Assert.True(Await(Say("あ")).HasError);

        Server.Faults.Clear();
        Assert.Equal("あ", Await(Say("あ")).Result);
    }

    [Theory]
    [InlineData(ErrorCode.subnormality, 2)]
    [InlineData(ErrorCode.maintenance, 2)]
    [InlineData(ErrorCode.expired_token, 4)]
    [InlineData(ErrorCode.invalid_grant, 4)]
    public void RepeatsAreBounded(ErrorCode code, int attempts)
    {
        // The attempts include the first one, so 2 means a single repeat and 4 means three; token
        // errors get the higher bound.
        Server.Faults.Refuse(Echo, code, "だめ？>>");
        var failure = Await(Say("あ")).Error!;

        Assert.Equal(($"{code}", "だめ？>>"), (ApiUtil.GetApiErrorCode(failure), ApiUtil.GetApiErrorMessage(failure)));
        Assert.Equal(attempts, NewRequests().Count(path => path == Echo));
    }

    [Fact]
    public void AnAccountIsVerifiedWithoutTouchingTheStoredOne()
    {
        var own = UserSettings.GetId();
        var (id, username, password) = Server.SignUp().Credentials!;

        // The four cases are matching credentials, a wrong password, the right password under
        // another account's id, and an id of zero.
        Assert.False(Await(AccountCheck.Verify(id, username, password)).HasError);
        Assert.True(Await(AccountCheck.Verify(id, username, "guess")).HasError);
        Assert.True(Await(AccountCheck.Verify(own, username, password)).HasError);
        Assert.True(Await(AccountCheck.Verify(0, username, password)).HasError);
        // The token is still null, so a successful check leaves no trace in the settings either.
        Assert.Equal((own, null), (UserSettings.GetId(), UserSettings.GetAccessToken()));
    }

    [Fact]
    public void ABeaconGoesOutOnlyWhenSignedIn()
    {
        // No token exists yet, so this beacon is dropped and not held back for after the sign-in.
        new BeaconDao().BeaconLogRequest("shutdown");
        SignIn();
        new BeaconDao().BeaconLogRequest("compact_profile");
        RunUntil(() => Background.InFlight == 0);

        Assert.Equal(
            ["compact_profile"],
            Server.World.Run(0, call => call.Db.List<string>("SELECT command FROM beacons"))
        );
    }

    [Fact]
    public void TheClockTakesTheServersTimeInTheLocalZone()
    {
        DateTimeManager.Instance.Init();
        // Init gets the time through the queue, so the clock is compared after the queue has
        // emptied.
        Settle();

        Assert.Equal(
            Server.Clock.Now.LocalDateTime,
            DateTimeManager.Instance.GetManagedTime(),
            TimeSpan.FromSeconds(1)
        );
    }

    [Fact]
    public void ACallReportsProgressReadsFilesAndStaysSilentWhenCancelled()
    {
        Server.World.Files.Write("big.bin", new byte[1 << 20]);
        var progress = new List<float>();
        var address = $"{GlobalSettings.CdnUrl}/big.bin";
        // Disposed at once; the check of Heard at the end gives a late callback time to show
        // itself during the calls between.
        Http.Get(address).Subscribe(_ => Heard.Add("reply"), _ => Heard.Add("error")).Dispose();

        Assert.Equal(1 << 20, Await(Http.Get(address, progress: progress.Add)).Result.Bytes.Length);
        Assert.Equal(1, progress[^1]);
        // Find gives the place of the file on disk, and the same Get reads it like an address.
        Assert.Equal(1 << 20, Await(Http.Get(Server.World.Files.Find("big.bin")!)).Result.Bytes.Length);
        Assert.Equal(404, ((HttpCallError)Await(Http.Get($"{address}x")).Error!).Status);
        // A malformed address arrives as an error of the stream and is not thrown by Get.
        Assert.IsType<HttpCallError>(Await(Http.Get("not an address")).Error);
        Assert.Empty(Heard);
    }

    [Fact]
    public void RawRequestsCarryTheirHeadersAndParameters()
    {
        // Authorization is filled by the sign-in and is needed for the header below.
        SignIn();
        var headers = new Dictionary<string, string>
        {
            ["Authorization"] = APIManager.Authorization!,
            ["user-agent"] = "probe",
            ["Range"] = "ignored",
        };
        Assert.All(["GET", "POST"], method =>
        {
            using var response = Await(
                WebRequestFactory.CreateRequestAsObservable(
                    Url(Echo),
                    method,
                    600_000,
                    headers,
                    new() { ["word"] = "a/あ" }
                )
            ).Result;
            using var body = new StreamReader(response.GetResponseStream());
            // The Range value is no valid range, and the reply must still be 200 with the whole
            // word. The entry is raw JSON text, so its quotes remain.
            Assert.Equal(
                (HttpStatusCode.OK, "\"a/あ\""),
                (response.StatusCode, ApiUtil.GetJsonEntryOnly(body.ReadToEnd()))
            );
        });
    }

    [Fact]
    public void SubscribersOfTheObservableClientShareOneRequest()
    {
        // The age is sent as text, and must still be read as the number 7 inside a nested list.
        Server.Faults.Garbage("/person/list", """{"name":"Ann","friends":[{"age":"7"}]}""");
        var person = new PersonDao().FindPersonAsObservable("Ann");

        // The same stream is subscribed to twice here, yet the server may see one request.
        Assert.All(Await(Streams.WhenAll(person, person)).Result, found => Assert.Equal(7, found.friends![0].age));
        Assert.Single(NewRequests());
    }
}
