namespace Tavik.Wendala.Model;

/// <summary>An object of a quest that players act on, with its animations.</summary>
public class QuestActionObjectData
{
    public long id;
    public string name = "";
    public int depth,
        width,
        height;
    public Vector2 gridOrigin;
    public bool canStandOn;
    public List<IsometricPosition> actionPositions = [];
    public string? playerActionAnimation,
        PlayerSuccessAnimation,
        NotAchievedAnimation,
        AchievedAnimationLeftDown,
        AchievedAnimationLeftUp,
        AchievedAnimation,
        DefaultAnimation;
    public int needNum;
}
