/*
 * Holds a login bonus series as data and derives its kind and its background from the text in
 * kind.
 */
namespace Tavik.Wendala.Model;

/// <summary>A login bonus series and the day of it that this login earned.</summary>
public class LoginBonusResult
{
    /// <summary>Decides which popup shows the series.</summary>
    public enum Kind
    {
        Normal,
        Event,
        Beginner,
        Weekly,
    }

    public const string EventBackgroundBundleIdFormat = "loginbonus_{0}_back_png";

    public long id;
    public string kind = "";
    public DateTime startAt;
    public DateTime endAt;
    public List<LoginBonusItem> loginBonusItems = [];
    /// <summary>
    /// Days count from 1, and 0 means that nothing was earned today.
    /// </summary>
    public int getItemOrdering;
    public DateTime datetime;

    public bool IsEvent => Is(Kind.Event);
    public bool IsBeginner => Is(Kind.Beginner);
    public bool IsWeekly => Is(Kind.Weekly);

    /// <summary>
    /// A normal series alternates by month: January, month 1, takes the odd picture and February
    /// the even one.
    /// </summary>
    public string GetLoginBonusBundleId() =>
        IsEvent ? string.Format(CultureInfo.InvariantCulture, EventBackgroundBundleIdFormat, id)
        : IsBeginner ? "loginbonus_back_welcome_png"
        : IsWeekly ? "loginbonus_back_weekly_png"
        : !Is(Kind.Normal) ? ""
        : datetime.Month % 2 == 1 ? "loginbonus_back_odd_png"
        : "loginbonus_back_even_png";

    /// <summary>
    /// Text that does not parse makes every test false, which leaves the bundle id empty and the
    /// popup without a background to load.
    /// </summary>
    bool Is(Kind wanted) => Enum.TryParse<Kind>(kind, ignoreCase: true, out var parsed) && parsed == wanted;
}
