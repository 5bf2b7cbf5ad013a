namespace Tavik.Wendala.Model;

/// <summary>A pending friend request, sent or received.</summary>
public class ProfileWithThumbnail : RecordBase
{
    public const string ReceivedKind = "approv";
    public const string SentKind = "request";

    [PrimaryKey]
    public long userAccountId;

    [Ignore]
    public UserProfileForFriendSqliteOnRequest profile = new();

    [Ignore]
    public UserAvatarTextureSqliteForThumbOnRequest? thumb;

    [Ignore]
    public UserAvatarTextureSqliteForMaskedThumbOnRequest? maskedThumb;
    public string? kind;

    /// <summary>Whether the player has received requests waiting in the local store.</summary>
    public static bool AnyReceived() =>
        Rdb.Instance.GetDataSync<ProfileWithThumbnail>(row => row.kind == ReceivedKind).Count > 0;
}
