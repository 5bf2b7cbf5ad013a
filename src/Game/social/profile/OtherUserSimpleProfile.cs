namespace Tavik.Wendala.Model;

/// <summary>Another player in brief, as the outfit galleries show them.</summary>
public class OtherUserSimpleProfile
{
    public long userAccountId;
    public string? name;
    public long level;
    public string? friendId;
    public long friendCount;
    public long weeklyLikeCount;
    public long likeLevelId;
    public long bestLikeLevelId;

    public LikeLevelModel? GetCurrentLikeLevel() => LikeLevels.Current(likeLevelId, weeklyLikeCount);
}
