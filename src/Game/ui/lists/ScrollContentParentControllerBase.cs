/*
 * Glides or snaps between pages by shifting content in world space. Initialize collects the pages,
 * wires the pointer streams and snaps to the initial page; starting a drag stops a glide, dragging
 * inside the rectangle goes to the subclass's Scroll, and a drag that ends without a flick glides
 * to the page that GetPageInRect finds. Flicks are only published here. Page changes go through
 * Choose, which sets CurrentPage, and Remaining, which measures the way left.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Moves its content so that one of the content's children, a page, lies on its own position.</summary>
public abstract class ScrollContentParentControllerBase : UIComponent
{
    const float ArrivalDistance = 0.01f;
    const int SettlingFrames = 2;

    public Transform content = null!;
    public float decelerationRate;

    /// <summary>World units a second.</summary>
    public float scrollSpeed;
    public float flickSpeed;
    protected List<Transform> scrollContentControllers = [];
    public IObservable<PointerEvent> OnBeginDragObservable = null!;
    public IObservable<PointerEvent> OnDragObservable = null!;
    public IObservable<PointerEvent> OnEndDragObservable = null!;
    public IObservable<Vector2> OnFlickObservable = null!;
    public IObservable<Vector2> OnEndDragNonFlickObservable = null!;
    public int CurrentPage;

    [NotCopied]
    protected Routine? scrollEnumerator;

    public virtual void Initialize(int initPage)
    {
        LoadContents();
        CurrentPage = initPage;
        var trigger = GetOrAdd<ObservableCustomPointerTrigger>();
        OnBeginDragObservable = trigger.OnBeginDragEventAsObservable();
        OnDragObservable = trigger.OnDragEventAsObservable();
        OnEndDragObservable = trigger.OnEndDragEventAsObservable();
        OnFlickObservable = trigger.OnFlickEventAsObservable();
        OnEndDragNonFlickObservable = trigger.OnEndDragNonFlickAsObservable();

        OnBeginDragObservable.Subscribe(_ => scrollEnumerator?.Stop());
        OnDragObservable.Where(e => RectUtility.Contains(Transform, e.Position)).Subscribe(e => Scroll(e.Delta));
        OnEndDragNonFlickObservable.Subscribe(_ => MoveTo(GetPageInRect()));

        // The pages have their places only once the layout has run.
        Streams.EveryFrame().Take(SettlingFrames).Subscribe(_ => SetCurrentPage(CurrentPage)).AddTo(this);
    }

    public bool ContainsScrollRect(Vector2 targetPosition) => Transform.WorldRect.Contains(targetPosition);

    /// <summary>
    /// Takes the first page in child order whose position lies in the rectangle; if there is none,
    /// the current one, so the view returns to it.
    /// </summary>
    public int GetPageInRect() =>
        scrollContentControllers.FindIndex(page => ContainsScrollRect(page.Position.XY())) is >= 0 and var found
            ? found
            : CurrentPage;

    public virtual IEnumerator ScrollCoroutine(int page)
    {
        var direction = Choose(page).Normalized();
        // Stops once the next step would reach or pass the page, and the last line adds the exact
        // rest. With steps of 0.2, a distance of 0.5 shrinks to 0.3 and 0.1, then closes at once.
        while (Remaining().Length() is > ArrivalDistance and var distance && Time.Delta * scrollSpeed < distance)
        {
            content.Position += direction * Time.Delta * scrollSpeed;
            yield return null;
        }
        content.Position += Remaining();
    }

    public virtual void ScrollForward() => MoveTo(CurrentPage + 1);

    public virtual void ScrollBack() => MoveTo(CurrentPage - 1);

    public virtual void SetCurrentPage(int page) => content.Position += Choose(page);

    protected virtual void LoadContents() => scrollContentControllers = [.. content.Children];

    protected abstract void Scroll(Vector2 delta);

    void MoveTo(int page)
    {
        // Two running glides would both move the content.
        scrollEnumerator?.Stop();
        scrollEnumerator = StartRoutine(ScrollCoroutine(page));
    }

    /// <summary>Makes the page current and returns the way to it.</summary>
    Vector3 Choose(int page)
    {
        // Clamped to the ends; without pages the upper bound is -1 and Max still gives 0, for
        // which Remaining returns zero.
        CurrentPage = Math.Max(0, Math.Min(page, scrollContentControllers.Count - 1));
        return Remaining();
    }

    Vector3 Remaining() =>
        scrollContentControllers.ElementAtOrDefault(CurrentPage) is { } page
            ? Transform.Position - page.Position
            : Vector3.Zero;
}
