using System.Text.Json.Serialization;

namespace Tavik.Server;

/// <summary>What the rules need to know of an item.</summary>
public sealed record Item(long Id, string Name = "", string Description = "")
{
    [JsonIgnore]
    public ItemKind Kind { get; init; }
    public string[] Attributes { get; init; } = [];

    /// <summary>The avatar layers that a fashion item takes up.</summary>
    public long[] Layers { get; init; } = [];
    public string TicketType { get; init; } = "common";

    /// <summary>How long a ticket lasts; for ever when absent.</summary>
    public int? ValidDays { get; init; }

    /// <summary>Whether it is owned piece by piece rather than counted.</summary>
    public bool IsIdentified => Kind <= ItemKind.Garden;
}

/// <summary>A player level: the total experience that reaches it and the diamonds that it brings.</summary>
public sealed record GameLevel(long Level, long Exp, long Diamond);

/// <summary>A rank reached by a week's likes.</summary>
public sealed record LikeLevel(long Id, long LikeCount, DateTimeOffset? StartAt, string? ShowcaseCode);

/// <summary>The master tables as the player's rules read them.</summary>
[Service]
public sealed class Catalog(MasterTables master)
{
}
