using Tavik.ContentBuild;

namespace Tavik.Journeys;

/// <summary>
/// A test that plays the real game against a real server with a world of its own. It fails on any exception that the
/// game logs or the server throws. Classes of journeys run side by side.
/// </summary>
public abstract class Journey : IDisposable
{
    static readonly Lazy<string> Content = new(ContentBuilder.EnsureBuilt);

    readonly DirectoryInfo home = Directory.CreateTempSubdirectory("wendala-journey-");
    readonly List<Player> players = [];

    protected Journey()
    {
        Server = new TestServer(options => options with { ContentPath = Content.Value });
        DrawnPictures.Lend(Server);
    }

    /// <summary>Its clock follows that of the player who has played the longest.</summary>
    protected TestServer Server { get; }

    /// <summary>Starts the game. Starting a profile again after <see cref="Player.Quit"/> finds its files as they were left.</summary>
    protected Player Launch(string profile = "first", string? link = null, string? account = null)
    {
        var player = new Player(Server, home.FullName, profile, link, account);
        players.Add(player);
        player.AwaitStart();
        return player;
    }

    /// <summary>Starts the game of a player who has an account and the default outfit; it waits at the title.</summary>
    protected Player LaunchSignedUp(string nickname = "もも", string profile = "first") =>
        Launch(profile, account: nickname);

    /// <summary>Lets time pass for the server and every running game, without frames.</summary>
    protected void Skip(TimeSpan time)
    {
        var target = Server.Clock.Now + time;
        foreach (var player in players.Where(player => player.IsRunning))
            player.Do($"skip {time.TotalSeconds}");
        Server.Clock.Now = target;
    }

    /// <summary>A game runs only during its player's steps, so what needs two games awake goes here.</summary>
    protected static void Together(params Action[] parts) =>
        Task.WaitAll(parts.Select(part => Task.Factory.StartNew(part, TaskCreationOptions.LongRunning)));

    /// <summary>The first row or value that a query of the server's database gives.</summary>
    protected T? Stored<T>(string sql, object? arguments = null) =>
        Server.World.Run(0, call => call.Db.First<T>(sql, arguments));

    protected List<T> StoredList<T>(string sql, object? arguments = null) =>
        Server.World.Run(0, call => call.Db.List<T>(sql, arguments).ToList());

    /// <summary>The items that the server has on the player's main (0) or sub (1) avatar.</summary>
    protected HashSet<long> Worn(Player player, int avatar = 0) =>
        [.. Server.World.Run(player.Id, Tavik.Server.Outfits.Of)[avatar].Items.Select(item => item.ItemId)];

    /// <summary>The screen rectangle of the first object that has the name.</summary>
    protected static System.Drawing.RectangleF Bounds(Player p, string name)
    {
        var at = System.Text.RegularExpressions.Regex.Match(p.Ask($"tree {name}")[0], @"@(-?\d+),(-?\d+) (\d+)x(\d+)");
        var number = (int group) =>
            int.Parse(at.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        var (width, height) = (number(3), number(4));
        return new(number(1) - width / 2f, number(2) - height / 2f, width, height);
    }

    public void Dispose()
    {
        players.ForEach(player => player.Kill());
        DrawnPictures.Keep(Server);
        Server.Dispose();
        home.Delete(recursive: true);
        Server.ThrowErrors();
    }
}
