namespace Tavik.Wendala.Model;

/// <summary>A picture of one avatar of a contest entry: the main avatar first, then the sub avatar.</summary>
public class VoteEntryThumbnail
{
    public long avatarId;
    public string? kind;
    public string? url;
    public bool disabled;
    public bool isXFlip;
    public string? scale;

    public float Scale => scale == "small" ? UserOutfit.SmallScale : UserOutfit.NormalScale;

    public static VoteEntryThumbnail From(OutfitResponseThumbnail source)
    {
        var picture = new VoteEntryThumbnail();
        picture.Copy(source);
        return picture;
    }

    /// <summary>Takes an album picture's fields, for an outfit shown from the album's own copy.</summary>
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
