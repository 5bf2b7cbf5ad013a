namespace Tavik.Wendala.Model;

/// <summary>A stack of harvested flowers.</summary>
public class OwnedFlowerItem : OwnedCommodity
{
    public ItemModelPair? GetSeedMaster() => GetItemModel<ItemModelPair>();
}
