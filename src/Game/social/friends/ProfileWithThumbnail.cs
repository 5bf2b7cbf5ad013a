namespace Tavik.Wendala.Model;

/// <summary>A pending friend request, sent or received.</summary>
public class ProfileWithThumbnail : RecordBase
{
    public const string ReceivedKind = "approv";

    [PrimaryKey]
    public long userAccountId;
    public string? kind;

    // TODO(friends): profile, thumb and maskedThumb, with their side tables.
}
