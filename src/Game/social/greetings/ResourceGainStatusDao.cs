namespace Tavik.Wendala.Dao;

/// <summary>Fetches today's counts of rewarded greetings and waterings.</summary>
public class ResourceGainStatusDao()
    : GetDao<ResourceGainStatusResponse>("/api/users/@me/resource-gain-status", retryPopup: false)
{
    public void Request(Action<ResourceGainStatusResponse> onAction) => Download(onAction);
}
