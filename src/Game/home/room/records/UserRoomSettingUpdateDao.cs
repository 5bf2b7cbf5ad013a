namespace Tavik.Wendala.Dao;

/// <summary>Saves the room's settings, on the device first so that the light never waits for the server.</summary>
public class UserRoomSettingUpdateDao() : PostDao<BlankResponse>("/api/users/@me/rooms/all/settings")
{
    public void Request(List<UserRoomSetting> settings, Action<BlankResponse>? onNext, Action<Exception>? onError)
    {
        Rdb.Instance.ReplaceAll(settings);
        Download(new HttpForm() { ["setting"] = ReplyJson.Write(settings) }, onNext, onError);
    }
}
