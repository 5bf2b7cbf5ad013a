namespace Tavik.Wendala.Util;

/// <summary>The current touch. On the desktop that is the primary pointer, which a first finger also drives.</summary>
public static class TouchUtil
{
    public static readonly bool IsAndroid = OperatingSystem.IsAndroid();
    public static readonly bool IsIOS = OperatingSystem.IsIOS();
    public static readonly bool IsEditor = !IsAndroid && !IsIOS;
    public static readonly bool IsPC = IsEditor;
    public static readonly bool IsPhone = !IsPC;

    public enum TouchInfo
    {
        None = -1,
        Began = 0,
        Moved = 1,
        Stationary = 2,
        Ended = 3,
        Canceled = 4,
    }

    /// <summary>Where a finger was last seen on a phone.</summary>
    public static Vector3 TouchPosition { get; private set; }

    public static TouchInfo GetTouch()
    {
        if (IsPhone)
            return Input.TouchCount > 0 ? (TouchInfo)Input.GetTouch(0).Phase : TouchInfo.None;
        return Input.PointerPressed ? TouchInfo.Began
            : Input.PointerHeld ? TouchInfo.Moved
            : Input.PointerReleased ? TouchInfo.Ended
            : TouchInfo.None;
    }

    public static Vector3 GetTouchPosition()
    {
        if (GetTouch() == TouchInfo.None)
            return Vector3.Zero;
        return IsPC ? new(Input.PointerPosition, 0) : TouchPosition = new(Input.GetTouch(0).Position, 0);
    }
}
