namespace Tavik.Wendala.Model;

/// <summary>The stored outfit of an album entry or a friend.</summary>
public class UserOutfitForSqlite : UserOutfit
{
    public long outfitAlbumId;

    /// <summary>The row that keeps an outfit's size and facing; its items are stored apart.</summary>
    public static UserOutfitForSqlite Of(UserOutfit outfit, long outfitAlbumId, long userAccountId = 0) =>
        new()
        {
            avatarId = outfit.avatarId,
            kind = outfit.kind,
            disabled = outfit.disabled,
            isXFlip = outfit.isXFlip,
            scale = outfit.scale,
            outfitAlbumId = outfitAlbumId,
            userAccountId = userAccountId,
        };
}
