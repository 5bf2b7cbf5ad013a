/*
 * Chooses one owned piece for its item, preferring a piece that is not listed as taken, and looks
 * up the item's model.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cell of an item whose pieces are owned one by one.</summary>
public class TabIdentifiedItemController : TabBaseItemController
{
    const long NoPiece = -1;

    public long ownedIdentifiedItemId = NoPiece;
    public long itemId;

    public static CellRow CreateDictionary(long id, long itemId) => new() { [IdColumn] = id, [ItemIdColumn] = itemId };

    public static CellRow CreateDictionary(OwnedIdentifiedItem item) => CreateDictionary(item.id, item.itemId);

    public override void OnInit()
    {
        var pieces = info.GetValueOrDefault(IdListColumn) as List<long> ?? [];
        var taken = info.GetValueOrDefault(OtherEquipedColumn) as List<long> ?? [];
        // Pieces 5, 6 and 7 with 5 taken give 6. If all are taken or there is no list, the row's
        // own id column is used instead.
        ownedIdentifiedItemId = pieces.FirstOrDefault(id => !taken.Contains(id), NoPiece);
        if (ownedIdentifiedItemId < 0)
            ownedIdentifiedItemId = info.GetLong(IdColumn);
        SetMaster(itemId = info.GetLong(ItemIdColumn));
    }
}
