/*
 * Turns the player's owned items into the rows that the tabs show. Initialize sorts and filters
 * the items, opens a row for the first copy of each item and lets later copies join it, then files
 * that row under each tab it belongs to. Subclasses steer this through CanDisplay, CanPack,
 * SortFasionItem and the two OnInfo hooks. SetWearingDictionaries fills the wearing tab
 * separately, from an outfit.
 */
namespace Tavik.Wendala.Controllers;

public partial class TabFashionItemController
{
    /// <summary>The player's fashion items as the lists of each tab, with the copies of an item packed into one row.</summary>
    public class TabFashionItemControllerInfo : TabLists
    {
        const string HoldsWornColumn = "__EQP";

        public virtual void Initialize(List<long> equiped, List<long> otherEquiped)
        {
            Clear();
            // BinarySearch below needs this order. The caller's own list is sorted in place.
            equiped.Sort();
            List<OwnedFashionItem> items = [.. UserDataManager.Instance.GetFashionItem()];
            SortFasionItem(items);
            Dictionary<long, CellRow> packs = [];
            Dictionary<long, OwnedFashionItem> owned = [];
            foreach (var item in items.Where(CanDisplay))
            {
                // An item that this version's tables lack has no tab and no picture.
                if (item.GetMaster() is not { } master)
                    continue;
                // With copies 30, 20 and 10 of one item, 30 opens the row and the other two join
                // it, for a total of 3. An item that CanPack refuses always opens its own row and
                // is not kept in packs.
                if (!CanPack(item) || !packs.TryGetValue(item.itemId, out var row))
                {
                    row = CreateDictionary(item, equiped);
                    (row[IdListColumn], row[OtherEquipedColumn]) = (new List<long>(), otherEquiped);
                    (row[TOTAL_COUNT_COLUMN], row[OWNED_FASHION_ITEM_COLUMN]) = (0, owned);
                    // The tabs get the same row object, so what later copies change shows in each
                    // of them.
                    this.File(row, [.. master.GetTabKeys(), $"{master.category}-{NewKey}", AllNewKey]);
                    if (CanPack(item))
                        packs[item.itemId] = row;
                    // Runs before the first copy is counted: the id list is still empty and the
                    // total 0. OnInfoUpdated runs for every copy, after the counting.
                    OnInfoCreated(item, row);
                }
                var copies = (List<long>)row[IdListColumn]!;
                copies.Add(item.id);
                owned[item.id] = item;
                // TryAdd succeeds once per row, so the row takes the id of its first worn copy and
                // a second worn one does not replace it.
                if (equiped.BinarySearch(item.id) >= 0 && row.TryAdd(HoldsWornColumn, true))
                    row[IdColumn] = item.id;
                // One new copy is enough to mark the whole row, and later copies do not clear the
                // mark; the gift mark works alike.
                if (item.IsNewGetItem())
                    row[IS_NEW_ITEM_COLUMN] = true;
                if (item.IsGift)
                    row[IS_GIFT_RECIEVED_COLUMN] = true;
                row[TOTAL_COUNT_COLUMN] = copies.Count;
                OnInfoUpdated(item, row);
            }
        }

        /// <summary>
        /// Replaces the wearing tab's list. Outfit entries without a positive owned id are left
        /// out, and an id that OwnedItemManager does not find counts as no gift.
        /// </summary>
        public void SetWearingDictionaries(UserOutfit outfit, List<long> equiped, List<long> otherEquiped) =>
            this[WearingKey] = [
                .. outfit
                    .items.Where(item => item.ownedIdentifiedItemId > 0)
                    .Select(item => new CellRow(CreateDictionary(item, equiped))
                    {
                        [OtherEquipedColumn] = otherEquiped,
                        [IS_GIFT_RECIEVED_COLUMN] =
                            OwnedItemManager.Instance.GetIdentifiedItemById(item.ownedIdentifiedItemId)?.IsGift == true,
                    }),
            ];

        public List<CellRow> GetCategoryItems(string key) => this.ListOf(key);

        public void AddCategoryItem(string category, string? subCategory, CellRow info) =>
            this.File(info, subCategory is null ? category : $"{category}-{subCategory}");

        protected virtual bool CanPack(OwnedFashionItem item) => true;

        protected virtual bool CanDisplay(OwnedFashionItem item) => true;

        /// <summary>
        /// Comparing b with a puts the newest first; at equal times the higher id leads. This order
        /// also decides which copy opens a packed row.
        /// </summary>
        protected virtual void SortFasionItem(List<OwnedFashionItem> items) =>
            items.Sort((a, b) => (b.ObtainedAt, b.id).CompareTo((a.ObtainedAt, a.id)));

        protected virtual void OnInfoCreated(OwnedFashionItem item, CellRow info) { }

        protected virtual void OnInfoUpdated(OwnedFashionItem item, CellRow info) { }
    }
}
