/*
 * Shows one run of maxCount rows from a shared row list, and can be moved to any place in the
 * grid. The line's number is not stored: it is read back from its position, so moving the line
 * changes which rows it shows. Both SetData and the Index setter end in Refresh, which fills the
 * cells and records their pictures in a static list that the container reads when it decides what
 * to unload.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One line of an item grid: a fixed number of cells, refilled whenever the line is moved.</summary>
public class TabItemLineController : UIComponent
{
    /// <summary>The pictures that any line has shown and that have not been unloaded since.</summary>
    public static readonly List<string> loadedBundleIds = [];

    public int maxCount = 1;
    public int direction;
    public TabBaseItemController itemTemplate = null!;
    public List<TabBaseItemController> items = [];

    [NotCopied]
    List<CellRow>? datas;

    public static int LoadedBundleIdsCount => loadedBundleIds.Count;

    public int Index
    {
        get => Maths.RoundToInt(Transform.Along(IsHorizontal) / Transform.Length(IsHorizontal));
        set
        {
            Transform.PlaceAlong(IsHorizontal, value * Transform.Length(IsHorizontal));
            Refresh();
        }
    }

    bool IsHorizontal => direction == (int)TabLineItemContainerController.Direction.Horizontal;

    public void Init(
        TabBaseItemController itemTemplate,
        int direction,
        Action<TabBaseItemController>? onClickedAction,
        Func<bool>? onClickedTerm
    )
    {
        (this.itemTemplate, this.direction) = (itemTemplate, direction);
        for (var i = 0; i < maxCount; i++)
        {
            GetItem(i).SceneObject.SetActive(false);
            GetItem(i).SetAction(onClickedAction, onClickedTerm);
        }
    }

    public void Init<T>(
        TabBaseItemController itemTemplate,
        int direction,
        Action<T>? onClickedAction,
        Func<bool>? onClickedTerm
    )
        where T : TabBaseItemController =>
        Init(itemTemplate, direction, cell => onClickedAction?.Invoke((cell as T)!), onClickedTerm);

    public TabBaseItemController GetItem(int index)
    {
        // Cells are made on first use, so itemTemplate must be set before any call that reaches
        // this method.
        while (items.Count <= index)
            items.Add(Transform.CreateCell(itemTemplate));
        return items[index];
    }

    public void SetData(List<CellRow> rows, int index)
    {
        // The rows go in first, because setting Index runs Refresh, which reads them.
        datas = rows;
        Index = index;
    }

    public void Refresh()
    {
        var first = Index * maxCount;
        SceneObject.SetActive(datas?.ElementAtOrDefault(first) != null);
        for (var i = 0; i < maxCount; i++)
        {
            var (cell, row) = (GetItem(i), datas?.ElementAtOrDefault(first + i));
            cell.SceneObject.SetActive(row != null);
            if (row is null)
                continue;
            cell.Init(row);
            if (cell.master != null)
                loadedBundleIds.AddIfNotExists(cell.master.GetDispBundleId());
        }
    }

    /// <summary>
    /// Hidden cells count too, since they keep the master of their last row.
    /// </summary>
    public List<string> GetCurrentBundleIds() =>
        [.. items.Select(cell => cell.master?.GetDispBundleId()).OfType<string>()];

    public void Dispose() => items.ForEach(cell => cell.Dispose());

    public void ReleaseImages()
    {
        items.ForEach(cell => cell.ReleaseImages());
        datas = null;
    }
}
