/*
 * Gives each test its own server and one signed-up player, since xUnit creates a new instance per
 * test and disposes of it afterwards. Field initializers run before the constructor, so Server
 * exists when Player signs up.
 */
using System.Text.Json.Nodes;
using Tavik.ContentBuild;

namespace Tavik.Server;

/// <summary>A player in a world with the game's own content.</summary>
public abstract class PlayerTest : IDisposable
{
    protected const string Me = UserIndex.Me;
    protected const long RiceBall = 700002,
        Chair = 400002,
        Fence = 400003,
        GachaTicket = 900004,
        Pigtails = 100111;

    /// <summary>
    /// Static and lazy, so the content is built once, by the first test that needs it, and shared
    /// by the rest.
    /// </summary>
    static readonly Lazy<string> Content = new(() => ContentBuilder.EnsureBuilt());

    protected readonly TestServer Server = new(options => options with { ContentPath = Content.Value });
    protected readonly TestClient Player;

    protected PlayerTest() => Player = Server.SignUp("ももこ");

    public void Dispose() => Server.Dispose();

    protected T Run<T>(Func<Call, T> work) => Server.World.Run(Player.Id, work);

    protected void Run(Action<Call> work) => Server.World.Run(Player.Id, work);

    /// <summary>
    /// Strips the Me prefix from each path, leaving keys such as "/status".
    /// </summary>
    protected static Dictionary<string, string> Hashes(TestClient client) =>
        client
            .Get(Me)
            .Entry.AsArray()
            .ToDictionary(row => ((string)row!["apiPath"]!)[Me.Length..], row => (string)row!["hash"]!);

    protected static long[] Column(JsonNode? rows, string key) => [.. rows!.AsArray().Select(row => (long)row![key]!)];
}
