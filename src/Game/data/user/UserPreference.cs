namespace Tavik.Wendala.Model;

/// <summary>The player's account settings.</summary>
public class UserPreference
{
    public long userAccountId;

    /// <summary>Never cached, so it is empty in a record read from the device.</summary>
    public string? childLockPassword;
    public List<SnsAccount> snsAccounts = [];
    public NotificationV2 notificationV2 = new();
}
