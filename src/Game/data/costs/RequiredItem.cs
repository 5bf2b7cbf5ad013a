namespace Tavik.Wendala.Model;

/// <summary>An item that an action uses up.</summary>
public class RequiredItem
{
    public long itemId;
    public long quantity;
    public long evolutionLevel;
}
