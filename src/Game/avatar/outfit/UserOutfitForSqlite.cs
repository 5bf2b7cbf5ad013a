namespace Tavik.Wendala.Model;

/// <summary>The stored outfit of an album entry or a friend.</summary>
public class UserOutfitForSqlite : UserOutfit
{
    public long outfitAlbumId;
}
