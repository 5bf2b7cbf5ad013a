namespace Tavik.Wendala.Model;

/// <summary>One row of the outfit ranking.</summary>
public class OutfitAlbumRanking
{
    public long rank;
    public long score;
    public long outfitAlbumId;
    public long userAccountId;
    public string? name;
    public string? title;
    public long totalLikeCount;
    public string? outfitLikeStatus;
    public long likeLevelId;
    public long weeklyLikeCount;
    public List<OutfitResponseThumbnail> textures = [];

    public bool IsNonLiked() => outfitLikeStatus == nameof(OtherUserInformation.LikeStatus.none);

    /// <summary>Counts the like once, however often it is reported.</summary>
    public void SetStatusLiked()
    {
        if (outfitLikeStatus == nameof(OtherUserInformation.LikeStatus.liked))
            return;
        outfitLikeStatus = nameof(OtherUserInformation.LikeStatus.liked);
        totalLikeCount++;
    }
}

/// <summary>One page of the outfit ranking.</summary>
public class OutfitAlbumRankingInfo
{
    public long total;
    public long page;
    public OutfitAlbumRanking[] result = [];
}

/// <summary>Where the player's own entry stands; rank 0 means it is not ranked.</summary>
public class OutfitAlbumRankingSelf
{
    public long rank;
    public long score;
    public long bonusScore;

    public bool Exist() => rank != 0;
}
