namespace Tavik.Wendala.Dao;

/// <summary>Sends the player's choice of notices and, once it is accepted, notes it in their preferences.</summary>
public class PushNotifyPreferenceDao() : PostDao<BlankResponse>("/api/users/@me/push-notify/preference")
{
    public void Request(bool game, bool friend) =>
        Download(new HttpForm { ["game"] = game ? "true" : "false", ["friend"] = friend ? "true" : "false" }, _ =>
        {
            Log.Debug("PushNotifyPreference done.");
            UserDataManager.Instance.GetPreference().notificationV2 = new()
            {
                game = State(game),
                friend = State(friend),
            };
        });

    static string State(bool on) => on ? NotificationV2.stateOn : NotificationV2.stateUserOff;
}
