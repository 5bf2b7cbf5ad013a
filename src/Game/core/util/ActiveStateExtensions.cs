namespace Tavik.Wendala.Util;

/// <summary>Asks whether an object is active together with all its parents.</summary>
public static class ActiveStateExtensions
{
    public static bool GetActive(this SceneObject target) => target.ActiveInHierarchy;
}
