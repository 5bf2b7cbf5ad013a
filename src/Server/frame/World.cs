namespace Tavik.Server;

/// <summary>The state of one running service: its database, clock, dice and features. Calls take turns.</summary>
public sealed class World : IDisposable
{
    readonly Lock turn = new();
    readonly IServiceProvider services;

    public World(ServerOptions options, ServerKeys keys, IServiceProvider services)
    {
        this.services = services;
        Options = options;
        Keys = keys;
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        Files = new FileStore(Path.Combine(options.WorldPath, "files"));
        Db = new Database(Path.Combine(options.WorldPath, "world.db"));
        Throttle = new Throttle(options.Limits, options.Clock);
    }

    public ServerOptions Options { get; }
    public ServerKeys Keys { get; }
    public TimeProvider Clock => Options.Clock;

    /// <summary>Files that the service makes itself; the content origin serves them beside the built content.</summary>
    public FileStore Files { get; }

    /// <summary>The moment the world was made, from which dated content counts.</summary>
    public DateTimeOffset CreatedAt { get; private set; }

    /// <summary>The address at which this machine reaches the service.</summary>
    public string Origin { get; internal set; } = "";

    internal Database Db { get; }
    internal Throttle Throttle { get; }
    internal Random Random { get; }
    internal IReadOnlyList<Feature> Features { get; private set; } = [];
    internal Routes Routes { get; set; } = null!;

    public T Get<T>()
        where T : notnull => services.GetRequiredService<T>();

    /// <summary>Runs work as one transaction for a user (0 for nobody). An exception undoes it.</summary>
    public T Run<T>(long userId, Func<Call, T> work) => Run(userId, Origin, new Dictionary<string, string>(), work);

    public void Run(long userId, Action<Call> work) => Run(userId, call =>
        {
            work(call);
            return true;
        });

    internal T Run<T>(
        long userId,
        string origin,
        IReadOnlyDictionary<string, string> parameters,
        Func<Call, T> work,
        string address = ""
    )
    {
        Call call;
        T result;
        lock (turn)
        {
            call = new Call(this, origin, userId, parameters) { Address = address };
            result = Db.InTransaction(() => work(call));
        }
        call.RunAfterCommit();
        return result;
    }

    /// <summary>
    /// Lets other calls take their turns while slow work runs that touches no data. What the call has changed so far
    /// is saved first, and it goes on in a transaction of its own.
    /// </summary>
    internal T OutsideTurn<T>(Func<T> work)
    {
        if (!turn.IsHeldByCurrentThread)
            return work();
        Db.Execute("COMMIT");
        turn.Exit();
        try
        {
            return work();
        }
        finally
        {
            turn.Enter();
            Db.Execute("BEGIN IMMEDIATE");
        }
    }

    internal void Adopt(IEnumerable<Feature> features) =>
        Features = [.. features.OrderBy(f => f.Order).ThenBy(f => f.GetType().Name, StringComparer.Ordinal)];

    /// <summary>Brings a new or older world up to this build, all or nothing.</summary>
    internal void Open() => Run(0, call =>
        {
            Db.Execute(
                """
                CREATE TABLE IF NOT EXISTS world (created_at INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS features (
                    name TEXT PRIMARY KEY, version INTEGER NOT NULL DEFAULT 0, seeded INTEGER NOT NULL DEFAULT 0);
                INSERT INTO world SELECT @Now WHERE NOT EXISTS (SELECT 1 FROM world);
                """,
                new { call.Now }
            );
            CreatedAt = Db.First<DateTimeOffset>("SELECT created_at FROM world");

            foreach (var feature in Features)
                Migrate(feature);
            foreach (var feature in Features)
                if (
                    Db.Execute(
                        "UPDATE features SET seeded = 1 WHERE name = @Name AND NOT seeded",
                        new { feature.GetType().Name }
                    ) > 0
                )
                    feature.Seed(call);
            foreach (var feature in Features)
                feature.OnStarted(call);
        });

    void Migrate(Feature feature)
    {
        var (name, steps) = (feature.GetType().Name, feature.Migrations);
        Db.Execute("INSERT OR IGNORE INTO features (name) VALUES (@name)", new { name });
        var version = Db.First<int>("SELECT version FROM features WHERE name = @name", new { name });
        if (version > steps.Length)
            throw new ServerStartException($"The world in {Options.WorldPath} was saved by a newer build.");
        foreach (var step in steps.Skip(version))
            Db.Execute(step);
        Db.Execute("UPDATE features SET version = @Length WHERE name = @name", new { steps.Length, name });
    }

    public void Dispose()
    {
        lock (turn)
            Db.Dispose();
    }
}
