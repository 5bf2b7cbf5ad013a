namespace Tavik.Wendala.Model;

/// <summary>A player level: the total experience that reaches it and what it brings.</summary>
public class GameLevel
{
    public long level;
    public long exp;
    public List<UnlockedItem> unlockedItems = [];
    public long diamond;

    public long GetDiamond() => diamond;
}
