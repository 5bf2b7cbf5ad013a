namespace Tavik.Wendala.Model;

/// <summary>A list of rows shipped with the game or in a bundle.</summary>
public class ListingScriptableObject<T>
{
    public List<T> datas = [];
}

/// <summary>The painted regions of the avatar's texture.</summary>
public class SkeletonLayer : ListingScriptableObject<SkeletonLayerData>;

/// <summary>The overlap rules of the avatar's skeleton.</summary>
public class SkeletonOverlap : ListingScriptableObject<SkeletonOverlapData>
{
    /// <summary>The first alternative of a layer that is not taken, or -1.</summary>
    public long SearchNextLayer(long layer, ICollection<long> currentAllLayers) =>
        datas.Find(row => row.layerType == layer && !currentAllLayers.Contains(row.layerNumber))?.layerNumber ?? -1;
}

/// <summary>Sprites by name.</summary>
public class SpriteAtlas : ListingScriptableObject<AtlasData>;
