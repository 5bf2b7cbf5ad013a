/*
 * Holds what the server reports about another player and answers questions on it without a further
 * call. The friend, request and block flags are worked out on each read from two status strings,
 * and the like flags from a third, so a changed string changes the answers at once. The like
 * status and the like counts are separate state: a caller that records a like has to change both.
 */
namespace Tavik.Wendala.Model;

/// <summary>Another player as the player sees them: profile, relation, likes, look and whereabouts.</summary>
public class OtherUserInformation : RecordBase
{
    /// <summary>The player's like of the other's outfit, named as on the wire.</summary>
    public enum LikeStatus
    {
        liked,
        none,
        undefined,
    }

    const string Approved = "approved";
    const string Pending = "pending";
    const string Blocked = "blocked";

    [Ignore]
    public UserProfileForFriendSqlite userProfile = new();
    public long outfitAlbumId;
    public bool isNew;
    public bool isVisited;
    public bool isGreeted;
    public bool isDonated;
    public bool isWatered;

    /// <summary>The state of their request to the player.</summary>
    public string? followerStatus;

    /// <summary>The state of the player's request to them.</summary>
    public string? followeeStatus;
    public int outfitLikeCount;
    public string? outfitLikeStatus;
    public DateTime relatedAt;

    [Ignore]
    public List<UserOutfit> outfit = [];

    [Ignore]
    public RealtimeRoom? realtimeRoom;

    [Ignore]
    public UserAvatarTextureOtherUserInformation? userAvatarImage;
    public long weeklyLikeCount;
    public long likeLevelId;
    public long bestLikeLevelId;

    /// <summary>
    /// One approved side is enough: an approved followerStatus with a null followeeStatus still
    /// makes a friend.
    /// </summary>
    public bool IsFriend => followerStatus == Approved || followeeStatus == Approved;
    public bool IsRecieved => followerStatus == Pending;
    public bool IsRequesting => followeeStatus == Pending;
    public bool IsBlocking => followeeStatus == Blocked || followerStatus == Blocked;
    /// <summary>
    /// The text must match the enum member's name exactly; with null, all three like flags are
    /// false.
    /// </summary>
    public bool IsLiked => outfitLikeStatus == nameof(LikeStatus.liked);
    public bool IsNonLiked => outfitLikeStatus == nameof(LikeStatus.none);
    public bool IsNoCoordeHistroy => outfitLikeStatus == nameof(LikeStatus.undefined);

    public void SetStatusLiked() => outfitLikeStatus = nameof(LikeStatus.liked);

    public void RestoreStatusLiked() => outfitLikeStatus = nameof(LikeStatus.none);

    public void CountUpLikeCount()
    {
        outfitLikeCount++;
        weeklyLikeCount++;
    }

    /// <summary>
    /// The weekly count stops at zero, apart from the total: 12 and 0 become 11 and 0.
    /// </summary>
    public void CountDownLikeCount()
    {
        outfitLikeCount--;
        if (weeklyLikeCount != 0)
            weeklyLikeCount--;
    }

    public LikeLevelModel? GetCurrentLikeLevel() => LikeLevels.Current(likeLevelId, weeklyLikeCount);
}
