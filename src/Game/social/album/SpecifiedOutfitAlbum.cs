namespace Tavik.Wendala.Model;

/// <summary>One outfit of an album entry, with the pictures of it.</summary>
public class SpecifiedOutfitTextures
{
    public string? url;
    public long outfitAlbumId;
    public string? compressedUrl;
    public string? kind;
    public UserOutfit outfit = new();
}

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
    public bool HasSub => UserOutfit.IsEnableSubAvatar([.. outfitsWithTextures.Select(textures => textures.outfit)]);
}
