namespace Tavik.Wendala.Model;

/// <summary>The likes that the player's outfits have received.</summary>
public class LikeCount : RecordBase
{
    public long totalLikeCount;
    public long weeklyLikeCount;
    public long likeLevelId;
}
