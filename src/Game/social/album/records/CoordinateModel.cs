namespace Tavik.Wendala.Model;

/// <summary>One album entry as the album's screens show and change it.</summary>
public class CoordinateModel
{
    public long id;
    public string? title;
    public string? thumbnailUrl;
    public DateTime changedAt;
    public long likeCount;
    public bool isLocked;
    public bool isLiked;
    public long commentCount;
    public bool isNewComment;
    public DateTime lastCommentedAt;
    public CoordinateContestModel? contestEntryModel;
    public List<OutfitResponseThumbnail>? textures;

    public CoordinateModel() { }

    public CoordinateModel(string? thumbnailUrl, DateTime changedAt, long likeCount, bool isLocked, bool isLiked) =>
        (this.thumbnailUrl, this.changedAt, this.likeCount, this.isLocked, this.isLiked) = (
            thumbnailUrl,
            changedAt,
            likeCount,
            isLocked,
            isLiked
        );

    /// <summary>
    /// Builds the entry from a reply or a stored row. An entry that no longer carries a contest entry loses the stored
    /// one too, so that the album never shows a withdrawn entry as entered.
    /// </summary>
    public CoordinateModel(OutfitAlbumResponse response)
    {
        id = response.outfitAlbumId;
        title = response.title;
        thumbnailUrl = response.url;
        changedAt = response.changedAt;
        likeCount = response.totalLikeCount;
        isLocked = response.GetAlbumStatus() == OutfitAlbumResponse.AlbumStatus.Locked;
        isLiked = response.GetLikeStatus() == OutfitAlbumResponse.LikeStatus.Liked;
        commentCount = response.commentCount;
        isNewComment = response.isNewComment;
        lastCommentedAt = response.lastCommentedAt;
        if (response.textures is { Count: > 0 } thumbnails)
            textures =
            [
                .. thumbnails.Select(source =>
                {
                    var copy = new OutfitResponseThumbnail();
                    copy.Copy(source);
                    return copy;
                }),
            ];

        if (response.contestEntry is not { } entry)
        {
            if (Rdb.Instance.GetDataSync<OutfitAlbumResponse.ContestEntry>().Any(row => row.outfitAlbumId == id))
                Rdb.Instance.Delete<OutfitAlbumResponse.ContestEntry>(id);
            return;
        }
        var contest = ServerMasterManager.Instance.GetContest().Find(contest => contest.contestId == entry.contestId);
        var round = contest?.contestRound.FirstOrDefault(round => round.contestRoundId == entry.contestRoundId);
        if (contest != null && round != null)
            contestEntryModel = new CoordinateContestModel(contest, round, entry.rank, entry.score);
    }

    /// <summary>A shallow copy: the thumbnails and the contest stay shared.</summary>
    public CoordinateModel Clone() => (CoordinateModel)MemberwiseClone();

    public bool HasActiveContestEntry =>
        contestEntryModel is { Phase: not (ContestPhase.Preparation or ContestPhase.End) };

    public bool CanEntryActiveContest => true;

    public bool IsOnEntry =>
        contestEntryModel is { Phase: ContestPhase.Entry or ContestPhase.Vote or ContestPhase.Aggregation };
}
