/*
 * Gives shop screens the category, tags, price and owned count of an entry, read from the item's
 * master data through GetModel. Text getters answer with a fallback when the model or a tag is
 * missing, so callers never get null from them.
 */
namespace Tavik.Wendala.Model;

/// <summary>A shop entry whose item has a category and tags.</summary>
public abstract class CategorizedShopItem<M> : ShopItem
    where M : ItemModelCategorized
{
    const string NoTag = "−";

    public M? GetModel() => GetItemModel<M>();

    public string GetCategory() => GetModel()?.category ?? "";

    public string GetSubCategory() => GetModel()?.subCategory ?? "";

    public string GetColorTagName() => ShowName(GetModel()?.GetColorInfo()) ?? NoTag;

    /// <summary>
    /// An item without a season tag is shown as fit for the whole year instead of with the dash
    /// used for other tags.
    /// </summary>
    public string GetSeasonTagName() => ShowName(GetModel()?.GetSeasonInfo()) ?? "通年";

    public string GetItemTypeTagName() => ShowName(GetModel()?.GetTypeInfo()) ?? NoTag;

    public string GetTokusyuTagName() => ShowName(GetModel()?.GetTokusyuInfo()) ?? NoTag;

    public long GetDiamond() => requirement?.diamond ?? 0;

    public int GetOwnedItemCount() => OwnedItemManager.Instance.GetIdentifiedItemCount(itemId);

    /// <summary>
    /// Null at any link of the chain comes out as null, which lets each caller choose its own
    /// fallback.
    /// </summary>
    static string? ShowName(GroupInfoModel? tag) => tag?.GetTagInfoModel()?.ShowName;
}

/// <summary>An entry of the fashion shop.</summary>
public class FashionItem : CategorizedShopItem<ItemModelCategorized>;

/// <summary>An entry of the interior shop.</summary>
public class InteriorItem : CategorizedShopItem<ItemModelTerritory>;
