namespace Tavik.Wendala.Model;

/// <summary>The outfits and textures of one album entry, for showing it as a live avatar.</summary>
public class OutfitAlbumDetialResponse : RecordBase
{
    public long outfitAlbumId;

    [Ignore]
    public List<SpecifiedOutfitTextures> outfitsWithTextures = [];
}
