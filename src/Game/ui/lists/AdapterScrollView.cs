namespace Tavik.Wendala;

/// <summary>A vertical recycling list whose rows differ in kind and height. Its content stays as tall as the view.</summary>
public partial class AdapterScrollView : UIComponent
{
    const int NoRow = -1;
    const float UnknownBottom = -1;
    const float RoundingError = 0.01f;

    public int maxRecyleView = 3;
    public int viewScrollBuffer = 1;

    readonly ScrollContext curScrollPosition = new();
    readonly Dictionary<int, Queue<ViewCache>> recycleViews = [];
    readonly LinkedList<ViewCache> views = [];
    CellAdapter? adapter;
    float scrollBottomPosition = UnknownBottom;
    long lastRefreshIndex = NoRow;
    ScrollRect? scroll;
    Transform contentTransform = null!;
    bool isDirty;

    public virtual bool IsReady => adapter != null;
    public ScrollRect Scroll => scroll ??= Require<ScrollRect>();

    /// <summary>The row at the top of the view.</summary>
    public int Index
    {
        get
        {
            if (IsReady)
                SeekPosition(Offset);
            return curScrollPosition.index;
        }
        set
        {
            if (!IsReady)
                return;
            SeekRow(value);
            Offset = curScrollPosition.position;
        }
    }

    float Offset
    {
        get => contentTransform.AnchoredPosition.Y;
        set => contentTransform.PlaceAlong(horizontal: false, -value);
    }

    float ViewBottom => Offset + contentTransform.Size.Y;

    // Under a tall top row, short rows can run out before the top row changes.
    bool RunsOut =>
        scrollBottomPosition == UnknownBottom
        && views.Last?.Value is { } last
        && last.position + last.height < ViewBottom;

    public void SetAdapter(CellAdapter adapter)
    {
        (contentTransform, this.adapter) = (Scroll.Content, adapter);
        Scroll.MovementType = MovementType.Unrestricted;
        RefreshAll();
    }

    public void RefreshAll()
    {
        (scrollBottomPosition, lastRefreshIndex) = (UnknownBottom, NoRow);

        // The rows above may have changed, so the top row is looked for afresh.
        Rewind();
        foreach (var view in views)
            view.index = NoRow;
        Refresh();
    }

    public void Invalidate() => isDirty = true;

    public void Refresh()
    {
        if (adapter is null || !IsReady)
            return;
        if (isDirty)
        {
            isDirty = false;
            RefreshAll();
            return;
        }
        Snap();
        SeekPosition(Offset);
        LayOut(adapter);
        lastRefreshIndex = curScrollPosition.index;

        // The layout may have found the end of the list above the view.
        if (Snap())
            Refresh();
    }

    public void Release()
    {
        adapter = null;
        foreach (var child in contentTransform.OrNull()?.Children.ToList() ?? [])
            child.SceneObject.Destroy();
        recycleViews.Clear();
        views.Clear();
    }

    protected override void OnCreated() =>
        Scroll
            .OnValueChangedAsObservable()
            .Where(_ => IsReady && contentTransform.SceneObject.ActiveInHierarchy)
            .Subscribe(_ =>
            {
                Snap();
                if (isDirty || Index != lastRefreshIndex || RunsOut)
                    Refresh();
            })
            .AddTo(this);

    protected virtual void Destroy() => Release();

    protected override void OnDestroyed() => Destroy();

    void LayOut(CellAdapter rows)
    {
        var row = new ScrollContext(curScrollPosition);
        for (var i = 0; i < viewScrollBuffer && row.index > 0; i++)
            row.Prev(rows.GetViewHeight(row.index - 1));
        while (views.First is { } first && first.Value.index < row.index)
            Park(first);

        var (next, buffer) = (views.First, viewScrollBuffer);
        while (true)
        {
            if (row.index >= rows.Count)
            {
                scrollBottomPosition = Math.Max(row.position - contentTransform.Size.Y, 0);
                break;
            }
            ViewCache view;
            if (next is null)
                views.AddLast(view = MakeView(rows, row.index));
            else if (next.Value.index > row.index)
                views.AddBefore(next, view = MakeView(rows, row.index));
            else
                (view, next) = (next.Value, next.Next);
            view.UpdatePosition(row.index, row.position);
            view.gameObject.SetActive(true);
            if (row.position > ViewBottom && --buffer <= 0)
                break;
            row.Next(view.height);
        }
        while (next is { } unused)
        {
            next = unused.Next;
            Park(unused);
        }
    }

    ViewCache MakeView(CellAdapter rows, int index)
    {
        var type = rows.GetViewType(index);
        var parked = recycleViews.GetValueOrDefault(type) is { Count: > 0 } queue ? queue.Dequeue() : null;
        var component = rows.GetView(index, parked?.behaviour, this);
        if (parked != null && parked.behaviour != component)
            parked.gameObject.Destroy();
        var view = parked ?? new() { type = type, height = rows.GetViewHeight(index) };
        view.UpdateView(component);
        view.transform.SetParent(contentTransform, keepWorld: false);
        return view;
    }

    void Park(LinkedListNode<ViewCache> live)
    {
        views.Remove(live);
        var view = live.Value;
        var queue = recycleViews[view.type] = recycleViews.GetValueOrDefault(view.type) ?? [];
        view.gameObject.SetActive(false);
        if (queue.Count < maxRecyleView)
            queue.Enqueue(view);
        else
            view.gameObject.Destroy();
    }

    bool Snap()
    {
        var allowed = Maths.Clamp(Offset, 0, scrollBottomPosition >= 0 ? scrollBottomPosition : float.MaxValue);
        if (Math.Abs(allowed - Offset) < RoundingError)
            return false;
        Scroll.StopMovement();
        Offset = allowed;
        return true;
    }

    void Rewind() => (curScrollPosition.index, curScrollPosition.position) = (0, 0);

    void SeekPosition(float target)
    {
        var at = curScrollPosition;
        while (at.index > 0 && (at.position > target || at.index > adapter!.Count))
            if (at.index == 1 || at.index > adapter!.Count)
                Rewind();
            else
                at.Prev(adapter.GetViewHeight(at.index - 1));
        while (at.index < adapter!.Count && at.position + adapter.GetViewHeight(at.index) <= target)
            at.Next(adapter.GetViewHeight(at.index));
    }

    void SeekRow(int row)
    {
        var at = curScrollPosition;
        if (2 * row < at.index || at.index > adapter!.Count)
            Rewind();
        while (at.index > Math.Max(row, 0))
            at.Prev(adapter!.GetViewHeight(at.index - 1));
        while (at.index < Math.Min(row, adapter!.Count - 1))
            at.Next(adapter.GetViewHeight(at.index));
    }
}
