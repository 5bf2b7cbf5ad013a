namespace Tavik.Wendala.Model;

/// <summary>One region of the avatar's texture, in pixels, and the outfit layer that paints it.</summary>
public class SkeletonLayerData
{
    /// <summary>The attachment's path in the skeleton.</summary>
    public string name = "";
    public long layer;
    public int x,
        y,
        width,
        height;
    public bool changeable;

    string? layerName;

    public string GetLayerName() =>
        string.IsNullOrEmpty(layerName) ? layerName = name[(name.LastIndexOf('/') + 1)..] : layerName;
}
