namespace Tavik.Wendala;

/// <summary>Gives the link of the banner that is shown at a placement now.</summary>
public class UrlComponent : SceneComponent
{
    /// <summary>The name of a <see cref="BannerModel.Placement"/>.</summary>
    public string placement = "";

    /// <summary>Empty when there is no such banner, and until the server's time is known.</summary>
    public string GetUrl()
    {
        if (!Enum.TryParse(placement, out BannerModel.Placement place) || Enum.GetName(place) != placement)
            return "";
        // A time that is due to be asked afresh would come after the caller has gone on: the clock as the game
        // keeps it serves meanwhile.
        var clock = DateTimeManager.Instance;
        DateTime? now = null;
        if (!clock.NeedUpdate)
            clock.GetTime(kept => now = kept);
        else if (clock.IsInit())
            now = clock.GetManagedTime();
        if (now is not { } time)
            return "";
        return ServerMasterManager
            .Instance.GetBanners(time, place, UserDataManager.Instance.GetStatusSafe())
            .FirstOrDefault()
            ?.actionUrl
            ?? "";
    }
}
