namespace Tavik.Server;

/// <summary>An item and how many of it.</summary>
public sealed record ItemAmount(long ItemId, long Quantity = 1);

/// <summary>An item to grant and place. With an attribute, the first item that has it stands in when the id is unknown.</summary>
public sealed record PlannedItem(
    long ItemId = 0,
    string? Attribute = null,
    long X = 0,
    long Y = 0,
    long Z = 0,
    long Rotation = 0
);

/// <summary>What a player starts with.</summary>
public sealed record StartingPlan
{
    public long Candy { get; init; }
    public long Diamond { get; init; }
    public string Biography { get; init; } = "";
    public string VisitingMessage { get; init; } = "";
    public string HostingMessage { get; init; } = "";
    public ItemAmount[] Items { get; init; } = [];

    /// <summary>What the sub avatar arrives in.</summary>
    public long[] SubOutfit { get; init; } = [];
    public PlannedItem[] Room { get; init; } = [];
    public PlannedItem[] Garden { get; init; } = [];
    public NaturalObject[] NaturalObjects { get; init; } = [];
}

/// <summary>One of the people who live in the world from its first day.</summary>
public sealed record ResidentPlan(string Key, string Name)
{
    public long Level { get; init; } = 1;
    public long Likes { get; init; }
    public string Biography { get; init; } = "";
    public string VisitingMessage { get; init; } = "";
    public string HostingMessage { get; init; } = "";

    /// <summary>An account id of its own, which the game knows by heart; none for an ordinary resident.</summary>
    public long? AccountId { get; init; }

    /// <summary>A guide greets newcomers in the tutorial plaza, and keeps out of the lists of neighbours.</summary>
    public bool Guide { get; init; }
    public bool BefriendsNewcomers { get; init; }
    public bool VisitsNewcomers { get; init; }

    /// <summary>The keys of other residents.</summary>
    public string[] Friends { get; init; } = [];
    public long[] Outfit { get; init; } = [];

    /// <summary>Without one, the resident has no sub avatar.</summary>
    public long[]? SubOutfit { get; init; }

    /// <summary>Without one, the resident has the starting room; likewise the garden.</summary>
    public PlannedItem[]? Room { get; init; }
    public PlannedItem[]? Garden { get; init; }
}

/// <summary>The built files that describe newcomers, residents and quests. A missing file describes nothing.</summary>
[Service]
public sealed class PlayerContent(ServerOptions options)
{
    public StartingPlan Start { get; } = Read<StartingPlan>(options, "start") ?? new();
    public ResidentPlan[] Residents { get; } = Read<ResidentPlan[]>(options, "residents") ?? [];
    public QuestPlan[] Quests { get; } = Read<QuestPlan[]>(options, "quests") ?? [];

    static T? Read<T>(ServerOptions options, string name)
        where T : class
    {
        var path = Path.Combine(options.ContentPath, "player", name + ".json");
        return File.Exists(path) ? Wire.FromJson<T>(File.ReadAllText(path)) : null;
    }
}
