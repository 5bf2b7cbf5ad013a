namespace Tavik.Wendala.Dao;

/// <summary>Tells the server where to send this device's push notifications.</summary>
public class PushNotifySubscribeDao()
    : PostDao<BlankResponse>("/api/users/@me/push-notify/subscribe", retryPopup: false)
{
    public void Request(string deviceToken) => Download(new HttpForm { ["token"] = deviceToken }, _ =>
        {
            UserSettings.SetDeviceToken(deviceToken);
            Log.Debug("deviceToken posted.");
        });
}
