/*
 * Scrolls a long list of rows with a small pool of MaxLine lines that are moved round instead of
 * being made anew. Init hands over the lists and sets up the pool. Show then chooses a list by
 * key, sizes the content and returns to the start, and each later scroll that changes Index runs
 * SetLines. That method moves only the lines that have left the wanted range, then unloads
 * pictures if the line class's static list has grown past unloadDataCount.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A scrolling item grid that keeps only the lines around the view, and unloads the pictures that it has left behind.</summary>
public class TabLineItemContainerController : TabItemContainerBase
{
    public enum Direction
    {
        Vertical,
        Horizontal,
    }

    const int SpareLines = 2;

    public ScrollRect scroll = null!;
    public TabBaseItemController itemTemplate = null!;
    public TabItemLineController lineTemplate = null!;
    public int _maxLine = -1;
    public int showCount;

    /// <summary>How many pictures may be loaded before those that no cell holds are unloaded.</summary>
    public int unloadDataCount = 160;
    public Direction direction;
    public List<TabItemLineController> lines = [];

    string current = "";
    int currentLineCount;
    /// <summary>
    /// The Index that SetLines last laid out for, so scrolling within the same line does no work.
    /// </summary>
    int placedIndex;
    TabLists? datas;
    List<string> bindBundleIds = [];

    /// <summary>Gives the container after every <see cref="Show"/>.</summary>
    public Subject<TabLineItemContainerController> OnChangeContents { get; } = new();

    /// <summary>
    /// The first read fixes the result, so showCount must be set by then; a showCount of 4 gives 6
    /// lines.
    /// </summary>
    public int MaxLine => _maxLine >= 0 ? _maxLine : _maxLine = showCount + SpareLines;
    public bool IsWearing => current == TabBaseItemController.WearingKey;
    public bool IsHorizontal => direction == Direction.Horizontal;

    /// <summary>The cells that show a row now.</summary>
    public IEnumerable<TabBaseItemController> ShownCells =>
        lines.SelectMany(line => line.items).Where(cell => cell.SceneObject.ActiveSelf);

    /// <summary>The first visible line.</summary>
    public int Index
    {
        get => Limit(Maths.RoundToInt(-scroll.Content.Along(IsHorizontal) / Pitch));
        set
        {
            // The last of the shown lines may be cut by the edge, so the final lines ask for the very end.
            var end = Math.Max(0, currentLineCount * Pitch - scroll.Content.Parent!.Length(IsHorizontal));
            scroll.Content.PlaceAlong(IsHorizontal, -MathF.Round(Math.Clamp(value * Pitch, 0, end)));
            SetLines();
        }
    }

    float Pitch => lineTemplate.Transform.Length(IsHorizontal);

    public void Init(
        TabLists datas,
        Action<TabBaseItemController>? onClickedAction,
        Func<bool>? onClickedTerm = null,
        Action? onComplete = null
    ) => Init<TabBaseItemController>(datas, onClickedAction, onClickedTerm, onComplete);

    public void Init<T>(
        TabLists datas,
        Action<T>? onClickedAction,
        Func<bool>? onClickedTerm = null,
        Action? onComplete = null
    )
        where T : TabBaseItemController
    {
        this.datas = datas;
        for (var i = 0; i < MaxLine; i++)
            GetLine(i).Init(itemTemplate, (int)direction, onClickedAction, onClickedTerm);
        onComplete?.Invoke();
    }

    public bool IsInit() => datas != null;

    public string GetCurrentKey() => current;

    public override void Show(string key)
    {
        current = key;
        var rows = datas?.GetValueOrDefault(key) ?? [];
        // Rounds up, so 9 rows in lines of 4 need (9 + 3) / 4 = 3 lines. Setting Index below
        // relies on this count for its limits, so it must be known first.
        currentLineCount = (rows.Count + lineTemplate.maxCount - 1) / lineTemplate.maxCount;
        for (var i = 0; i < MaxLine; i++)
            GetLine(i).SetData(rows, i);
        scroll.Content.SetLength(IsHorizontal, currentLineCount * Pitch);
        scroll.StopMovement();
        Index = 0;
        OnChangeContents.OnNext(this);
    }

    public void Refresh() => lines.ForEach(line => line.Refresh());

    /// <summary>Names the pictures that this container never unloads.</summary>
    public void SetBindBundleIds(List<string>? ids) => bindBundleIds = ids ?? [];

    /// <summary>
    /// Changes the very list that SetBindBundleIds was given, not a copy.
    /// </summary>
    public void AddBindBundleId(string id) => bindBundleIds.AddIfNotExists(id);

    public void RemoveBindBundleId(string id) => bindBundleIds.Remove(id);

    public TabItemLineController GetLine(int index)
    {
        while (lines.Count <= index)
        {
            // The template and direction are set here as well as in Init, so that a line first
            // made by Show can create its cells.
            var line = scroll.Content.CreateCell(lineTemplate);
            (line.itemTemplate, line.direction) = (itemTemplate, (int)direction);
            lines.Add(line);
        }
        return lines[index];
    }

    public void SetLines()
    {
        placedIndex = Index;
        var (above, below) = (placedIndex - 1, placedIndex + showCount);
        var wanted = Enumerable.Range(placedIndex, showCount).ToList();
        // The spare lines go by turns above and below the view. With showCount 3, MaxLine 5 and
        // placedIndex 4, the wanted lines are 4, 5, 6, 3 and 7; at the top there is nothing above,
        // so both spares go below.
        for (var extra = 0; extra < MaxLine - showCount; extra++)
            wanted.Add(extra % 2 == 0 && above >= 0 ? above-- : below++);
        // Remove both tests and strikes off, so wanted ends with just the places that no line
        // fills, and a second line at the same place counts as free.
        var free = lines.FindAll(line => !wanted.Remove(line.Index));
        if (free.Count == 0)
            return;
        foreach (var (line, index) in free.Zip(wanted))
            line.Index = index;
        if (TabItemLineController.LoadedBundleIdsCount > unloadDataCount)
            UnloadUnusedPictures();
    }

    protected override void OnCreated() =>
        scroll
            .OnValueChangedAsObservable()
            .Where(_ => current != "" && Index != placedIndex)
            .Subscribe(_ => SetLines())
            .AddTo(this);

    /// <summary>
    /// The outer Max keeps the result at 0 when there are fewer lines than showCount.
    /// </summary>
    int Limit(int line) => Math.Max(0, Math.Min(line, currentLineCount - showCount));

    void UnloadUnusedPictures()
    {
        var loaded = TabItemLineController.loadedBundleIds;
        // ToList takes a copy, because the loop removes from the list being read.
        foreach (
            var id in loaded.Except(lines.SelectMany(line => line.GetCurrentBundleIds())).Except(bindBundleIds).ToList()
        )
        {
            AssetBundleManager.Instance.UnloadAssetBundle(id, unload_all_obj: true, storage_remove: true);
            AssetBundleStorage.Instance.Remove(id, true);
            loaded.Remove(id);
        }
    }
}
