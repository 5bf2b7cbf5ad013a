using MessagePack;

namespace Tavik.Engine.RoomWire;

/// <summary>What a game and the room service say to each other. The service never looks inside a value.</summary>
[Union(0, typeof(Hello))]
[Union(1, typeof(Join))]
[Union(2, typeof(Leave))]
[Union(3, typeof(Post))]
[Union(4, typeof(Forget))]
[Union(5, typeof(SetProperties))]
[Union(6, typeof(SetMaster))]
[Union(7, typeof(Done))]
[Union(8, typeof(Lobby))]
[Union(9, typeof(Joined))]
[Union(10, typeof(Refused))]
[Union(11, typeof(Member))]
[Union(12, typeof(MemberLeft))]
[Union(13, typeof(LobbyChanges))]
public abstract record RoomMessage
{
    /// <summary>The most that a game may send at once, in bytes.</summary>
    public const int MaxSize = 16 * 1024;

    static readonly MessagePackSerializerOptions options = MessagePackSerializerOptions.Standard.WithSecurity(
        MessagePackSecurity.UntrustedData
    );

    /// <summary>Null for anything malformed.</summary>
    public static RoomMessage? Parse(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            return MessagePackSerializer.Deserialize<RoomMessage>(bytes, options);
        }
        catch (MessagePackSerializationException)
        {
            return null;
        }
    }

    public byte[] ToBytes() => MessagePackSerializer.Serialize(this, options);
}

/// <summary>Signs in. Only games of the same application and version meet.</summary>
[MessagePackObject(true)]
public sealed record Hello(string Token, string Version) : RoomMessage;

/// <summary>Enters the named room if that is allowed, or else creates it if options are given.</summary>
[MessagePackObject(true)]
public sealed record Join(string? Name, bool MayExist, NewRoom? Create) : RoomMessage;

[MessagePackObject(true)]
public sealed record NewRoom(
    int MaxPlayers,
    bool IsVisible,
    bool IsOpen,
    Dictionary<string, byte[]> Properties,
    string[] Listed
);

[MessagePackObject(true)]
public sealed record Leave : RoomMessage;

public enum PostKind
{
    Instantiate,
    Destroy,
    Call,
    Event,
}

/// <summary>Goes to the listed actors, or to all others, and back to the sender if asked. The service fills in the sender.</summary>
[MessagePackObject(true)]
public sealed record Post(
    PostKind Kind,
    int View,
    string Name,
    byte[] Values,
    int[]? Actors = null,
    bool Echo = false,
    bool Buffered = false,
    int Sender = 0
) : RoomMessage;

/// <summary>Drops the sender's buffered calls on a view, or on all views for 0.</summary>
[MessagePackObject(true)]
public sealed record Forget(int View) : RoomMessage;

/// <summary>
/// Changes properties of an actor, or of the room for 0. Only what really changed is passed on, and the service fills in
/// who changed it.
/// </summary>
[MessagePackObject(true)]
public sealed record SetProperties(int Actor, Dictionary<string, byte[]> Changes, int By = 0) : RoomMessage;

[MessagePackObject(true)]
public sealed record SetMaster(int Actor) : RoomMessage;

/// <summary>The service has dealt with one message, and everything that follows from it is on its way.</summary>
[MessagePackObject(true)]
public sealed record Done(long ServerTime) : RoomMessage;

[MessagePackObject(true)]
public sealed record Lobby(Listing[] Rooms) : RoomMessage;

/// <summary>What has changed in the lobby since the last word about it: rooms that are new or different, and those gone.</summary>
[MessagePackObject(true)]
public sealed record LobbyChanges(Listing[] Rooms, string[] Gone) : RoomMessage;

[MessagePackObject(true)]
public sealed record Listing(string Name, int PlayerCount, int MaxPlayers, Dictionary<string, byte[]> Properties);

[MessagePackObject(true)]
public sealed record Joined(
    string Name,
    bool Created,
    int Actor,
    int Master,
    Member[] Members,
    Dictionary<string, byte[]> Properties
) : RoomMessage;

[MessagePackObject(true)]
public sealed record Refused(bool Creating, string Reason) : RoomMessage;

/// <summary>Someone in the room, with the account that they signed in with. By itself it says that they have entered.</summary>
[MessagePackObject(true)]
public sealed record Member(int Actor, long UserId, Dictionary<string, byte[]> Properties) : RoomMessage;

[MessagePackObject(true)]
public sealed record MemberLeft(int Actor, int Master) : RoomMessage;
