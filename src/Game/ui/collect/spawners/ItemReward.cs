namespace Tavik.Wendala.Model;

/// <summary>An amount of one item.</summary>
public class ItemReward
{
    public long itemId;
    public int amount;
}
