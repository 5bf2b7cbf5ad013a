namespace Tavik.Wendala.Model;

/// <summary>A stack of gear for the plaza's attractions.</summary>
public class OwnedAthleticItem : OwnedCommodity
{
    public ItemModelAvailable? GetMaster() => GetItemModel<ItemModelAvailable>();
}
