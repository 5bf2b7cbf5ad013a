/*
 * Puts the user id into the URL's {0} with the invariant culture, so the device's language can't
 * alter the digits.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches another player's outfits.</summary>
public class UserOutfitDao() : GetDao<OtherUserOutfits>("/api/users/@me/friends/{0}/outfit")
{
    public void GetUserOutfit(long userId, Action<OtherUserOutfits> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), userId), onNext, onError);
}
