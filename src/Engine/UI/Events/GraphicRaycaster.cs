namespace Tavik.Engine;

/// <summary>Optional, beside a canvas: disable it to let taps through, or derive from it to take them out of drawing order.</summary>
public class GraphicRaycaster : Component
{
    public GraphicRaycaster()
    {
        if (GetType() != typeof(GraphicRaycaster))
            IsAnyDerived = true;
    }

    /// <summary>
    /// Whether a raycaster of a class of its own was ever made, which may give a branch another priority: until then
    /// every hit has the same, and the front one of a canvas is the last that its order of drawing reaches.
    /// </summary>
    internal static bool IsAnyDerived { get; private set; }

    /// <summary>Among the canvases of one camera, a higher priority is hit first whatever is drawn in front.</summary>
    public virtual int SortOrderPriority => 0;
}
