namespace Tavik.Wendala.Dao;

/// <summary>Fetches what a visit of a plaza is made of.</summary>
public class FieldInitDao() : PostDao<FieldInitInfoResult>("/api/v2/users/@me/field/{0}")
{
    public void GetInitInfo(
        long fieldId,
        Action<FieldInitInfoResult> onNext,
        Action<Exception>? onError,
        Action? onComplete = null
    ) => Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), fieldId), onNext, onError, onComplete);
}

/// <summary>Fetches the plazas that the player has been to.</summary>
public class FieldJoinedListDao() : GetDao<FieldJoinedList[]>("/api/users/@me/field/joined/list");

/// <summary>Reports that the player has entered a plaza.</summary>
public class FieldEnterDao
{
    public void Enter(long fieldId) =>
        FieldReport.Send(
            $"/api/v2/users/@me/field/{fieldId}/enter",
            new() { ["realtimeRoomName"] = Realtime.RoomName ?? "" }
        );
}

/// <summary>Reports that the player has left a plaza.</summary>
public class FieldLeaveDao
{
    public void Leave(long fieldId) => FieldReport.Send($"/api/users/@me/field/{fieldId}/leave", []);
}

/// <summary>Nothing waits for these reports, so one that fails is dropped.</summary>
file static class FieldReport
{
    public static void Send(string path, HttpForm form) =>
        ApiUtil
            .PostWWW(GlobalSettings.ApiEndPointUrl + path, isRequireAuth: true, form)
            .Subscribe(_ => { }, error => Log.Warning($"{path}: {error.Message}"));
}
