namespace Tavik.Wendala.Model;

/// <summary>An outfit entered in a contest round. While it is voted on, whose it is stays hidden.</summary>
public class VoteEntry
{
    public long contestEntryId;
    public long userAccountId;
    public string? nickname;
    public string? title;
    public string? url;
    public List<OutfitResponseThumbnail> textures = [];
}
