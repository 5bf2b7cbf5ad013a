namespace Tavik.Wendala.Dao;

/// <summary>Saves the room's settings, on the device first so that the light never waits for the server.</summary>
public class UserRoomSettingUpdateDao : DaoBase<BlankResponse>
{
    protected override string ApiEndpointUrl => "/api/users/@me/rooms/all/settings";
    protected override bool IsGetMethod => false;
    public override bool ReqireAuthorization => true;

    public void Request(List<UserRoomSetting> settings, Action<BlankResponse>? onNext, Action<Exception>? onError)
    {
        Rdb.Instance.ReplaceAll(settings);
        Download(GetUrl(), new() { ["setting"] = Json.Write(settings) }, onNext, onError, null, null);
    }
}
