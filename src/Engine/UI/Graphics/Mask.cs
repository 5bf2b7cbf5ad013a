namespace Tavik.Engine;

/// <summary>Shows an object's descendants only inside the <see cref="Shape"/> or <see cref="Image"/> beside it.</summary>
public class Mask : Component
{
    public bool ShowGraphic
    {
        get;
        set => SetPainted(ref field, value);
    } = true;
}
