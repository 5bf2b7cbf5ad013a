namespace Tavik.Wendala.Model;

/// <summary>The rule that turns a settled like level and this week's likes into the level in force.</summary>
public static class LikeLevels
{
    public static LikeLevelModel? Current(long likeLevelId, long weeklyLikeCount)
    {
        var master = ServerMasterManager.Instance;
        var settled = master.GetLikeLevelById(likeLevelId);
        return settled?.likeCount >= weeklyLikeCount ? settled : master.GetLikeLevelByCount(weeklyLikeCount);
    }
}
