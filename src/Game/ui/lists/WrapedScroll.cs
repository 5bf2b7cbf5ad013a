/*
 * Covers a long or endless row or grid with a few child objects. Every updateTime seconds Refresh
 * turns the content's position into a cell id, and UpdateItems moves children from cells no longer
 * needed to uncovered ones; ForceUpdate then names them and has onUpdateIndex fill them. Cell ids
 * run on without wrapping, even below zero, and only Wrap turns them into data indices. When loop
 * and auto are set, OnFrame also drives the content forward through Advance.
 */
namespace Tavik.Wendala;

/// <summary>A carousel: moves the children of a scroll view's content so that the cells around its position are covered.</summary>
public class WrapedScroll : UIComponent
{
    public enum Direction
    {
        HORIZONTAL,
        VERTICAL,
        GRID_HORIZONTAL,
        GRID_VERTICAL,
    }

    public delegate void OnCenterChange(int index);

    const float GlideRate = 5.5f;
    const float ArrivalDistance = 1;

    public bool auto;

    /// <summary>Seconds between automatic advances.</summary>
    public float autoScroll;
    public Direction direction;
    ScrollRect? _scrollRect;
    public Action<int, SceneObject>? onUpdateIndex;
    public float updateTime = 0.1f;
    public Vector2 cellSize;
    public int rowCount = 1;
    public int columnCount = 1;
    public int maxCount;
    public bool loop;

    /// <summary>The cell at the content's position; not wrapped.</summary>
    public int index;
    public OnCenterChange? onCenterChange;

    float countdown;
    Vector2 glideTarget;

    public ScrollRect scrollRect => _scrollRect ??= Require<ScrollRect>();

    Transform Content => scrollRect.Content;
    List<Transform> Items => [.. Content.Children.Where(child => child.SceneObject.ActiveSelf)];

    public void SetUpdateAction(Action<int, SceneObject>? callback) => onUpdateIndex = callback;

    public int GetIndex() => Wrap(index);

    public void Refresh() => UpdateItems(index = Position2Id(-Content.AnchoredPosition));

    public void UpdateItems(int index)
    {
        var items = Items;
        var holders = new Dictionary<int, Transform>();
        foreach (var item in items)
            holders[Position2Id(item.AnchoredPosition)] = item;
        var window = direction switch
        {
            Direction.HORIZONTAL => columnCount,
            Direction.VERTICAL => rowCount,
            _ => rowCount * columnCount,
        };
        // Spare items go alternately after and before the window. With index 5, a window of 3 and
        // 6 items, the extra cells are 8, 4 and 9.
        var wanted = Enumerable
            .Range(0, Math.Max(0, items.Count - window))
            .Select(extra => extra % 2 == 0 ? index + window + extra / 2 : index - 1 - extra / 2);
        var ids = Enumerable.Range(index, window).Concat(wanted).Where(HasData).ToList();
        var free = holders.Where(holder => !ids.Contains(holder.Key)).Select(holder => holder.Value);
        // Window cells come first in ids and Zip ends with the shorter side, so they get free
        // items before the extras do. ToList fixes the pairs before any item moves.
        var moves = ids.Where(id => !holders.ContainsKey(id)).Zip(free).ToList();
        foreach (var (id, item) in moves)
            item.AnchoredPosition = Id2Position(id);
        if (moves.Count > 0 && onUpdateIndex != null)
            ForceUpdate();
    }

    /// <summary>Names and refills every item for the data index that it now stands for.</summary>
    public void ForceUpdate()
    {
        index = Position2Id(-Content.AnchoredPosition);
        ExecuteChangeIndexAction(GetIndex());
        foreach (var item in Items)
            if (Position2Id(item.AnchoredPosition) is var id && HasData(id))
            {
                item.SceneObject.Name = $"{Wrap(id)}";
                onUpdateIndex?.Invoke(Wrap(id), item.SceneObject);
            }
    }

    public void ExecuteChangeIndexAction(int index) => onCenterChange?.Invoke(index);

    public int Position2Id(Vector2 position)
    {
        // Y grows upwards, so rows are counted from the negated Y. Rounding makes the id change
        // halfway between cells.
        var (column, row) = (Maths.RoundToInt(position.X / cellSize.X), Maths.RoundToInt(-position.Y / cellSize.Y));
        return direction switch
        {
            Direction.HORIZONTAL => column,
            Direction.VERTICAL => row,
            Direction.GRID_HORIZONTAL => row + column * rowCount,
            _ => column + row * columnCount,
        };
    }

    public Vector2 Id2Position(int id)
    {
        // Floor and Remainder keep ids below zero consistent with Position2Id: with
        // GRID_HORIZONTAL and rowCount 2, id -1 lies in column -1, row 1, and 1 + -1 * 2 gives -1
        // again.
        var (column, row) = direction switch
        {
            Direction.HORIZONTAL => (id, 0),
            Direction.VERTICAL => (0, id),
            Direction.GRID_HORIZONTAL => (Maths.FloorToInt((float)id / rowCount), Remainder(id, rowCount)),
            _ => (Remainder(id, columnCount), Maths.FloorToInt((float)id / columnCount)),
        };
        return new Vector2(column, -row) * cellSize;
    }

    protected override void OnCreated()
    {
        countdown = autoScroll;
        Streams
            .Interval(updateTime)
            .Where(_ => Content.ChildCount > 0 && maxCount > 0)
            .Subscribe(_ => Refresh())
            .AddTo(this);
        scrollRect.OnDragAsObservable().Subscribe(_ => countdown = autoScroll).AddTo(this);
        // ForceUpdate calls onCenterChange too, so a listener can hear the same index twice.
        this.OnFrameAsObservable().Select(_ => GetIndex()).DistinctUntilChanged().Subscribe(ExecuteChangeIndexAction);
    }

    protected override void OnFrame()
    {
        if (Content.ChildCount > 0)
            scrollRect.MovementType = MovementType.Unrestricted;
        if (loop && auto && autoScroll > 0 && !scrollRect.IsDragging)
            Advance();
    }

    /// <summary>
    /// The % operator keeps the sign: -1 % 5 is -1, and adding 5 gives 4.
    /// </summary>
    static int Remainder(int value, int divisor) => (value % divisor + divisor) % divisor;

    int Wrap(int id) => loop && maxCount > 0 ? Remainder(id, maxCount) : id;

    bool HasData(int id) => loop || (id >= 0 && id < maxCount);

    /// <summary>
    /// Counts down while aiming at the next cell, then glides there by a share of the remaining
    /// distance each frame. The target is fixed once the countdown falls below zero: index changes
    /// halfway through the glide, and a target still derived from it would move a cell further on.
    /// </summary>
    void Advance()
    {
        if (countdown >= 0)
        {
            countdown -= Time.Delta;
            glideTarget = -Id2Position(index + 1);
        }
        else if (Vector2.Distance(Content.AnchoredPosition, glideTarget) > ArrivalDistance)
            Content.AnchoredPosition = Vector2.Lerp(
                Content.AnchoredPosition,
                glideTarget,
                Maths.Clamp01(GlideRate * Time.Delta)
            );
        else
            (Content.AnchoredPosition, countdown) = (glideTarget, autoScroll);
    }
}
