namespace Tavik.Wendala.Model;

/// <summary>An avatar picture of a contest entry: index 0 the main avatar, 1 the sub.</summary>
public class VoteEntryThumbnail
{
    public long avatarId;
    public string? kind;
    public string? url;
    public bool disabled;
    public bool isXFlip;
    public string? scale;

    public float Scale => scale == "small" ? UserOutfit.SmallScale : UserOutfit.NormalScale;

    /// <summary>Takes an album picture's fields, for an entry shown from the album.</summary>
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
