namespace Tavik.Wendala.Model;

/// <summary>One day of a login bonus series.</summary>
public class LoginBonusItem : BonusItem
{
    public long loginBonusesId;

    /// <summary>The day's number, counted from 1.</summary>
    public int ordering;
    public long presentId;
    public long expireDuration;
}
