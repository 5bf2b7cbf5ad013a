namespace Tavik.Wendala.Dao;

/// <summary>Saves the outfits of the main and the sub avatar, and takes over the new pictures of them.</summary>
public class UserOutfitSaveDao() : PostDao<UserAvatarTexture[]>("/api/users/@me/outfit")
{
    public void Request(
        UserOutfit outfit,
        UserOutfit? outfitSub,
        Action? onComplete,
        Action<Exception>? onError = null,
        Func<bool>? term = null,
        long? outfitAlbumId = null
    )
    {
        var text = ReplyJson.Write(outfit);
        HttpForm form = new() { ["outfit"] = outfitSub == null ? text : $"[{text},{ReplyJson.Write(outfitSub)}]" };
        if (outfitAlbumId != null)
            form["outfitAlbumId"] = outfitAlbumId;
        Download(form, UserAvatarTextureManager.Instance.ReplaceOwned, onError, onComplete, term);
    }
}
