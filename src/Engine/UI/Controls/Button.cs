namespace Tavik.Engine;

/// <summary>A control that does something when it is tapped.</summary>
public class Button : Selectable, IPointerClickHandler
{
    readonly Signal<Unit> clicks = new();

    public Button() => PressedScale = 0.95f;

    public Action? OnClick { get; set; }

    public IObservable<Unit> OnClickAsObservable() => clicks.Observe(this);

    /// <summary>Raises the click from code, whether or not the button is interactable.</summary>
    public void Click()
    {
        OnClick?.Invoke();
        clicks.Raise(default);
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
            Click();
    }
}
