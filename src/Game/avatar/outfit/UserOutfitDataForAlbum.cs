namespace Tavik.Wendala.Model;

/// <summary>The item list of an album entry's outfit, in short form.</summary>
public class UserOutfitDataForAlbum : RecordBase
{
    public long albumId;
    public string? kind;
    public string? ownedIdentifiedItemIds;
}
