/*
 * Presents owned interior items as things to select instead of things to place.
 * InteriorItemTableInfo decides which items are listed and hands its selection list to the base
 * class as the arranged list, so IsArranged can drive the selection mark. Its Initialize(bool)
 * comes before any selecting; after a change of selection the cells need a refresh to show it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the interior picker, where "arranged" means selected.</summary>
public class InteriorItemTableCellController : TabInteriorItemController
{
    public Image imgEquiped = null!;

    public override bool IsAllArranged() => false;

    /// <summary>
    /// Gives 0 when no piece is free.
    /// </summary>
    public override long GetSelectableItem() => FreeIds.FirstOrDefault();

    public override void Refresh()
    {
        base.Refresh();
        imgEquiped.SceneObject.SetActive(IsArranged());
    }

    public override void UpdateItemState()
    {
        UpdatePackState(FreeIds.Count());
        imgEquiped.SceneObject.SetActive(IsArranged());
    }

    /// <summary>The rows of the picker: received gifts one by one, and free pieces that came from a gacha or an exchange.</summary>
    public class InteriorItemTableInfo : TabInteriorItemControllerInfo
    {
        List<long> selectedOwnedItemId = [];
        List<long> arranged = [];
        bool canSendGift;

        /// <summary>
        /// A null placement matches neither pattern and gives false.
        /// </summary>
        public static bool CheckCanDisplay(PlacementModel? placement) =>
            placement is { IsTypeGacha: true } or { IsTypeExchange: true };

        /// <summary>Where the first form of the item's evolution chain is offered.</summary>
        public static PlacementModel? FindRootPlacementModel(long itemId)
        {
            var tables = ServerMasterManager.Instance;
            if (tables.GetItemModel(itemId) is not ItemModelTerritory item)
                return null;
            // Climbs until an item is the first stage of its own tree or has no stages. If item 30
            // has a tree starting with 10, the search goes on with 10, and 10 gives its own
            // placement.
            return tables.GetEvolutionTree(itemId)?.itemEvolutionStage is [var first, ..] && first != itemId
                ? FindRootPlacementModel(first)
                : item.GetPlacement();
        }

        public void Initialize(bool canSendGift)
        {
            this.canSendGift = canSendGift;
            // Sorted because CanDisplay looks ids up by binary search, which needs ascending
            // order.
            arranged = [.. UserDataManager.Instance.GetRoom().Select(row => row.ownedIdentifiedItemId).Order()];
            // One new list becomes both the selection and the base's arranged list, so the
            // selection of an earlier opening is gone.
            base.Initialize(selectedOwnedItemId = []);
        }

        /// <summary>
        /// Closed to callers because it would leave canSendGift and the placed ids unset. The base
        /// call above is not virtual and does not end up here.
        /// </summary>
        public override void Initialize(List<long> arranged) =>
            throw new NotImplementedException("use Initialize (List<long> present)");

        public override bool CanPack(OwnedInteriorItem item) => !item.IsGift;

        /// <summary>
        /// Gifts are listed whatever the flag says. Other pieces need canSendGift, must not be
        /// placed (a negative search result means not found), and must come from a gacha or an
        /// exchange, either themselves or through their root form.
        /// </summary>
        public override bool CanDisplay(OwnedInteriorItem item) =>
            item.IsGift
            || canSendGift
                && arranged.BinarySearch(item.id) < 0
                && (
                    CheckCanDisplay(item.GetMaster()?.GetPlacement())
                    || CheckCanDisplay(FindRootPlacementModel(item.itemId))
                );

        public void SetSelectedOwnedItemId(long id)
        {
            ClearSelectedOwnedItemIdList();
            AddSelectedOwnedItemId(id);
        }

        public void AddSelectedOwnedItemId(long id) => selectedOwnedItemId.Add(id);

        public void RemoveSelectedOwnedItemId(long id) => selectedOwnedItemId.Remove(id);

        public bool IsSelected(long id) => selectedOwnedItemId.Contains(id);

        public void ClearSelectedOwnedItemIdList() => selectedOwnedItemId.Clear();
    }
}
