/*
 * Turns a row with an item id and an owned stack into a drawable cell; a row without the stack
 * leaves commodity null and still looks up the item.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The cell of a counted stack.</summary>
public class TabCommodityItemController : TabBaseItemController
{
    public OwnedCommodity? commodity;
    public long itemId;

    public static CellRow CreateOwnedComoditiyItemDictionary(OwnedCommodity item) =>
        new() { [ItemIdColumn] = item.itemId, [OwnedCommodityColumn] = item };

    public override void OnInit()
    {
        commodity = info.GetValueOrDefault(OwnedCommodityColumn) as OwnedCommodity;
        SetMaster(itemId = info.GetLong(ItemIdColumn));
    }
}
