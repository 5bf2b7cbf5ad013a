/*
 * Builds the rows that the interior item cells show, grouping owned pieces of the same item into
 * one row. Initialize sorts the pieces, creates or finds the row for each and files new rows under
 * their tab keys; UpdateArrangedData then derives the list of placed items from those rows.
 * Subclasses can change the grouping, filter and order, or add columns through the two hooks.
 */
namespace Tavik.Wendala.Controllers;

public partial class TabInteriorItemController
{
    /// <summary>The player's interior items as rows, one for each item, filed under the tabs that list them.</summary>
    public class TabInteriorItemControllerInfo : TabLists
    {
        /// <summary>Every row shares <paramref name="arranged"/>, so its cell follows changes to that list.</summary>
        public virtual void Initialize(List<long> arranged)
        {
            Clear();
            var pieces = UserDataManager.Instance.GetInteriorItem();
            SortInteriorItem(pieces);
            // One dictionary is shared by all rows and fills as the loop goes on, so an early row
            // also sees pieces added later.
            Dictionary<long, OwnedInteriorItem> listed = [];
            Dictionary<long, CellRow> packs = [];
            foreach (var piece in pieces.Where(CanDisplay))
            {
                if (piece.GetMaster() is not { } master)
                    continue;
                // Three pieces of one item give one row with a count of 3. Where CanPack refuses
                // them, they give three rows with a count of 1.
                if (!CanPack(piece) || !packs.TryGetValue(piece.itemId, out var row))
                {
                    row = new()
                    {
                        [ItemIdColumn] = piece.itemId,
                        [IdColumn] = new List<long>(),
                        [TOTAL_COUNT_COLUMN] = 0,
                        [OWNED_INTERIOR_ITEM_COLUMN] = listed,
                        [ArrangedColumn] = arranged,
                    };
                    this.File(row, [.. master.GetTabKeys(), AllNewKey, $"{master.category}-{NewKey}"]);
                    if (CanPack(piece))
                        packs[piece.itemId] = row;
                    OnInfoCreated(piece, row);
                }
                IdsOf(row).Add(piece.id);
                listed[piece.id] = piece;
                // The flags are only ever set, so one new piece or one gift marks the whole row.
                if (piece.IsNewGetItem())
                    row[IS_NEW_ITEM_COLUMN] = true;
                if (piece.IsGift)
                    row[IS_GIFT_RECIEVED_COLUMN] = true;
                row[TOTAL_COUNT_COLUMN] = IdsOf(row).Count;
                OnInfoUpdated(piece, row);
            }
        }

        public virtual bool CanPack(OwnedInteriorItem item) => true;

        public virtual bool CanDisplay(OwnedInteriorItem item) => true;

        /// <summary>
        /// Newest first, and by rising id where the times are equal: the dates are compared b to a,
        /// the ids a to b. Row order follows from this, as a row is filed at its first piece.
        /// </summary>
        public virtual void SortInteriorItem(List<OwnedInteriorItem> items) =>
            items.Sort((a, b) => (b.ObtainedAt, a.id).CompareTo((a.ObtainedAt, b.id)));

        /// <summary>Refills the list of placed items in place, since a grid may be showing it.</summary>
        public void UpdateArrangedData(List<long> arranged)
        {
            var rows = this.ListOf(ArrangedKey);
            rows.Clear();
            // Filters the rows under AllNewKey, so Initialize must have run first. One placed
            // piece is enough to list a row.
            rows.AddRange(this.ListOf(AllNewKey).Where(row => IdsOf(row).Exists(arranged.Contains)));
        }

        public List<CellRow> GetCategoryItems(string category, string? subCategory) =>
            this.ListOf(subCategory is null ? category : $"{category}-{subCategory}");

        public void AddCategoryItem(string category, string? subCategory, CellRow row) =>
            GetCategoryItems(category, subCategory).Add(row);

        /// <summary>
        /// Runs once for a new row, before the piece's id is in it; OnInfoUpdated runs for each
        /// piece, after the id and count are set.
        /// </summary>
        protected virtual void OnInfoCreated(OwnedInteriorItem item, CellRow row) { }

        protected virtual void OnInfoUpdated(OwnedInteriorItem item, CellRow row) { }

        static List<long> IdsOf(CellRow row) => (List<long>)row[IdColumn]!;
    }
}
