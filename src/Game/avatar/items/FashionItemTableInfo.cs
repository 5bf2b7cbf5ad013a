/*
 * Filters the player's items down to those that can be given away and keeps the chosen ids.
 * Initialize takes the worn ids from the player's outfits, then has the base class build the rows,
 * which calls back into CanDisplay and CanPack.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The fashion items that may be given away. The selection stands in for the worn list, so cells mark it.</summary>
public class FashionItemTableInfo : TabFashionItemController.TabFashionItemControllerInfo
{
    List<long> equiped = [];
    List<long> otherEquiped = [];
    readonly List<long> selectedOwnedItemId = [];
    bool canSendGift;

    public void Initialize(bool canSendGift)
    {
        this.canSendGift = canSendGift;
        var worn = UserDataManager.Instance.GetOutfit().ConvertAll(outfit => outfit.GetEquipedIdentifiedId());
        // The first outfit fills equiped and the others together fill otherEquiped; with no outfit
        // both are empty.
        equiped = [.. worn.Take(1).SelectMany(ids => ids).Order()];
        otherEquiped = [.. worn.Skip(1).SelectMany(ids => ids).Order()];
        selectedOwnedItemId.Clear();
        // CanDisplay reads canSendGift and both worn lists during this call, so they must be set
        // before it.
        base.Initialize(selectedOwnedItemId, []);
    }

    public override void Initialize(List<long> equiped, List<long> otherEquiped) =>
        throw new NotImplementedException("This table keeps its own lists.");

    public bool IsSelected(long ownedId) => selectedOwnedItemId.Contains(ownedId);

    public void SetSelectedOwnedItemId(long ownedId)
    {
        ClearSelectedOwnedItemIdList();
        AddSelectedOwnedItemId(ownedId);
    }

    public void AddSelectedOwnedItemId(long ownedId) => selectedOwnedItemId.AddIfNotExists(ownedId);

    public void RemoveSelectedOwnedItemId(long ownedId) => selectedOwnedItemId.Remove(ownedId);

    public void ClearSelectedOwnedItemIdList() => selectedOwnedItemId.Clear();

    /// <summary>
    /// Each gift gets a row of its own, while other copies of an item share one.
    /// </summary>
    protected override bool CanPack(OwnedFashionItem item) => !item.IsGift;

    /// <summary>
    /// A gift shows even while worn. Anything else needs canSendGift, must not be worn and must
    /// come from a gacha or an exchange.
    /// </summary>
    protected override bool CanDisplay(OwnedFashionItem item) =>
        item.IsGift
        || (
            canSendGift
            && !IsWorn(item)
            && item.GetMaster()?.placement is { IsTypeGacha: true } or { IsTypeExchange: true }
        );

    protected bool IsWorn(OwnedFashionItem item) => equiped.Contains(item.id) || otherEquiped.Contains(item.id);
}
