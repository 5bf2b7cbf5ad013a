namespace Tavik.Wendala.Model;

/// <summary>Which file a slot of the avatar shows for a layer, and in what order.</summary>
public class SkeletonOverlapData
{
    public string slot = "";
    public string file = "";
    public long layerType,
        layerNumber,
        order;
}
