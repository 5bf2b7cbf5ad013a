/*
 * Each static query climbs from a node to its nearest group, then goes on from that group's Above
 * until none is left.
 */
namespace Tavik.Engine;

/// <summary>Fades a branch of UI, or switches off its input, as a whole.</summary>
public class CanvasGroup : Component
{
    public float Alpha
    {
        get;
        set => SetPainted(ref field, value);
    } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups
    {
        get;
        set => SetPainted(ref field, value);
    }

    /// <summary>
    /// Multiplies the alphas met on the way up: 0.5 inside 0.5 gives 0.25, and no group gives 1.
    /// </summary>
    internal static float AlphaAt(Transform? node) =>
        Nearest(node) is { } group ? group.Alpha * AlphaAt(group.Above) : 1;

    /// <summary>
    /// One group that refuses is enough to end the climb with false.
    /// </summary>
    internal static bool AllowsInput(Transform? node) =>
        Nearest(node) is not { } group || (group.Interactable && AllowsInput(group.Above));

    internal static bool AllowsRaycasts(Transform? node) =>
        Nearest(node) is not { } group || (group.BlocksRaycasts && AllowsRaycasts(group.Above));

    /// <summary>
    /// Starts at the parent, so that no group is counted twice; null ends the climb.
    /// </summary>
    Transform? Above => IgnoreParentGroups ? null : Transform.Parent;

    static CanvasGroup? Nearest(Transform? node) =>
        node is null ? null : node.FindEnabled<CanvasGroup>() ?? Nearest(node.Parent);
}
