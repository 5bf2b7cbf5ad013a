namespace Tavik.Wendala.Model;

/// <summary>The plaza room that a user is in.</summary>
public class RealtimeRoom
{
    public long userAccountId;
    public long fieldId;
    public string? roomName;
    public DateTime exitAt;
}
