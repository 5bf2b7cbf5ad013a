namespace Tavik.Wendala.Model;

/// <summary>The footprint of an object that is shipped with the game.</summary>
public class TerritoryData
{
    public long id;
    public int depth,
        width,
        height;
    public Vector2 origin;
}

/// <summary>Food that a quest puts on the grid.</summary>
public class QuestFoodData : TerritoryData
{
    public string name = "";
    public Sprite? image;
    public float recastTime;
    public List<IsometricPosition> playerActionPositions = [];
    public string playerActionAnimation = "";
}

/// <summary>A contraption that a quest puts on the grid.</summary>
public class QuestGimmickData : TerritoryData
{
    /// <summary>How players use it.</summary>
    public enum GimmickKind
    {
        ActionObject,
        Athletic,
    }

    public Sprite? image;
    public List<IsometricPosition> actionPositions = [];
    public GimmickKind kind;
    public int necessaryNum;
}
