namespace Tavik.Wendala.Model;

/// <summary>The prizes won with last week's like level; a level id of 0 means none.</summary>
public class LikeLevelRankPrize
{
    public long likeLevelId;
    public LikeLevelPrize[] prizes = [];
}
