/*
 * Answers what a garden piece is and whether it is in use or new, asking the shared managers and
 * the piece's master row at each call. Without a master row both categories are null, so the tab
 * keys shrink to "-" and "-new".
 */
namespace Tavik.Wendala.Model;

/// <summary>An owned piece for the garden.</summary>
public class OwnedGardenItem : OwnedIdentifiedItem
{
    public override bool Used() => UserDataManager.Instance.IsGardenItemUsed(id);

    public override bool IsNewGetItem() =>
        BrowsStatusManager.Instance.Get(BrowsStatusManager.Key.GardenIten) < ObtainedAt;

    public ItemModelTerritory? GetMaster() => GetMasterData<ItemModelTerritory>();

    public bool IsFlowerBedItem() => GetMaster()?.IsFlowerBed() ?? false;

    public string? GetCategory() => GetMaster()?.category;

    public string? GetSubCategory() => GetMaster()?.subCategory;

    public string GetCategoryTabKey() => $"{GetCategory()}-{GetSubCategory()}";

    public string GetCategoryNewTabKey() => $"{GetCategory()}-new";
}
