namespace Tavik.Wendala;

/// <summary>Hands whatever is dropped on it to a receiver.</summary>
public class DropArea : UIComponent, IDropHandler
{
    Action<SceneObject>? receiver;

    public void SetAction(Action<SceneObject>? receiver) => this.receiver = receiver;

    public void OnDrop(PointerEvent e)
    {
        if (e.PointerDrag is { } dropped)
            receiver?.Invoke(dropped);
    }
}
