namespace Tavik.Wendala.Dao;

/// <summary>Refreshes the player's experience and balances, at most once a minute.</summary>
public class UserStatusDao() : GetDao<UserStatus>("/api/users/@me/status", retryPopup: false)
{
    static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    public static DateTime latestCheckTime = DateTime.MinValue;

    public void Request(Action<UserStatus>? onNext)
    {
        if (Time.UtcNow - latestCheckTime < Interval)
            return;
        // Goes with the scene, so that a late reply cannot reach a screen that has closed.
        var token = new SceneObject("LoadUserStatus");
        Download(Apply);

        void Apply(UserStatus fresh)
        {
            if (!token.IsAlive())
                return;
            latestCheckTime = Time.UtcNow;
            var status = UserDataManager.Instance.GetStatus();
            (status.exp, status.candy, status.diamond) = (fresh.exp, fresh.candy, fresh.diamond);
            status.FirstPurchasedAt = fresh.FirstPurchasedAt;
            onNext?.Invoke(fresh);
            token.Destroy();
        }
    }
}
