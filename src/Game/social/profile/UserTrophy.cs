namespace Tavik.Wendala.Model;

/// <summary>A trophy shown on a profile.</summary>
public class UserTrophy : RecordBase
{
    public long userAccountId;
    public string? name;
    public string? bundleId;
}
