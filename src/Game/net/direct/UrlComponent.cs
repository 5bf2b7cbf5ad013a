namespace Tavik.Wendala;

/// <summary>Gives the link of the banner that is shown at a placement now.</summary>
public class UrlComponent : SceneComponent
{
    /// <summary>The name of a <see cref="BannerModel.Placement"/>.</summary>
    public string placement = "";

    /// <summary>Empty when there is no such banner, and until the server's time is known.</summary>
    public string GetUrl()
    {
        var url = "";
        if (Enum.TryParse(placement, out BannerModel.Placement place) && Enum.GetName(place) == placement)
            DateTimeManager.Instance.GetTime(now =>
                url = ServerMasterManager
                    .Instance.GetBanners(now, place, UserDataManager.Instance.GetStatusSafe())
                    .FirstOrDefault()
                    ?.actionUrl
                    ?? ""
            );
        return url;
    }
}
