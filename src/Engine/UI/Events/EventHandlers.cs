namespace Tavik.Engine;

/// <summary>Told when a pointer is pressed on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>Told when a press on the object ends, wherever the pointer is by then, or turns into another's drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Told when a pointer is pressed and released on the object without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Told when a pointer comes over the object or one of its descendants.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

/// <summary>Told when a pointer leaves the object and all its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Told when a drag begins. The object also needs an <see cref="IDragHandler"/>.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

/// <summary>Told of each step of a drag that began on the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);

    /// <summary>Asked as a drag is about to begin; false leaves it to the objects further up.</summary>
    bool TakesDrag(PointerEvent e) => true;
}

/// <summary>Told when a drag ends. The object also needs an <see cref="IDragHandler"/>.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}

/// <summary>Told when a drag is released over the object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEvent e);
}

/// <summary>Told when the wheel turns over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>Told when the object becomes <see cref="EventSystem.Selected"/>.</summary>
public interface ISelectHandler
{
    void OnSelect();
}

/// <summary>Told when the object stops being <see cref="EventSystem.Selected"/>.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Lets pointers fall through a UI object and its descendants.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
