namespace Tavik.Wendala.Model;

/// <summary>A stack of food.</summary>
public class OwnedFoodItem : OwnedCommodity
{
    public ItemModelAvailable? GetMaster() => GetItemModel<ItemModelAvailable>();
}
