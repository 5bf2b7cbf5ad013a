namespace Tavik.Wendala.Dao;

/// <summary>Asks which banners the server has chosen for the player at one place.</summary>
public class BannerModelDao() : GetDao<BannerModel[]>(retryPopup: false)
{
    public void Request(string postId, Action<BannerModel[]> onNext, Action<Exception>? onError = null) =>
        Download(
            Url("/api/users/@me/banner/" + Uri.EscapeDataString(postId)),
            banners =>
            {
                // Replies run no hooks, and the periods are wanted as dates.
                Array.ForEach(banners, banner => banner.OnAfterDeserialize());
                onNext(banners);
            },
            onError
        );
}
