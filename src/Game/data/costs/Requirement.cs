namespace Tavik.Wendala.Model;

/// <summary>What one unit of an action costs, and what it asks of the player.</summary>
public class Requirement
{
    public long candy;
    public long diamond;
    public long levelCapacity;
    public List<RequiredItem> requiredItems = [];
    public List<RequiredWearItem> requiredWearItems = [];
}
