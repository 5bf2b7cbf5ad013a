namespace Tavik.Wendala.Model;

/// <summary>What a player's nth island costs.</summary>
public class IslandRequirement
{
    public long islandOrder;
    public Requirement requirement = new();
}
