namespace Tavik.Wendala.Model;

/// <summary>
/// One avatar picture of an outfit: of an album entry, whose rows are written and removed together, or of a contest
/// entry, the main avatar first and then the sub avatar.
/// </summary>
public class OutfitResponseThumbnail : RecordBase
{
    public long outfitAlbumId;
    public long avatarId;
    public string? kind;
    public string? url;
    public bool disabled;
    public bool isXFlip;
    public string? scale;

    public float Scale => scale == "small" ? UserOutfit.SmallScale : UserOutfit.NormalScale;

    /// <summary>Takes everything but the entry it belongs to.</summary>
    public void Copy(OutfitResponseThumbnail source)
    {
        avatarId = source.avatarId;
        kind = source.kind;
        url = source.url;
        disabled = source.disabled;
        isXFlip = source.isXFlip;
        scale = source.scale;
    }
}
