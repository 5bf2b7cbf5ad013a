namespace Tavik.Wendala.Model;

/// <summary>The player chosen for a patrol; an account id of 0 means nobody.</summary>
public class VisitRandom
{
    public long userAccountId;
    public string? name;
    public long level;
    public string? friendId;
    public string? biography;
    public long homeId;

    /// <summary>Another user's secret, so it is never taken from a reply.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string? childLockPassword;
    public SnsAccount[]? SnsAccount;
}
