namespace Tavik.Engine;

/// <summary>Converts between the screen and a UI rectangle, through whichever camera shows its canvas.</summary>
public static class RectUtility
{
    public static Vector2 ScreenToLocal(Transform node, Vector2 screenPoint) =>
        ToLocal(node, ToWorld(CameraOf(node), screenPoint)) ?? default;

    public static bool Contains(Transform node, Vector2 screenPoint) =>
        Covers(node, ToWorld(CameraOf(node), screenPoint));

    /// <summary>The screen bounds of an object's rectangle, or of another rectangle in its local space.</summary>
    public static Rect ScreenRect(Transform node, Rect? local = null) =>
        ToScreen(CameraOf(node), (local ?? node.Rect).Transformed(node.LocalToWorld));

    internal static Rect ToScreen(Camera? camera, Rect world) =>
        camera is null
            ? world
            : Rect.Between(camera.WorldToScreenPoint(world.Min), camera.WorldToScreenPoint(world.Max));

    internal static Vector2 ToWorld(Camera? camera, Vector2 screenPoint) =>
        camera?.ScreenToWorldPoint(screenPoint) ?? screenPoint;

    /// <summary>Null for an object that is scaled to nothing.</summary>
    internal static Vector2? ToLocal(Transform node, Vector2 world) =>
        Matrix3x2.Invert(node.LocalToWorld2D, out var inverse) ? Vector2.Transform(world, inverse) : null;

    internal static bool Covers(Transform node, Vector2 world) =>
        ToLocal(node, world) is { } local && node.Rect.Contains(local);

    static Camera? CameraOf(Transform node) => node.GetInParent<Canvas>()?.EventCamera;
}
