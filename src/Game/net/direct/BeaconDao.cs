/*
 * Sends each command as a GET with the current authorization, and a failure reaches only the debug
 * log.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Tells the service of something worth counting. Nobody waits for the answer.</summary>
public class BeaconDao
{
    public void BeaconLogRequest(string param)
    {
        // Without an authorization the command is dropped; no token is fetched for its sake.
        if (APIManager.Authorization is not { } authorization)
            return;
        var header = APIManager.CreateCommonHeader(DateTimeManager.Instance.SafeGetManageTimestampMillis() / 1000);
        header["Authorization"] = authorization;
        Http.Get($"{GlobalSettings.ApiEndPointUrl}/api/users/@me/beacon?command={Uri.EscapeDataString(param)}", header)
            .Subscribe(_ => { }, failure => Log.Debug($"The beacon was lost: {failure.Message}"));
    }
}
