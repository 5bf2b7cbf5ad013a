/*
 * Shows a long list with only instantiateCount row objects, moving them as the view scrolls.
 * Initialize sizes the content for the whole list, creates the objects and subscribes Follow to
 * scroll changes; Follow then takes rows from one end to the other, and Reuse repositions, hides
 * or refills them. scrollItemList holds the objects in row order, currentItemNo is the row number
 * of its first, and diffPreFramePosition equals -currentItemNo * ItemScale, so the three must
 * change together.
 */
namespace Tavik.Wendala;

/// <summary>A list that takes each row which leaves the view round to the other end. Its data may arrive after its rows.</summary>
public class ReusingScroll<T> : UIComponent
{
    public enum ScrollDirection
    {
        Horizontal,
        Vertical,
    }

    const float Unmeasured = -1;

    public ScrollDirection direction = ScrollDirection.Vertical;
    public ScrollRect scrollRect = null!;
    public Transform? itemPrototype;
    public int instantiateCount;
    public int totalItemCount;
    protected float itemScale = Unmeasured;
    protected List<T>? itemDataList;
    protected LinkedList<ReusingScrollItem<T>> scrollItemList = [];
    protected int currentItemNo;
    protected float diffPreFramePosition;
    IDisposable? reusingScrollDisposable;

    /// <summary>
    /// Measured from the prototype on first use and then kept; while no prototype is alive it stays
    /// at -1 and is tried again.
    /// </summary>
    public float ItemScale =>
        itemScale == Unmeasured && itemPrototype.IsAlive() ? itemScale = itemPrototype.Length(IsHorizontal) : itemScale;

    /// <summary>Falls as the list scrolls towards later rows.</summary>
    public float AnchoredPosition => scrollRect.Content.Along(IsHorizontal);

    bool IsHorizontal => direction == ScrollDirection.Horizontal;

    /// <summary>
    /// Keeps the caller's list itself, so AddData also appends to it. Rows already in view are not
    /// refilled.
    /// </summary>
    public virtual void SetDataList(List<T> dataList) => itemDataList = dataList;

    public virtual void AddData(T data) => (itemDataList ??= []).Add(data);

    public virtual void Initialize(List<T> dataList)
    {
        SetDataList(dataList);
        Initialize(dataList.Count);
    }

    public virtual void Initialize(int? totalItemCount = null)
    {
        this.totalItemCount = totalItemCount ?? this.totalItemCount;
        Clear();
        scrollRect.Content.SetLength(IsHorizontal, this.totalItemCount * ItemScale);
        (scrollItemList, currentItemNo, diffPreFramePosition) = ([], 0, 0);
        for (var i = 0; i < Math.Min(instantiateCount, this.totalItemCount); i++)
        {
            var row = scrollRect.Content.CreateCell(itemPrototype!.SceneObject).Named($"{i}").At(0, 0);
            row.Transform.PlaceAlong(IsHorizontal, i * ItemScale);
            if (row.Get<ReusingScrollItem<T>>() is not { } item)
            {
                Log.Error("The list item template is not correct.");
                return;
            }
            OnEnableItem(i, item);
            scrollItemList.AddLast(item);
        }
        // With an object for each row nothing needs moving. An empty list would leave Follow no
        // node to take, and an extent of zero could keep its loops from ending.
        if (instantiateCount >= this.totalItemCount || scrollItemList.Count == 0 || ItemScale <= 0)
            return;
        // Passes the argument, not the field: with null, Follow has no upper limit and hides only
        // negative rows.
        reusingScrollDisposable = scrollRect.OnValueChangedAsObservable().Subscribe(_ => Follow(totalItemCount));

        // The list may have been scrolled before it was laid out anew.
        Follow(totalItemCount);
    }

    public void Clear()
    {
        reusingScrollDisposable?.Dispose();
        foreach (var item in scrollItemList.Reverse())
            item.SceneObject.Destroy();
        scrollItemList = [];
    }

    protected virtual void OnEnableItem(int itemNo, ReusingScrollItem<T> item)
    {
        // Also false while itemDataList is null, so a row whose data has not arrived stays
        // unfilled.
        if (itemNo < itemDataList?.Count)
            item.OnItemEnable(itemDataList[itemNo]);
    }

    protected override void OnStarted() => itemPrototype.OrNull()?.SceneObject.SetActive(false);

    protected override void OnDestroyed() => reusingScrollDisposable?.Dispose();

    void Follow(int? count)
    {
        // One row stays in reserve before the view. With ItemScale 100 and 8 objects, position
        // -201 moves row 0 to row 8 and sets diffPreFramePosition to -100; going back above -100
        // returns it to row 0.
        while (AnchoredPosition - diffPreFramePosition < -2 * ItemScale)
        {
            diffPreFramePosition -= ItemScale;
            var item = scrollItemList.First!.Value;
            scrollItemList.RemoveFirst();
            scrollItemList.AddLast(item);
            Reuse(item, instantiateCount + currentItemNo, count);
            currentItemNo++;
        }
        while (AnchoredPosition - diffPreFramePosition > 0)
        {
            diffPreFramePosition += ItemScale;
            var item = scrollItemList.Last!.Value;
            scrollItemList.RemoveLast();
            scrollItemList.AddFirst(item);
            Reuse(item, --currentItemNo, count);
        }
    }

    void Reuse(ReusingScrollItem<T> item, int row, int? count)
    {
        item.OnItemDisable();
        item.Transform.PlaceAlong(IsHorizontal, row * ItemScale);
        var exists = row >= 0 && row < (count ?? int.MaxValue);
        item.SceneObject.SetActive(exists);
        if (exists)
            OnEnableItem(row, item);
    }
}
