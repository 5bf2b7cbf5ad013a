namespace Tavik.Wendala.Model;

/// <summary>An evolved piece, which keeps its owned id.</summary>
public class ItemEvolutionResult
{
    public OwnedIdentifiedItem ownedIdentifiedItem = new();
    public long itemIdFrom;
    public DateTime estimatedAt;
}

/// <summary>What an evolution made, and what it cost.</summary>
public class ItemEvolveResponse
{
    public ItemEvolutionResult result = new();
    public Requirement requirement = new();
}

/// <summary>The end of a timed evolution.</summary>
public class ItemEvolutionConfirmResponse : ItemEvolveResponse;

/// <summary>A timed evolution that was hurried for a price.</summary>
public class EvolutionPromoteResponse : ItemEvolveResponse
{
    public void Execute()
    {
        requirement.ConsumeDiamondAndCandy();
        Menu.Current?.topMenu.Refresh();
    }
}

/// <summary>An evolution that is under way.</summary>
public class ItemEvolutionStatus
{
    public long ownedIdentifiedItemId;
    public string kind = "";
    public DateTime estimatedAt;
    public long evolutionLevel;
}
