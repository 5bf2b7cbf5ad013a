namespace Tavik.Wendala.Model;

/// <summary>One entry of an outfit album.</summary>
public class OutfitAlbumResponse : RecordBase
{
    public enum LikeStatus
    {
        None = 0,
        Liked = 1,
    }

    public enum AlbumStatus
    {
        Unlocked = 0,
        Locked = 1,
    }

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

    /// <summary>The avatar pictures, the main avatar first; stored in a table of their own.</summary>
    [Ignore]
    public List<OutfitResponseThumbnail>? textures;

    [Ignore]
    public ContestEntry? contestEntry;

    /// <summary>An unreadable status counts as liked, so that nobody is offered a like they may already have given.</summary>
    public LikeStatus GetLikeStatus() =>
        Enum.TryParse<LikeStatus>(outfitLikeStatus, ignoreCase: true, out var status) && Enum.IsDefined(status)
            ? status
            : LikeStatus.Liked;

    /// <summary>An unreadable status counts as locked, so that nothing is deleted by mistake.</summary>
    public AlbumStatus GetAlbumStatus() =>
        Enum.TryParse<AlbumStatus>(outfitAlbumStatus, ignoreCase: true, out var status) && Enum.IsDefined(status)
            ? status
            : AlbumStatus.Locked;

    /// <summary>The contest round that an album entry is entered in, and how it placed there.</summary>
    public class ContestEntry : RecordBase
    {
        [PrimaryKey]
        public long outfitAlbumId;
        public long contestId;
        public long contestRoundId;
        public long rank;
        public long score;
    }
}
