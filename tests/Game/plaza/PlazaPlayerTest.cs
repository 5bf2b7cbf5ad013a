using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>The player's avatar on an open square, in the room where bots can join it.</summary>
public abstract class PlazaPlayerTest : AvatarTest
{
    readonly List<PlazaBot> bots = [];
    int marks;

    protected PlazaPlayerTest()
    {
        Spawn(Node("Ground", new NavArea { Outline = NavShape.Box(new(200, 200), default) }));
        Realtime.Connect(
            new("ws" + Server.Origin["http".Length..] + "/realtime"),
            new TestClient(Server) { Credentials = new(UserSettings.GetId(), "", "") }.FreshToken(),
            PlazaBot.Version
        );
        RunUntil(() => Realtime.InLobby);
        Realtime.JoinOrCreateRoom("bots", new(MaxPlayers: 25));
        RunUntil(() => Realtime.InRoom);
        Players.Create(Vector3.Zero);
        RunUntil(() => Mine.IsShow);
    }

    protected static OutingPlayerManager Players => OutingPlayerManager.Instance;
    protected static OutingPlayerController Mine => Players.PlayerController!;

    public override void Dispose()
    {
        bots.ForEach(bot => bot.Dispose());
        base.Dispose();
    }

    /// <summary>Lets a bot in, and gives its avatar a body.</summary>
    protected (PlazaBot Bot, OutingPlayerController Avatar) Meet(float x = 3)
    {
        var bot = new PlazaBot(Server, "そら", new(x, 0));
        bots.Add(bot);
        RunUntilHeard(() => Players.FindPlayer(bot.Actor) != null);
        var avatar = Players.FindPlayer(bot.Actor)!;
        avatar.SetOtherManekin(waitUntil: true);
        RunUntil(() => avatar.IsShow);
        CatchUp();
        return (bot, avatar);
    }

    /// <summary>Runs until all that the bots have said has been heard: the service answers this game after passing that on.</summary>
    protected void CatchUp()
    {
        Realtime.SetRoomProperties(new() { ["mark"] = ++marks });
        RunUntil(() => Equals(Realtime.RoomProperties.GetValueOrDefault("mark"), marks));
    }

    protected static object?[] CallHeardBy(PlazaBot bot, string call) =>
        RemoteValues.TryDecode(bot.Await<Post>(post => post.Name == call).Values, out var values)
            ? (object?[])values!
            : [];
}
