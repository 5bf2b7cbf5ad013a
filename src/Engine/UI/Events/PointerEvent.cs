namespace Tavik.Engine;

/// <summary>One pointer from its press to its release, in screen pixels. Every event of a press carries the same one.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; init; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public bool Dragging { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that took the drag.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The front-most hit under the pointer now.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }
    public RaycastResult? PressRaycast { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }
    internal SceneObject? Hovered { get; set; }
}
