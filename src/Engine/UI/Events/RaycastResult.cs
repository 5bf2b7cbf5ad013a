namespace Tavik.Engine;

/// <summary>A UI element or a collider that lies under a screen point.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Camera? Camera, Vector2 WorldPosition, bool IsUI)
{
    public int SortingLayerId { get; init; }
    public int SortingOrder { get; init; }
    public string SortingLayer => SortingLayers.NameOf(SortingLayerId);

    internal DrawKey Key { get; init; }
    internal int Priority { get; init; }

    /// <summary>The order in which hits were found, which within a canvas is back to front.</summary>
    internal int Sequence { get; init; }

    internal static int FrontFirst(RaycastResult a, RaycastResult b)
    {
        var order = (b.Camera?.Depth ?? float.MaxValue).CompareTo(a.Camera?.Depth ?? float.MaxValue);
        order = order != 0 ? order : b.Priority.CompareTo(a.Priority);
        order = order != 0 ? order : b.Key.CompareTo(a.Key);
        return order != 0 ? order : b.Sequence.CompareTo(a.Sequence);
    }
}
