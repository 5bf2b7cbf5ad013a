/*
 * Shows a long list with a few cells that are moved to new items as the content scrolls.
 * Initialize sizes the content and makes the cells; cellList and indexList run in parallel, the
 * second naming the item that each cell shows. Each frame OnFrame compares the scrolled distance
 * with currentIndex, and on a change Recycle moves the cells left behind and listeners refill them
 * through onOutRangeSwap. When a drag ends, OnEndDrag picks an item from the last drag step or
 * from ChooseSnap and tweens the content to it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A recycling list of equal cells that snaps one of them to the start of the view when a drag ends.</summary>
public class RecycleScrollController : UIComponent
{
    public enum Direction
    {
        Horizontal,
        Vertical,
    }

    const float SnapSeconds = 0.5f;

    // Keeps rounding from reading a snapped list as the item before.
    const float SnapBias = 0.1f;

    public Direction m_direction;
    public Transform content = null!;
    public SceneObject? cellTemplate;
    public int m_cellSize;
    public float space;
    /// <summary>
    /// Spare cells beyond those that fill the view, about half of them on each side. The value is
    /// copied in Initialize, so a later change waits for the next one.
    /// </summary>
    public int outRangeCount = 2;
    public float thresholdDeltaScroll = 60;

    readonly SwapEvent m_onOutRangeSwap = new();
    readonly SwapEvent m_onChnageIndex = new();
    readonly List<SceneObject> cellList = [];
    readonly IndexList indexList = [];
    int m_outRangeCount;
    bool isInitialize;
    bool flagReposition;
    Vector2 beforePosition;
    float deltaScroll;
    int dragStartIndex;

    public Direction direction => m_direction;
    public int maxCount { get; private set; }
    public int currentIndex { get; private set; }
    public int cellSize => m_cellSize;
    public int inRangeCount { get; private set; }
    public int totalCellCount => inRangeCount + m_outRangeCount;
    public SwapEvent onOutRangeSwap => m_onOutRangeSwap;
    public SwapEvent onChangeIndex => m_onChnageIndex;
    public ScrollRect viewRect => field ??= Require<ScrollRect>();

    bool IsHorizontal => m_direction == Direction.Horizontal;
    float Pitch => m_cellSize + space;
    float Scrolled => -content.Along(IsHorizontal);

    public void Initialize(int setMaxCount, SceneObject? setCellTemplate)
    {
        cellTemplate = setCellTemplate;
        m_outRangeCount = outRangeCount;
        RecalculationInRangeCount();
        // The size is read before the anchors change, as it has to be put back as SizeDelta, which
        // is relative to them.
        var size = content.Size;
        content.AnchorMin = content.AnchorMax = IsHorizontal ? Anchor.TopLeft : Anchor.Top;
        content.Pivot = IsHorizontal ? Anchor.Left : Anchor.Top;
        (content.SizeDelta, content.AnchoredPosition, currentIndex) = (size, Vector2.Zero, 0);
        SetMaxCount(setMaxCount);
        if (cellTemplate.IsAlive())
            CreateCells(cellTemplate);
        isInitialize = true;
    }

    public void SetMaxCount(int setMax)
    {
        maxCount = Math.Max(0, setMax);
        // There is no space after the last cell: 10 cells of 100 with a space of 10 give 1090.
        content.SetLength(IsHorizontal, maxCount * Pitch - space);
    }

    /// <summary>
    /// The cast cuts towards zero, so with a pitch of 110 a distance of 230 gives 2, and pulling
    /// back less than one pitch before the start still gives 0.
    /// </summary>
    public int GetCurrent() => (int)(Scrolled / Pitch);

    /// <summary>
    /// A view of 500 with a pitch of 110 needs 5 cells. This changes the count that Recycle works
    /// with but makes no cells.
    /// </summary>
    public void RecalculationInRangeCount() =>
        inRangeCount = Math.Max(1, Maths.CeilToInt(viewRect.Transform.Length(IsHorizontal) / Pitch));

    public void AddCell(SceneObject? element)
    {
        if (!element.IsAlive())
            return;
        Adopt(cellList.Count, element);
        element.Transform.SetParent(content);
        element.Transform.LocalScale = Vector3.One;
        RepositionImidiate();
    }

    public void InsertCell(int insertIndex, SceneObject? element)
    {
        if (insertIndex == cellList.Count)
            AddCell(element);
        else if (insertIndex >= 0 && insertIndex < cellList.Count && element.IsAlive())
            Adopt(insertIndex, element);
    }

    /// <summary>From now on the cells are put back in their places after every frame.</summary>
    public void Reposition() => flagReposition = true;

    public void RepositionImidiate()
    {
        foreach (var (cell, item) in cellList.Zip(indexList))
            Place(cell, item);
    }

    public void DestroyCell()
    {
        if (!isInitialize)
            return;
        isInitialize = false;
        // The children are copied to a list first, because destroying them may change the
        // collection being walked. All children of the content go, not just those in cellList.
        foreach (var child in content.Children.ToList())
            child.SceneObject.Destroy();
        cellList.Clear();
        indexList.Clear();
    }

    protected override void OnStarted()
    {
        viewRect.OnBeginDragAsObservable().Subscribe(_ => OnBeginDrag()).AddTo(this);
        viewRect.OnDragAsObservable().Subscribe(_ => OnDrag()).AddTo(this);
        viewRect.OnEndDragAsObservable().Where(_ => Enabled && isInitialize).Subscribe(_ => OnEndDrag()).AddTo(this);
    }

    protected override void OnFrame()
    {
        if (!isInitialize || GetCurrent() is var current && (current < 0 || current == currentIndex))
            return;
        var previous = currentIndex;
        // currentIndex is set before Recycle runs, so swap listeners already read the new one.
        Recycle(currentIndex = GetCurrent());
        if (CellOf(currentIndex) is { } cell)
            onChangeIndex.Invoke(cell, previous, currentIndex);
    }

    protected override void OnLateFrame()
    {
        if (flagReposition)
            RepositionImidiate();
    }

    protected override void OnDestroyed()
    {
        cellList.Clear();
        indexList.Clear();
        onOutRangeSwap.RemoveAllListeners();
        onChangeIndex.RemoveAllListeners();
    }

    void CreateCells(SceneObject template)
    {
        // Starting at the present count means that cells already there are kept and only the
        // lacking ones are made.
        for (var i = cellList.Count; i < Math.Min(maxCount, totalCellCount); i++)
        {
            var cell = content.CreateCell(template).Named($"element_{i}");
            Adopt(i, cell);
            Place(cell, i);
            // A previous index of -1 tells listeners that the cell is new.
            onOutRangeSwap.Invoke(cell, -1, i);
        }
        if (cellList.Count > 0)
            onChangeIndex.Invoke(cellList[0], 0, 0);
    }

    void Adopt(int position, SceneObject element)
    {
        element.Transform.AnchorMin = element.Transform.AnchorMax = IsHorizontal ? Anchor.Left : Anchor.Top;
        element.Transform.Pivot = IsHorizontal ? Anchor.Top : Anchor.Right;
        cellList.Insert(position, element);
        // The index goes at the end wherever the cell was inserted, so the cells after it each
        // pair with the following index. They move on screen at the next repositioning.
        indexList.Add(indexList.Count);
    }

    void Place(SceneObject cell, int item)
    {
        // Cells are placed by their middle: item 2 with size 100 and space 10 lies at 270, counted
        // downwards in a vertical list.
        var centre = item * Pitch + m_cellSize / 2f;
        cell.Transform.LocalPosition = IsHorizontal ? new(centre, 0, 0) : new(0, -centre, 0);
    }

    SceneObject? CellOf(int item) => cellList.ElementAtOrDefault(indexList.IndexOf(item));

    // Goes on until the window has arrived, since a jump may be longer than the window itself.
    void Recycle(int current)
    {
        var margin = m_outRangeCount / 2;
        if (indexList.Count == 0)
            return;
        // With 7 cells, 2 of them spare, the window starts one item before the current one. Going
        // from item 0 to 3 turns 0 into 7 and 1 into 8, leaving 2 to 8. The second condition keeps
        // indices below maxCount.
        while (indexList.GetMin() < current - margin && indexList.GetMax() + 1 < maxCount)
            Swap(indexList.GetMin(), indexList.AddMax());
        // The way back mirrors this: at item 0 again, 8 becomes 1 and 7 becomes 0. The old index
        // is read first, as arguments are evaluated from left to right.
        while (indexList.GetMax() >= current - margin + totalCellCount && indexList.GetMin() > 0)
            Swap(indexList.GetMax(), indexList.AddMin());
    }

    void Swap(int previous, int next)
    {
        // The index list has already been changed, so the cell is found under its new item.
        var cell = CellOf(next)!;
        Place(cell, next);
        onOutRangeSwap.Invoke(cell, previous, next);
    }

    void OnBeginDrag()
    {
        content.KillTweens();
        (beforePosition, dragStartIndex, deltaScroll) = (content.AnchoredPosition, currentIndex, 0);
    }

    void OnDrag()
    {
        // This holds just the latest step, and the sign is flipped for a vertical list so that
        // negative means forward in both directions.
        var moved = content.AnchoredPosition - beforePosition;
        (deltaScroll, beforePosition) = (IsHorizontal ? moved.X : -moved.Y, content.AnchoredPosition);
    }

    void OnEndDrag()
    {
        var flicked = Math.Abs(deltaScroll) > thresholdDeltaScroll;
        // A flick back aims at currentIndex itself, since that item is the one partly scrolled
        // past.
        var target = flicked ? currentIndex + (deltaScroll < 0 ? 1 : 0) : ChooseSnap();
        // Before the start, and when resting at the last item, the scroll view is left to settle
        // by itself.
        if (target < 0 || Scrolled < 0 || (target >= maxCount - 1 && currentIndex >= maxCount - 1))
            return;
        var distance = target * Pitch + SnapBias;
        var end = IsHorizontal ? new Vector2(-distance, 0) : new Vector2(0, distance);
        // Leftover scroll speed would work against the tween.
        viewRect.StopMovement();
        content.TweenAnchored(end, SnapSeconds).OnComplete(() => content.AnchoredPosition = end);
    }

    /// <summary>The item to rest on after a slow drag, or -1.</summary>
    int ChooseSnap()
    {
        var item = dragStartIndex;
        if (item < 0 || item >= maxCount)
            item = currentIndex;
        else if (Math.Abs(DistanceFromRest(item)) > m_cellSize / 3f)
        {
            // In a vertical list with size 100 and pitch 110, a slow drag from item 2 at 220 to
            // 245 stays on 2, being within a third of a cell. A drag to 300 gives 3.
            var nearest = Maths.FloorToInt(Math.Abs(Scrolled) / Pitch + 0.5f);
            item = nearest < maxCount ? nearest : item;
        }
        // An item is a target only while a cell shows it; -1 makes OnEndDrag do nothing.
        return CellOf(item) != null ? item
            : CellOf(currentIndex) != null ? currentIndex
            : -1;
    }

    float DistanceFromRest(int item)
    {
        if (!IsHorizontal)
            return item * Pitch - Scrolled;
        var view = viewRect.Transform;
        return (CellOf(item)?.Transform.AnchoredPosition.X ?? item * Pitch)
            - Scrolled
            + view.Size.X * (0.5f - view.AnchorMax.X);
    }
}
