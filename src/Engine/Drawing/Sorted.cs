namespace Tavik.Engine;

/// <summary>A component with a place in the drawing order: a renderer or a group of them.</summary>
public abstract class Sorted : Component
{
    public string SortingLayer
    {
        get => SortingLayers.NameOf(SortingLayerId);
        set => SortingLayerId = SortingLayers.IdOf(value);
    }

    public int SortingLayerId { get; set; }

    /// <summary>Within a layer, a higher order draws in front.</summary>
    public int SortingOrder { get; set; }
}
