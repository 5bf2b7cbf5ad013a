/*
 * Moves a horizontal strip so that it comes to rest on a whole entry. Positions are normalized, 0
 * for the first entry and 1 for the last, and oneItemScrollWidth is the distance between
 * neighbours. BeginSnap sets a target, OnFrame eases towards it, and EndSnap lands on it,
 * refreshes the cells and notifies OnScrollObservable. A finger on the strip cancels the snap, and
 * lifting it starts a new one from the entry where the drag began.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The strip of the small album: one entry in the middle and a glimpse of its neighbours. A drag or a fling ends on
/// a whole entry, eased out; the arrows move one at a time.
/// </summary>
public class MiniCoordinateAlbumPopupScroller : MinimumScroll<MiniCoordinateAlbumPopupCell>
{
    const float FlingVelocity = 100;
    const float SnapDone = 0.009f;

    /// <summary>A slow drag moves on once it is this share of an entry away.</summary>
    const float StepShare = 5;

    /// <summary>
    /// Speeds up the snap after a drag, as pageTimeScale does for the arrows: at 1 the easing lasts
    /// a second at most, at 2 half of that.
    /// </summary>
    public float timeScale = 1;
    public float pageTimeScale = 1;

    /// <summary>The room at each end, so that the first and the last entry can stand in the middle too.</summary>
    public float sidePadding;

    List<CoordinateModel> coordinateModels = [];
    float currentTimeScale;
    float snapStartTime;
    bool isMouseDown;
    /// <summary>
    /// The normalized position being eased to, or -1 once a snap has ended.
    /// </summary>
    float targetPosition = -1;
    int mouseDownIndex = -1;
    Action<long>? onLikeAction;
    Action<long>? onLikeFailed;
    float oneItemScrollWidth;
    bool isReady;
    readonly Subject<MiniCoordinateAlbumPopupScroller> onScroll = new();

    public IObservable<MiniCoordinateAlbumPopupScroller> OnScrollObservable => onScroll;
    public bool IsSnapping { get; private set; }
    public float OneItemScrollWidth => oneItemScrollWidth;
    public float TargetPosition => targetPosition;

    protected override Direction ScrollDirection => Direction.Horizontal;
    public override bool IsReady => isReady && base.IsReady;

    public bool HasPrev() => Index > 0;

    public bool HasNext() => Index + 1 < ItemCount;

    /// <summary>
    /// Needs no check at the ends, since BeginSnap clamps the index.
    /// </summary>
    public void ShowPrev() => BeginSnap(Index - 1, pageTimeScale);

    public void ShowNext() => BeginSnap(Index + 1, pageTimeScale);

    /// <summary>
    /// Five entries have four gaps, so each is 0.25 and the third stands at 0.5. A single entry has
    /// no gap to divide by and gets 0.
    /// </summary>
    public static float ItemScrollWidth(int count) => count >= 2 ? 1f / (count - 1) : 0;

    public void SetCoordinateModels(
        List<CoordinateModel> models,
        Action<long>? onLikeAction,
        Action<long>? onLikeFailed
    )
    {
        // The models and callbacks are stored before the count is set and the strip refreshed,
        // because OnMove reads them to fill the cells.
        oneItemScrollWidth = ItemScrollWidth(models.Count);
        (this.onLikeAction, this.onLikeFailed, coordinateModels) = (onLikeAction, onLikeFailed, models);
        showCount = 1;
        isReady = true;
        ItemCount = models.Count;
        Scroll.Content.SetLength(true, models.Count * cellSize + 2 * sidePadding);
        Index = 0;
        Refresh();
        // EndSnap writes targetPosition to the scroll, so the target is set to the first entry
        // beforehand.
        targetPosition = 0;
        EndSnap();
    }

    /// <summary>Starts easing to an entry, clamped to those there are.</summary>
    public void BeginSnap(int newIndex, float timeScale)
    {
        targetPosition = ItemCount > 0 ? oneItemScrollWidth * Math.Clamp(newIndex, 0, ItemCount - 1) : 0;
        (currentTimeScale, snapStartTime, IsSnapping) = (timeScale, Time.Now, true);
    }

    /// <summary>
    /// Needs a target, which it uses up. Writing it out removes the small remainder that SnapDone
    /// allows.
    /// </summary>
    public void EndSnap()
    {
        Scroll.HorizontalNormalizedPosition = targetPosition;
        targetPosition = -1;
        IsSnapping = false;
        RefreshLooks();
        onScroll.OnNext(this);
    }

    /// <summary>
    /// Leaves the strip where it is; the old target stays but is not followed while IsSnapping is
    /// false.
    /// </summary>
    public void CancelSnap()
    {
        IsSnapping = false;
        onScroll.OnNext(this);
    }

    /// <summary>The step that a released drag takes: a fling moves one entry, a slow drag past a fifth of one moves too.</summary>
    public static int StepOnRelease(float velocityX, float position, float itemWidth, int downIndex)
    {
        // Speed is judged before distance: at -150 the strip moves to the next entry however short
        // the drag was.
        if (Math.Abs(velocityX) > FlingVelocity)
            return velocityX <= 0 ? 1 : -1;
        // With a width of 0.25 and a drag begun at entry 2, the start is 0.5 and the margin 0.05:
        // 0.44 goes back, 0.56 goes on, and 0.52 returns to entry 2.
        var start = itemWidth * downIndex;
        return position <= start - itemWidth / StepShare ? -1
            : position >= start + itemWidth / StepShare ? 1
            : 0;
    }

    public void ClearAll() => Clear();

    protected override void OnStarted()
    {
        // Drags count only with two or more entries; with one the width is 0, and StepOnRelease
        // would have no margin to measure by.
        Scroll.OnBeginDragAsObservable().Where(_ => ItemCount > 1).Subscribe(_ => OnFingerDown()).AddTo(this);
        Scroll.OnEndDragAsObservable().Where(_ => ItemCount > 1).Subscribe(_ => OnFingerUp()).AddTo(this);
    }

    void OnFingerDown()
    {
        // Stops the easing, which would otherwise pull against the finger. The index kept next is
        // the base of the step, so a long drag still moves one entry at most.
        CancelSnap();
        (isMouseDown, mouseDownIndex) = (true, Index);
    }

    void OnFingerUp()
    {
        // Read before StopMovement, which ends the motion that this speed describes. The stop in
        // turn keeps leftover momentum from working against the snap.
        var velocity = Scroll.Velocity;
        Log.Debug($"OnEndDragAsObservable velocity:{velocity}");
        var step = StepOnRelease(velocity.X, Scroll.HorizontalNormalizedPosition, oneItemScrollWidth, mouseDownIndex);
        Scroll.StopMovement();
        isMouseDown = false;
        BeginSnap(mouseDownIndex + step, timeScale);
    }

    protected override void OnFrame()
    {
        if (!IsReady || isMouseDown || !IsSnapping)
            return;
        // The curve rises fast and flattens: halfway through, at 0.5, it is already at 1 - 1/32,
        // about 0.97. It is applied to what is left from the current position, not from the start,
        // and at 1 it covers the whole rest, so the snap is sure to end.
        var t = Math.Min(1, (Time.Now - snapStartTime) * currentTimeScale);
        var eased = 1 + MathF.Pow(t - 1, 5);
        var position = Scroll.HorizontalNormalizedPosition;
        Scroll.HorizontalNormalizedPosition = position + (targetPosition - position) * eased;
        if (Math.Abs(Scroll.HorizontalNormalizedPosition - targetPosition) < SnapDone)
            EndSnap();
    }

    void RefreshLooks()
    {
        // Cells whose state stays the same ignore the call, so it is cheap to run over all of
        // them.
        foreach (var cell in cells)
            cell.SetActive(cell.Row == Index);
    }

    protected override MiniCoordinateAlbumPopupCell CreateCell()
    {
        var cell = Scroll.Content.CreateCell(cellTemplate);
        cell.Transform.LocalPosition = Vector3.Zero;
        // Centres the body in the first slot, past the side padding; only X changes.
        cell.Body.AnchoredPosition = cell.Body.AnchoredPosition with { X = sidePadding + cellSize / 2 };
        return cell;
    }

    protected override void OnCreateCell(MiniCoordinateAlbumPopupCell cell) { }

    protected override void OnMove(MiniCoordinateAlbumPopupCell cell, int index)
    {
        // The row is recorded even when out of range, so that RefreshLooks does not take a hidden
        // cell for the middle one.
        cell.Row = index;
        if (index < 0 || index >= coordinateModels.Count)
        {
            cell.SceneObject.SetActive(false);
            return;
        }
        cell.SetCoordinateModel(coordinateModels[index], onLikeAction, onLikeFailed);
        cell.SceneObject.SetActive(true);
        // This sets the look, full or dimmed, while the call on SceneObject before it sets whether
        // the cell is visible at all.
        cell.SetActive(index == Index);
    }

    protected override void OnDestroyed() => onScroll.Dispose();
}
