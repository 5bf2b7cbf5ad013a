/*
 * Holds what all item masters share and sorts them into kinds. The server sends the kind as text;
 * GetItemKind turns it into an ItemKind on first use, and the Is... properties and GetKindText
 * build on that result. Subclasses add their own fields and tidy them in OnAfterDeserialize.
 */
namespace Tavik.Wendala.Model;

/// <summary>The families of items. The first three are owned piece by piece, the next five as counted stacks.</summary>
public enum ItemKind
{
    /// <summary>
    /// The order of the members carries meaning: IsIdentifiedItem and IsCommodityItem compare
    /// positions, so a new kind has to go inside the right range.
    /// </summary>
    Avatar,
    Interior,
    Garden,
    Food,
    Gardening,
    Flower,
    Seed,
    Athletics,
    Ticket,
    Other,

    /// <summary>Not parsed yet, or an id that has no master record.</summary>
    Null,
}

/// <summary>The master record of anything that a player can own.</summary>
public class ItemModel : RecordBase, IJsonHooks
{
    public long id;
    public string name = "";
    public string bundleId = "";
    public string description = "";
    public string kind = "";

    /// <summary>
    /// Null doubles as the mark for "not parsed yet". Once another value is stored, later changes
    /// to the kind text go unnoticed.
    /// </summary>
    ItemKind _kind = ItemKind.Null;

    public bool IsAvatarItem => GetItemKind() == ItemKind.Avatar;
    public bool IsInteriorItem => GetItemKind() == ItemKind.Interior;
    public bool IsGardenItem => GetItemKind() == ItemKind.Garden;
    public bool IsFoodItem => GetItemKind() == ItemKind.Food;
    public bool IsGardeningItem => GetItemKind() == ItemKind.Gardening;
    public bool IsFlowerItem => GetItemKind() == ItemKind.Flower;
    public bool IsSeedItem => GetItemKind() == ItemKind.Seed;
    public bool IsAthleticsItem => GetItemKind() == ItemKind.Athletics;
    public bool IsTicketItem => GetItemKind() == ItemKind.Ticket;
    public bool IsIdentifiedItem => GetItemKind() <= ItemKind.Garden;
    /// <summary>
    /// Covers positions 3 (Food) to 7 (Athletics). Ticket is 8, so it counts neither as a commodity
    /// nor as an identified item.
    /// </summary>
    public bool IsCommodityItem => GetItemKind() is >= ItemKind.Food and <= ItemKind.Athletics;

    public long GetItemId() => id;

    public string GetItemName() => name;

    public string GetBundleId() => bundleId;

    public string GetDesctiption() => description;

    public string GetKind() => kind;

    public string GetDispBundleId() => bundleId + "_disp_png";

    public string GetLoginBonusBundleId() => bundleId + "_bonus_png";

    public string GetPrefabBundleId() => bundleId + "_prefab";

    /// <summary>
    /// Text that matches no member becomes Other, which is cached like any other result, so it is
    /// not parsed again.
    /// </summary>
    public ItemKind GetItemKind() =>
        _kind != ItemKind.Null ? _kind : _kind = EnumName.Parse<ItemKind>(kind) ?? ItemKind.Other;

    public string GetKindText() =>
        GetItemKind() switch
        {
            ItemKind.Avatar => "お着替えアイテム",
            ItemKind.Interior => "お部屋アイテム",
            ItemKind.Garden => "お庭アイテム",
            ItemKind.Food => "食べ物",
            ItemKind.Gardening => "整備アイテム",
            ItemKind.Flower => "お花",
            ItemKind.Seed => "花の種",
            ItemKind.Athletics => "アスレチックアイテム",
            ItemKind.Ticket => "ガチャチケット",
            _ => "その他",
        };

    public virtual void OnBeforeSerialize() { }

    public virtual void OnAfterDeserialize() { }
}
