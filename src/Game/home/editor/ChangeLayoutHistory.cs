namespace Tavik.Wendala.Model;

/// <summary>Says that the player has rearranged a room or an island.</summary>
public class ChangeLayoutHistory
{
    public enum Location
    {
        Unknown = 0,
        Room = 1,
        Islands = 2,
    }

    public long territoryId;
    public string? location;
    public DateTime changedAt;

    public Location GetLoacation() =>
        Enum.GetValues<Location>().FirstOrDefault(value => value.ToString().ToLowerInvariant() == location);
}
