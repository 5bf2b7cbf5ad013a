using Tavik.Wendala;

namespace Tavik.Pilot;

/// <summary>What the story's finger points at, so that a script can do as a new player is told.</summary>
static class Pointing
{
    /// <summary>The one finger that shows now, or null.</summary>
    public static NaviFingerBase? Shown() =>
        SceneObject.FindAllOfType<NaviFingerBase>().FirstOrDefault(finger => finger.IsAlive() && IsSeen(finger));

    /// <summary>Where the fingertip is on the screen: the point that the player is asked to tap.</summary>
    public static Vector2? Tip(NaviFingerBase finger) => Finder.ScreenRect(finger.container)?.Center;

    /// <summary>
    /// Whether a tap at the tip lands where the finger points rather than on a popup or page that the player opened
    /// over it: what a finger points at in a popup is marked for the guide.
    /// </summary>
    public static bool Reaches(Vector2 tip) =>
        EventSystem.Raycast(tip)?.SceneObject is not { } hit
        || hit.GetInParent<NaviComponent>() != null
        || !hit.Transform.Path.Contains("Popup", StringComparison.Ordinal);

    static bool IsSeen(NaviFingerBase finger) =>
        finger.container.ActiveInHierarchy
        && (finger.Get<CanvasGroup>()?.Alpha ?? 1) > 0
        && (
            finger.container.GetAllInChildren<Image>().Any(image => image.Enabled)
            || finger.container.GetAllInChildren<SpriteRenderer>().Any(sprite => sprite.Enabled)
        );
}
