namespace Tavik.Wendala.Model;

/// <summary>A user found by search, or recommended to befriend; the stored rows are the recommendations.</summary>
public class UserSearchResult : RecordBase
{
    [PrimaryKey]
    public long userAccountId;
    public string? followerStatus;
    public string? followeeStatus;

    [Ignore]
    public UserProfileForFriendRecommendSqlite userProfile = new();

    [Ignore]
    public UserAvatarTextureSqliteForThumb? thumb;

    [Ignore]
    public UserAvatarTextureSqliteForMaskedThumb? maskedThumb;

    public bool IsFriend => followerStatus == "approved" || followeeStatus == "approved";
    public bool IsRecieved => followerStatus == "pending";
    public bool IsRequesting => followeeStatus == "pending";
}

/// <summary>One page of users who match a keyword.</summary>
public class UserSearchResponse
{
    public int total;
    public int page;
    public UserSearchResult[] userSearchResult = [];
}
