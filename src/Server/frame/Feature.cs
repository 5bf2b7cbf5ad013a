namespace Tavik.Server;

/// <summary>One area of the service: its tables, routes and reactions. Every subclass is found and run by itself.</summary>
public abstract class Feature
{
    /// <summary>Features with a lower number migrate, seed and hear of events first.</summary>
    public virtual int Order => 0;

    /// <summary>Schema steps, each run once per world. Append only: a world remembers how many it has had.</summary>
    public virtual string[] Migrations => [];

    public virtual void Map(Routes routes) { }

    /// <summary>Runs once per world, after all migrations, even when the world is older than the feature.</summary>
    public virtual void Seed(Call call) { }

    /// <summary>Runs at every start, after seeding.</summary>
    public virtual void OnStarted(Call call) { }

    /// <summary>The call acts for the new user and carries the fields of the sign-up form.</summary>
    public virtual void OnAccountCreated(Call call) { }

    public virtual void OnHappened(Call call, Happening happening) { }
}
