namespace Tavik.Wendala.Model;

/// <summary>The item list of a friend's outfit, in short form.</summary>
public class UserOutfitDataForOther : RecordBase
{
    public long albumId;
    public string? kind;
    public string? ownedIdentifiedItemIds;
}
