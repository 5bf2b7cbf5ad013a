/*
 * Builds a stand-alone image of the element when a drag begins, moves it with the pointer, and
 * destroys it at the end. The field draggingObject marks a drag in progress: OnBeginDrag sets it,
 * and RemoveCopy clears it, whether the drag ends or the element is disabled. Listeners hear of
 * moves and of the end through two signals.
 */
namespace Tavik.Wendala;

/// <summary>Lets the player drag a copy of a UI element around; the copy vanishes when it is let go.</summary>
public class DragObject : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    static readonly Color Dimmed = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Where the copy goes; by default beside the element.</summary>
    public Transform? container;

    /// <summary>Describes the dragged thing to the listeners.</summary>
    public Dictionary<string, object?>? Info;

    readonly Signal<PointerEvent> drags = new();
    readonly Signal<PointerEvent> dragEnds = new();
    Func<bool>? term;

    [NotCopied]
    SceneObject? draggingObject;
    Image? image;
    Camera? camera;

    public IObservable<PointerEvent> OnDragObservable => drags.Observe(this);
    public IObservable<PointerEvent> OnDragEndObservable => dragEnds.Observe(this);

    public void SetInfo(Dictionary<string, object?>? dictionary) => Info = dictionary;

    public void SetTerm(Func<bool>? condition) => term = condition;

    public void OnBeginDrag(PointerEvent e)
    {
        // Without a term every drag is allowed. The second test keeps one copy at a time.
        if (term?.Invoke() == false || draggingObject is not null)
            return;
        draggingObject = new SceneObject("Dragging Object", container.OrNull() ?? Transform.Parent);
        draggingObject.Transform.LocalScale = Transform.LocalScale;
        // Lets the pointer's raycast pass through the copy to whatever lies beneath it, such as a
        // DropArea.
        draggingObject.Add(new CanvasGroup { BlocksRaycasts = false });
        // Keeps a layout group on the parent from making room for the copy.
        draggingObject.Add(new LayoutElement { IgnoreLayout = true });
        if (!image.IsAlive())
            return;
        var copy = draggingObject.Add(
            new Image
            {
                Sprite = image.Sprite,
                Color = image.Color,
                Material = image.Material,
                Type = image.Type,
                PreserveAspect = image.PreserveAspect,
            }
        );
        copy.Transform.Size = Transform.Size;
        image.Color = Dimmed;
        camera = copy.Canvas?.EventCamera;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!draggingObject.IsAlive())
            return;
        // Without a camera the pointer's pixel position is used as it is.
        draggingObject.Transform.Position = (camera.OrNull()?.ScreenToWorldPoint(e.Position) ?? e.Position).WithZ();
        drags.Raise(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        // A drag that the term refused has no copy, so its end is not reported; nor is one that
        // OnDisabled has already cleaned up.
        if (RemoveCopy())
            dragEnds.Raise(e);
    }

    protected override void OnCreated() => image = Get<Image>();

    // An element that is hidden in mid-drag never hears of the drag's end.
    protected override void OnDisabled() => RemoveCopy();

    bool RemoveCopy()
    {
        // Tests for null and not for a live object: a copy destroyed elsewhere still counts as a
        // drag, so the element gets its colour back.
        if (draggingObject is null)
            return false;
        if (image.IsAlive())
            image.Color = Color.White;
        draggingObject.OrNull()?.Destroy();
        draggingObject = null;
        return true;
    }
}
