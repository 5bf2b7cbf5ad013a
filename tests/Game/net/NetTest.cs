/*
 * Gives network tests a running server, a signed-up account and helpers to send requests, turn the
 * game loop and press popups. The constructor points the client's settings at the server,
 * registers an account through the real queue and clears the request record. Tests then send with
 * Get, Post or Send, wait with Settle, and compare Heard, for callbacks, with NewRequests, for
 * what reached the server.
 */
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A scene with the usual frame, and the real server with a few routes for the tests to call.</summary>
public abstract class NetTest : ScreenTest
{
    protected const string Tally = "/api/users/@me/test/tally";
    protected const string Echo = "/api/users/@me/test/echo";
    protected const string Grant = "/auth/token/";

    protected readonly TestServer Server;

    /// <summary>The callbacks of the requests sent so far, in the order they ran.</summary>
    protected readonly List<string> Heard = [];

    /// <summary>
    /// How many entries of the server's request list NewRequests has handed out; the list itself is
    /// not cleared.
    /// </summary>
    int requestsSeen;

    sealed class TestRoutes : Feature
    {
        public override string[] Migrations => ["CREATE TABLE test_tally (word TEXT)"];

        public override void Map(Routes routes)
        {
            routes
                .Get(Echo, call =>
                    string.Concat(Enumerable.Repeat(call.TextOr("word", "echo"), call.IntOr("times", 1)))
                )
                .WithPairs();
            // Answers with the word, which must be present, and accepts requests without a
            // signature.
            routes.Post(Echo, call => call.Text("word")).Unsigned();
            // The reply is the number of the new row, so callbacks hear "1", "2" and so on, and a
            // request acted on twice would show as a skipped number.
            routes.Post(Tally, call =>
                call.Db.Insert("INSERT INTO test_tally VALUES (@word)", new { word = call.TextOr("word", "") })
            );
        }
    }

    protected NetTest()
    {
        Server = new(options => options with { ExtraFeatures = [new TestRoutes()] });
        // The settings must be in place before the first request, which needs the server's
        // address.
        foreach (var (name, value) in Server.ClientSettings)
            App.Settings[name] = value;

        // Sent without authorization because no account exists yet; Save stores the credentials
        // that later grants use.
        new PostDao<UserCreateResponse>("/api/users", auth: false).Download(
            new HttpForm { ["nickname"] = "ももこ" },
            account => account.Save()
        );
        Settle();
        // Discards the sign-up request, so a test's first call starts from an empty record.
        NewRequests();
    }

    protected static APIManager Queue => APIManager.Instance;

    public override void Dispose()
    {
        // The client is stopped before its server goes away. Errors the server collected are
        // thrown last, so that they cannot skip the cleanup of the shared settings.
        GameLoop.Reset();
        Server.Dispose();
        App.Settings.Clear();
        base.Dispose();
        Server.ThrowErrors();
    }

    protected static string Url(string path) => GlobalSettings.ApiEndPointUrl + path;

    /// <summary>
    /// Replies and the type names of errors go into one list, which lets a test check their order
    /// together.
    /// </summary>
    protected void Send(DaoBase<JsonNode?> dao, HttpForm? form = null, Func<bool>? term = null) =>
        dao.Download(form ?? [], entry => Heard.Add($"{entry}"), error => Heard.Add(error.GetType().Name), term: term);

    protected void Get(HttpForm? form = null, bool retryPopup = true) =>
        Send(new GetDao<JsonNode?>(Echo, retryPopup: retryPopup), form);

    protected void Post(HttpForm? form = null) => Send(new PostDao<JsonNode?>(Tally), form);

    /// <summary>
    /// Makes one request so that the tokens are fetched now, then clears both records, so later
    /// checks see neither the grants nor the echo.
    /// </summary>
    protected void SignIn()
    {
        Get();
        Settle();
        NewRequests();
        Heard.Clear();
    }

    protected static void Settle() => RunUntil(() => Queue.IsIdle());

    /// <summary>The paths that the server was asked for since the last time.</summary>
    protected string[] NewRequests()
    {
        // An entry is the method and the path divided by a space, so "GET /a" gives "/a".
        string[] paths = [.. Server.Faults.Requests.Skip(requestsSeen).Select(request => request.Split(' ')[1])];
        requestsSeen += paths.Length;
        return paths;
    }

    protected static bool Reads(string text) => ScreenReader.Texts().Any(shown => shown.Value.Contains(text));

    /// <summary>Waits for a popup with the text, and presses one of its buttons, counted from the left.</summary>
    protected static void Answer(string text, int button = 0)
    {
        // The popup must be idle before the tap, and gone before returning, or a following call
        // could find the same one again.
        RunUntil(() => Reads(text) && SceneObject.FindOfType<BasicPopup>()?.IsIdel == true);
        var popup = SceneObject.FindOfType<BasicPopup>()!;
        Tap(ScreenReader.TapPoint(popup.btns[button].SceneObject)!.Value);
        RunUntil(() => !popup.IsAlive());
    }
}
