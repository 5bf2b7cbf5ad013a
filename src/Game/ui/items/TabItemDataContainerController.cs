/*
 * Shows item lists through one pool of cells that grows on demand and is reused by every tab. Init
 * makes cells for the longest list and attaches the tap action; Show then starts Fill, which binds
 * the chosen list's rows to the first cells and hides the rest. Both go through InBatches, which
 * spreads each run over several frames.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A plain item container with one cell for each row of its longest list, made and filled a batch a frame.</summary>
public class TabItemDataContainerController : TabItemContainerBase
{
    const int CellsPerFrame = 100;

    public Transform container = null!;
    public TabBaseItemController cellTemplate = null!;
    public List<TabBaseItemController> items = [];

    string current = "";
    TabLists? datas;
    IDisposable? _loading;
    int max;

    public void Init(
        TabLists datas,
        Action<TabBaseItemController>? onClickedAction,
        Func<bool>? onClickedTerm = null,
        Action? onFinishedAction = null
    ) => Init<TabBaseItemController>(datas, onClickedAction, onClickedTerm, onFinishedAction);

    public void Init<T>(
        TabLists datas,
        Action<T>? onClickedAction,
        Func<bool>? onClickedTerm = null,
        Action? onFinishedAction = null
    )
        where T : TabBaseItemController
    {
        (this.datas, max) = (datas, datas.Values.Select(list => list.Count).DefaultIfEmpty().Max());
        StartRoutine(CreateCells());

        IEnumerator CreateCells()
        {
            yield return InBatches(max, i =>
            {
                GetItem(i).SceneObject.SetActive(false);
                GetItem(i).SetAction(cell => onClickedAction?.Invoke((cell as T)!), onClickedTerm);
            });
            onFinishedAction?.Invoke();
        }
    }

    /// <summary>
    /// Compares cells made with cells needed; if all lists are empty, max is 0 and this is true
    /// straight after Init.
    /// </summary>
    public bool IsInit() => datas != null && items.Count >= max;

    public string GetCurrentKey() => current;

    public override void Show(string key)
    {
        current = key;
        Refresh();
    }

    public void Refresh()
    {
        // A fill still running would go on writing the previous tab's rows into the same cells.
        _loading?.Dispose();
        var placeholder = new SceneObject("Loading:Items");
        _loading = Streams.FromRoutine(Fill).Finally(() => placeholder.Destroy()).Subscribe().AddTo(placeholder);
    }

    public TabBaseItemController GetItem(int index)
    {
        while (items.Count <= index)
            items.Add(
                container.CreateCell(cellTemplate).Apply(cell => cell.SceneObject.At(0, 0).Rotated(0).Inactive())
            );
        return items[index];
    }

    protected override void OnDestroyed() => _loading?.Dispose();

    static IEnumerator InBatches(int count, Action<int> step)
    {
        for (var i = 0; i < count; i++)
        {
            // Waits a frame before steps 0, 100 and 200, so 250 cells take three batches; a count
            // of 0 does not wait.
            if (i % CellsPerFrame == 0)
                yield return null;
            step(i);
        }
    }

    IEnumerator Fill()
    {
        yield return null;
        var rows = datas?.GetValueOrDefault(current) ?? [];
        // Covers the longer of the two: with 30 rows and 80 cells, 0 to 29 are filled and 30 to 79
        // hidden. Missing data or an unknown key counts as no rows and hides every cell.
        yield return InBatches(Math.Max(rows.Count, items.Count), i =>
        {
            GetItem(i).SceneObject.SetActive(i < rows.Count);
            if (i < rows.Count)
                GetItem(i).Init(rows[i]);
        });
    }
}
