namespace Tavik.Server;

/// <summary>One request or job: who asks, with which parameters, at what moment, inside one transaction.</summary>
public sealed partial class Call
{
    readonly IReadOnlyDictionary<string, string> parameters;
    readonly List<Action> afterCommit = [];
    long userId;

    internal Call(World world, string origin, long userId, IReadOnlyDictionary<string, string> parameters)
    {
        (World, Origin, this.userId, this.parameters) = (world, origin, userId, parameters);
        // Whole milliseconds, so that a time reads back from the database as it was written.
        Now = DateTimeOffset.FromUnixTimeMilliseconds(world.Clock.GetUtcNow().ToUnixTimeMilliseconds());
    }

    public World World { get; }
    public Database Db => World.Db;
    public Random Random => World.Random;
    public DateTimeOffset Now { get; private init; }

    /// <summary>The service's address as the caller knows it. It can change between runs, so store paths only.</summary>
    public string Origin { get; }

    /// <summary>The network address that the request came from; empty for work that no request started.</summary>
    public string Address { get; internal init; } = "";

    public bool IsSignedIn => userId > 0;

    public long UserId
    {
        get => IsSignedIn ? userId : throw Tokens.Invalid();
        internal set => userId = value;
    }

    internal Dictionary<string, List<object>> Messages { get; } = [];

    /// <summary>A feature or a service of this world.</summary>
    public T Get<T>()
        where T : notnull => World.Get<T>();

    public string ContentUrl(string path) => $"{Origin}{ContentOrigin.Base}/{path.TrimStart('/')}";

    /// <summary>Tells every feature what the user just did.</summary>
    public void Report(Happening happening)
    {
        foreach (var feature in World.Features)
            feature.OnHappened(this, happening);
    }

    /// <summary>Adds an item to one of the lists in the reply's "message", such as "achievedQuests".</summary>
    public void AddMessage(string list, object item)
    {
        Messages.TryAdd(list, []);
        Messages[list].Add(item);
    }

    /// <summary>Runs slow work once the changes are safe and other calls may proceed, before the reply is sent.</summary>
    public void AfterCommit(Action work) => afterCommit.Add(work);

    /// <summary>
    /// Runs slow work that reads and writes no data, such as hashing a password, while other calls take their turns.
    /// What this call has changed until then is saved, and is not undone if it fails later.
    /// </summary>
    public T OutsideTurn<T>(Func<T> work) => World.OutsideTurn(work);

    /// <summary>The same transaction and moment, acting for another user.</summary>
    public Call As(long otherUserId, IReadOnlyDictionary<string, string>? otherParameters = null)
    {
        var other = new Call(World, Origin, otherUserId, otherParameters ?? parameters)
        {
            Now = Now,
            Address = Address,
        };
        AfterCommit(other.RunAfterCommit);
        return other;
    }

    /// <summary>The entry that a GET of a path without placeholders would give this user.</summary>
    public object? Fetch(string path) => World.Routes.Find(path).Handler(this);

    internal void RunAfterCommit() => afterCommit.ForEach(work => work());
}
