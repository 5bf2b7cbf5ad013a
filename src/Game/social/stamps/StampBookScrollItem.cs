/*
 * Lets one pooled row show different kinds of cell. Template builds the three cells up front, all
 * inactive; Initialize picks the one for the row's type and view and hides the one before it, and
 * UpdateParam passes the index on to the chosen cell.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A pooled row of the book list, holding its three kinds of cell and showing one.</summary>
public class StampBookScrollItem : UIComponent
{
    public StampBookItemCell bookItemCell = null!;
    public CoordinateSnapRankInItemCell SnapRankinCell = null!;
    public StampBookFilteredItemCell bookFilteredItemCell = null!;

    BookType? type;
    StampCellBase? cell;
    StampView? view;

    public void Initialize(BookType rowType, StampView stampView)
    {
        // The type starts as null, so the first call always gets past this.
        if (rowType == type && stampView == view)
            return;
        (type, view) = (rowType, stampView);
        var next = InstantiateCell(rowType, stampView);
        // A change from Message to Stamp keeps the same cell, which must not be hidden then.
        if (cell != null && cell != next)
            cell.SceneObject.SetActive(false);
        next.SceneObject.SetActive(true);
        next.Init(stampView);
        cell = next;
    }

    /// <summary>
    /// Does nothing until Initialize has chosen a cell.
    /// </summary>
    public void UpdateParam(int idx) => cell?.UpdateParam(idx);

    /// <summary>The cell that a row of this type shows in this view.</summary>
    public StampCellBase InstantiateCell(BookType bookType, StampView stampView) =>
        bookType == BookType.CoordinateSnapRankIn ? SnapRankinCell
        : StampConst.IsFiltered(stampView.Type) ? bookFilteredItemCell
        : bookItemCell;

    public static SceneObject Template()
    {
        var item = new StampBookScrollItem();
        return Node("StampBookCellBase", item)
            .Sized(VesmarConst.CanvasWidth, StampBookItemCell.Height)
            .With(
                StampBookItemCell.Template(item.bookItemCell = new()).Inactive(),
                CoordinateSnapRankInItemCell.Template(item.SnapRankinCell = new()).Inactive(),
                StampBookItemCell.Template(item.bookFilteredItemCell = new()).Inactive()
            );
    }
}
