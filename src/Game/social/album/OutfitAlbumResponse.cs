namespace Tavik.Wendala.Model;

/// <summary>One entry of an outfit album.</summary>
public class OutfitAlbumResponse : RecordBase
{
    [PrimaryKey]
    public long outfitAlbumId;
    public string? url;
    public string? title;
    public DateTime changedAt;
    public long totalLikeCount;
    public string? outfitAlbumStatus;
    public string? outfitLikeStatus;
    public long commentCount;
    public bool isNewComment;
    public DateTime lastCommentedAt;

    // TODO(album): textures, contestEntry, GetLikeStatus and GetAlbumStatus.
}
