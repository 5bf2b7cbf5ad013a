namespace Tavik.Engine;

/// <summary>Someone in the room. The service has checked that the user id is theirs.</summary>
[SharedAsset]
public sealed class RoomPlayer(int actor, long userId)
{
    internal readonly Dictionary<string, object?> properties = [];

    public int Actor => actor;
    public long UserId => userId;
    public IReadOnlyDictionary<string, object?> Properties => properties;
    public bool IsLocal => this == Realtime.LocalPlayer;
    public bool IsMaster => this == Realtime.Master;

    public override string ToString() => $"#{actor} (user {userId})";
}

/// <summary>A room as the lobby lists it.</summary>
public sealed record RoomListing(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    IReadOnlyDictionary<string, object?> Properties
)
{
    public override string ToString() => $"{Name} {PlayerCount}/{MaxPlayers}";
}

/// <summary>How to make a room. The listed properties are those that the lobby shows.</summary>
public sealed record RoomOptions(int MaxPlayers)
{
    public bool IsVisible { get; init; } = true;
    public bool IsOpen { get; init; } = true;
    public Dictionary<string, object?> Properties { get; init; } = [];
    public string[] Listed { get; init; } = [];
}

/// <summary>Who gets a call or an event.</summary>
public enum Receivers
{
    /// <summary>The sender at once, the others through the service.</summary>
    All,

    /// <summary>Everyone through the service, so that all see the same order.</summary>
    AllViaServer,
    Others,
    Master,
}
