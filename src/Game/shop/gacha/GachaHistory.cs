/*
 * Holds one past draw and reads its kind from text.
 */
namespace Tavik.Wendala.Model;

/// <summary>One of the player's past draws.</summary>
public class GachaHistory
{
    public enum GachaKind
    {
        Unknown = 0,
        Avatar = 1,
        Interior = 2,
    }

    public long gachaSeriesId;
    public long itemId;
    public string? kind;
    public DateTime lottedAt;

    /// <summary>
    /// Matches lower-case names exactly: "avatar" gives Avatar, while null, "Avatar" or an unlisted
    /// word falls back to Unknown, the zero value.
    /// </summary>
    public GachaKind GetKind() =>
        Enum.GetValues<GachaKind>().FirstOrDefault(value => value.ToString().ToLowerInvariant() == kind);
}
