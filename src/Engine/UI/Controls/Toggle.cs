namespace Tavik.Engine;

/// <summary>A check box or, in a <see cref="ToggleGroup"/>, a radio button.</summary>
public class Toggle() : ValueControl<bool>(false), IPointerClickHandler
{
    public bool IsOn
    {
        get => Value;
        set => Value = value;
    }

    /// <summary>Shown, with its descendants, only while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Members.Remove(this);
            field = value;
            if (IsAwake)
                Show();
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable && !(IsOn && Group is { AllowSwitchOff: false }))
            IsOn = !IsOn;
    }

    protected override void Show()
    {
        if (Graphic.IsAlive() && Graphic.SceneObject == SceneObject)
            Graphic.Enabled = IsOn;
        else
            Graphic.OrNull()?.SceneObject.SetActive(IsOn);
        Group.OrNull()?.Report(this);
    }

    protected override void OnDestroyed() => Group?.Members.Remove(this);
}
