namespace Tavik.Wendala.Model;

/// <summary>Where a cached map tile came from, and how it is encoded.</summary>
public class MapImageCacheInfo
{
    public string urlHash = "";

    /// <summary>Our own addition: the hash of the file as it was saved, for the look for damaged tiles. It may be missing.</summary>
    public string fileHash = "";
    public bool isETC2;
}
