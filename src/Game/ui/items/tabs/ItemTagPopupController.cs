/*
 * Builds a grid of tag cells from a tag group, opens itself and reports back through one callback.
 * The caller can read selected in that callback: a tapped cell sets it first, while closing
 * without a choice runs the callback with it still null. The template method builds the cell and
 * the first row that Init copies.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Lets the player choose one tag of a tag group.</summary>
public class ItemTagPopupController : BasePopup
{
    public const string TemplatePath = "Common/ItemTagPopup";

    public ItemTagModel? info;

    /// <summary>Null when the popup was closed without a choice.</summary>
    public TagInfoModel? selected;
    public ItemTagPopupCellController cellTemplate = null!;
    public Transform container = null!;

    /// <summary>The first row is the template of further ones.</summary>
    public List<SceneObject> rows = [];
    public int column = 4;

    public void Init(ItemTagModel? info, Action? onClosedAction)
    {
        (this.info, selected) = (info, null);
        // A null info gives no tags, yet the popup still opens.
        var tags = info?.TagInfos ?? [];
        // Further rows are copied before any cell is added, while the first row is still empty.
        // With 4 columns, 9 tags need 3 rows, and tag 5, counted from 0, goes to row 5 / 4 = 1.
        while (rows.Count * column < tags.Count)
            rows.Add(container.CreateCell(rows[0]));
        foreach (var (i, tag) in tags.Index())
        {
            var cell = rows[i / column].Transform.CreateCell(cellTemplate);
            cell.Init(tag);
            cell.SetAction(
                _ =>
                    InsertAction(() =>
                    {
                        selected = tag;
                        onClosedAction?.Invoke();
                    }),
                () => onClickedAction is null
            );
        }
        SetAction(onClosedAction);
        SetCoverClickedAction(onClosedAction);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var cell = new ItemTagPopupCellController();
        Card(
                ItemPicture(120).At(0, 26).Pick(out cell.imgTag),
                Heading(size: 28).Band(0, 44, 14, 8).Pick(out cell.txtName)
            )
            .Sized(190, 210)
            .Tappable(cell);
        cell.txtName.Wrap = false;
        var row = Row(20).Sized(Theme.ContentWidth, 210).Aligned(Anchor.Left);
        var popup = new ItemTagPopupController { cellTemplate = cell, rows = [row] };
        return Popup("タグでさがす", popup, Column(24, row).Pick(out popup.container), CloseButton().ButtonOf(popup));
    }
}
