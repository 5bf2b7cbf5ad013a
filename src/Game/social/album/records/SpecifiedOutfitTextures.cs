namespace Tavik.Wendala.Model;

/// <summary>One outfit of an album entry, with the pictures of it.</summary>
public class SpecifiedOutfitTextures : RecordBase
{
    [PrimaryKey]
    public string? url;
    public long outfitAlbumId;
    public string? compressedUrl;
    public string? kind;

    [Ignore]
    public UserOutfit outfit = new();

    /// <summary>Whether the list holds a sub avatar that is switched on.</summary>
    public static bool IsEnableSubAvatar(List<SpecifiedOutfitTextures>? list) =>
        list is { Count: > UserOutfit.IDX_S } && list[UserOutfit.IDX_S].outfit is { disabled: false };
}
