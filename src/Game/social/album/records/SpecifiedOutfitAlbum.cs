namespace Tavik.Wendala.Model;

/// <summary>An album entry of another player, as the galleries of everyone's outfits show it.</summary>
public class SpecifiedOutfitAlbum
{
    public long outfitAlbumId;
    public List<SpecifiedOutfitTextures> outfitsWithTextures = [];
    public string? title;
    public string? outfitLikeStatus;
    public long totalLikeCount;

    public bool IsNonLiked => outfitLikeStatus == nameof(OtherUserInformation.LikeStatus.none);

    public void SetStatusLiked() => outfitLikeStatus = nameof(OtherUserInformation.LikeStatus.liked);

    public void RestoreStatusLiked() => outfitLikeStatus = nameof(OtherUserInformation.LikeStatus.none);

    public void CountUpLikeCount() => totalLikeCount++;

    public void CountDownLikeCount() => totalLikeCount--;

    /// <summary>Whether the entry shows a sub avatar beside the main one.</summary>
    public bool HasSub => SpecifiedOutfitTextures.IsEnableSubAvatar(outfitsWithTextures);
}
