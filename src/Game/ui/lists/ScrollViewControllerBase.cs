/*
 * Extends ScrollRect so that its drag events can be observed. Initialize must run before anyone
 * subscribes, since it fills the three public streams from the private signals. Each drag override
 * lets the base class scroll first and then raises its signal, so subscribers hear of the event
 * after the view has handled it. Subclasses supply the entries through LoadContents.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A scroll view of fixed entries that republishes its drags as streams.</summary>
public abstract class ScrollViewControllerBase : ScrollRect
{
    protected Transform transform = null!;
    protected List<ScrollContentController> scrollContentControllers = [];
    public IObservable<PointerEvent> OnBeginDragObservable = null!;
    public IObservable<PointerEvent> OnDragObservable = null!;
    public IObservable<PointerEvent> OnEndDragObservable = null!;

    readonly Signal<PointerEvent> onBeginDragSubject = new();
    readonly Signal<PointerEvent> onDragSubject = new();
    readonly Signal<PointerEvent> onEndDragSubject = new();

    public virtual void Initialize()
    {
        (scrollContentControllers, transform) = (LoadContents(), Transform);
        OnBeginDragObservable = onBeginDragSubject.Observe(this);
        OnDragObservable = onDragSubject.Observe(this);
        OnEndDragObservable = onEndDragSubject.Observe(this);
    }

    public virtual void Close() { }

    public virtual void Open() { }

    public override void OnBeginDrag(PointerEvent e)
    {
        base.OnBeginDrag(e);
        onBeginDragSubject.Raise(e);
    }

    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        onEndDragSubject.Raise(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        base.OnDrag(e);
        onDragSubject.Raise(e);
    }

    protected static T GetOrAddComponent<T>(SceneObject target)
        where T : Component, new() => target.GetOrAdd<T>();

    /// <summary>
    /// Called at the start of Initialize, before transform and the streams are set for the first
    /// time, so an override cannot rely on them.
    /// </summary>
    protected abstract List<ScrollContentController> LoadContents();
}
