namespace Tavik.Wendala.Model;

/// <summary>One item of an outfit stored with an album entry's detail; rows of one entry never touch another's.</summary>
public class AlbumOutfitItemData : RecordBase
{
    public long albumId;
    public long ownedIdentifiedItemId;
    public long itemId;
    public string? layerIds;
    public long avatarId;
}
