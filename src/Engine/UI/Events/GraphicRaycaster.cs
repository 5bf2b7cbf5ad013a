namespace Tavik.Engine;

/// <summary>Optional, beside a canvas: disable it to let taps through, or derive from it to take them out of drawing order.</summary>
public class GraphicRaycaster : Component
{
    /// <summary>Among the canvases of one camera, a higher priority is hit first whatever is drawn in front.</summary>
    public virtual int SortOrderPriority => 0;
}
