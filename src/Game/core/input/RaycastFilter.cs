namespace Tavik.Wendala.Util;

/// <summary>Lets every pointer fall through its UI element to what lies behind.</summary>
public class RaycastFilter : Component, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) => false;
}
