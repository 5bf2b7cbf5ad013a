namespace Tavik.Wendala.Model;

/// <summary>A stack of gardening tools or materials.</summary>
public class OwnedGardeningItem : OwnedCommodity
{
    public ItemModelAvailable? GetMaster() => GetItemModel<ItemModelAvailable>();
}
