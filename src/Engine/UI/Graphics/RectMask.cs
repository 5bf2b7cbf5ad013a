namespace Tavik.Engine;

/// <summary>Shows an object's descendants only inside its rectangle, whose corners may be rounded.</summary>
public class RectMask : Component
{
    public float Radius
    {
        get;
        set => SetPainted(ref field, value);
    }
}
