namespace Tavik.Wendala.Model;

/// <summary>Where a cached map tile came from, and how it is encoded.</summary>
public class MapImageCacheInfo
{
    public string urlHash = "";
    public bool isETC2;
}
