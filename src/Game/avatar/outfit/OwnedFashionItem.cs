/*
 * Answers whether an owned avatar item is in use, newly obtained or of a given category by asking
 * the shared managers and master data on each call.
 */
namespace Tavik.Wendala.Model;

/// <summary>An owned piece of clothing, hair or face.</summary>
public class OwnedFashionItem : OwnedIdentifiedItem
{
    public override bool Used() => UserDataManager.Instance.IsAvatarItemUsed(id);

    public override bool IsNewGetItem() =>
        BrowsStatusManager.Instance.Get(BrowsStatusManager.Key.AvatarItem) < ObtainedAt;

    public ItemModelCategorized? GetMaster() => GetMasterData<ItemModelCategorized>();

    public string? GetCategory() => GetMaster()?.category;

    public string? GetSubCategory() => GetMaster()?.subCategory;
}
