namespace Tavik.Wendala;

/// <summary>A button that takes taps only within a rectangle around its position.</summary>
public class CSButton : Button, IRaycastFilter
{
    /// <summary>Half the rectangle's width and height.</summary>
    public Vector2 raycastSize;

    public bool worldSpace;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        var point =
            worldSpace && eventCamera is not null
                ? eventCamera.ScreenToWorldPoint(new Vector3(screenPoint, 0)).AsVector2()
                : screenPoint;
        return Interactable
            && Vector2.LessThanOrEqualAll(Vector2.Abs(point - Transform.Position.AsVector2()), raycastSize);
    }
}
