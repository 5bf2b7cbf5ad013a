/*
 * Holds a user's profile as a keyed record, with getters that turn missing texts into empty ones.
 * It also builds the JSON for saving edited texts and picks the like level to display.
 */
namespace Tavik.Wendala.Model;

/// <summary>A user's public profile.</summary>
public class UserProfile : RecordBase
{
    [PrimaryKey]
    public long userAccountId;
    public string? name;
    public long level;
    public string? friendId;
    public string? biography;

    /// <summary>The territory id of the user's room.</summary>
    public long homeId;

    [Ignore]
    public string? childLockPassword;
    /// <summary>
    /// Differs from the SnsAccount array below only by case, as troPhies does from trophies, so
    /// check which one is meant before using either.
    /// </summary>
    public string? snsAccount;
    public string? troPhies;
    public long likeLevelId;
    public long weeklyLikeCount;
    public long outfitAlbumScore;

    [Ignore]
    public SnsAccount[]? SnsAccount;

    [Ignore]
    public UserTrophy[]? trophies;

    [Ignore]
    public string[]? manekinEffect;
    public string? visitingMessage;
    public string? hostingMessage;

    /// <summary>
    /// Fills only the four editable texts of a fresh profile; the id, level and counts keep their
    /// default values.
    /// </summary>
    public static string CreateUpdateJson(string name, string biography, string visitingMesseage, string hostingMessage)
    {
        var profile = new UserProfile();
        profile.SetData(name, biography, visitingMesseage, hostingMessage);
        return ReplyJson.Write(profile);
    }

    /// <summary>
    /// Can return null, unlike the getters below, so callers supply their own fallback.
    /// </summary>
    public string? GetName() => name;

    public string GetFriendId() => friendId ?? "";

    public string GetBiography() => biography ?? "";

    public string GetVisit() => visitingMessage ?? "";

    public string GetCome() => hostingMessage ?? "";

    public void SetData(string name, string biography, string visit, string come) =>
        (this.name, this.biography, visitingMessage, hostingMessage) = (name, biography, visit, come);

    /// <summary>The settled like level, or this week's when that is already higher.</summary>
    public LikeLevelModel? GetCurrendLikeLevelModelForDisplay()
    {
        var byId = ServerMasterManager.Instance.GetLikeLevelById(likeLevelId);
        var byCount = ServerMasterManager.Instance.GetLikeLevelByCount(weeklyLikeCount);
        // Levels are compared by the likes they require: a settled level at 50 gives way to a
        // weekly one at 100. On a tie, or with no weekly level, the settled one is kept.
        return byCount?.likeCount > byId?.likeCount ? byCount : byId;
    }
}
