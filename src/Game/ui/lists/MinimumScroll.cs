namespace Tavik.Wendala;

/// <summary>A list of equal rows that is shown with only <c>showCount + 2</c> cells, moved and refilled as it scrolls.</summary>
public abstract class MinimumScroll<T> : UIComponent
    where T : UIComponent
{
    public enum Direction
    {
        Horizontal,
        Vertical,
    }

    const int SpareCells = 2;

    public ScrollRect? _scroll;
    public int showCount;
    public float cellSize;
    protected readonly List<T> cells = [];
    public T cellTemplate = null!;
    int _itemCount;

    // The rows that there were at the last refresh.
    int refreshedCount = -1;
    public float topMarginY;

    public ScrollRect Scroll => _scroll ??= Require<ScrollRect>();
    public bool Horizontal => ScrollDirection == Direction.Horizontal;
    public bool Vertical => ScrollDirection == Direction.Vertical;
    public virtual bool IsReady => Scroll.Content.IsAlive();

    /// <summary>Setting it sizes the content; call <see cref="Refresh"/> afterwards.</summary>
    public int ItemCount
    {
        get => _itemCount;
        set
        {
            if (value < 0 || !IsReady)
                return;
            _itemCount = value;
            Scroll.Content.SetLength(Horizontal, value * cellSize + Margin);
        }
    }

    /// <summary>The first visible row.</summary>
    public int Index
    {
        get => IsReady ? Math.Clamp(RowAt(-Scroll.Content.Along(Horizontal)), 0, ItemCount) : 0;
        set
        {
            if (IsReady)
                Scroll.Content.PlaceAlong(
                    Horizontal,
                    -MathF.Round(Math.Clamp(value, 0, ItemCount) * cellSize) - Margin
                );
        }
    }

    protected virtual Direction ScrollDirection => Direction.Vertical;

    float Margin => Vertical ? topMarginY : 0;

    /// <summary>Places the cells over the rows in view and fills each for its row.</summary>
    public void Refresh() => Refresh(movedOnly: false);

    // As the list scrolls, only the cells moved to another row are filled again: those that stay show what they showed,
    // and filling them again would start their pictures' loading and make their pictures anew. A change to the rows is
    // shown by a whole refresh.
    void Refresh(bool movedOnly)
    {
        refreshedCount = ItemCount;
        var first = Index;
        List<int> wanted =
        [
            .. Enumerable.Range(first, showCount),
            first >= 1 ? first - 1 : showCount,
            first >= 1 ? first + showCount : showCount + 1,
        ];
        var staying = cells.Where(cell => wanted.Remove(RowOf(cell))).ToHashSet();
        for (var i = 0; i < showCount + SpareCells; i++)
        {
            var cell = GetCell(i);
            var stays = staying.Contains(cell);
            if (!stays && wanted.Count > 0)
            {
                cell.Transform.PlaceAlong(Horizontal, wanted[0] * cellSize + Margin);
                wanted.RemoveAt(0);
            }
            if (!stays || !movedOnly)
                OnMove(cell, RowOf(cell));
        }
    }

    /// <summary>Adds at most one cell to the pool, so ask in ascending order.</summary>
    public T GetCell(int index)
    {
        if (index < cells.Count)
            return cells[index];
        var cell = CreateCell();
        // A row that scrolls is copied from a picture of it while nothing in it changes, whoever made the cell.
        if (cell.SceneObject.Get<CachedGroup>() is null)
            cell.SceneObject.Add(new CachedGroup());
        OnCreateCell(cell);
        cells.Add(cell);
        return cell;
    }

    protected virtual T CreateCell()
    {
        var cell = Scroll.Content.CreateCell(cellTemplate);
        (cell.Transform.LocalPosition, cell.Transform.LocalRotation) = (Vector3.Zero, Quaternion.Identity);
        return cell;
    }

    protected void Clear()
    {
        (ItemCount, showCount) = (0, 0);
        cells.ForEach(cell => cell.SceneObject.Destroy());
        cells.Clear();
    }

    protected override void OnCreated() =>
        Scroll
            .OnValueChangedAsObservable()
            .Where(_ => IsReady && Scroll.Content.SceneObject.ActiveInHierarchy)
            .Select(_ => ItemCount + Index)
            .DistinctUntilChanged()
            .Subscribe(_ => Refresh(movedOnly: ItemCount == refreshedCount))
            .AddTo(this);

    protected abstract void OnCreateCell(T cell);

    /// <summary>Fills the cell for a row, or hides it when there is no such row.</summary>
    protected abstract void OnMove(T cell, int index);

    int RowAt(float distance) => Maths.RoundToInt((distance - Margin) / cellSize);

    int RowOf(T cell) => RowAt(cell.Transform.Along(Horizontal));
}
