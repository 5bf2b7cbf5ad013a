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
    public int getItemOrdering;
    public DateTime datetime;

    public bool IsEvent => Is(Kind.Event);
    public bool IsBeginner => Is(Kind.Beginner);
    public bool IsWeekly => Is(Kind.Weekly);

    public string GetLoginBonusBundleId() => string.Format(EventBackgroundBundleIdFormat, id);

    bool Is(Kind wanted) => wanted.ToString().Equals(kind, StringComparison.OrdinalIgnoreCase);
}
