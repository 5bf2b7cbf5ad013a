/*
 * Downloads one user's beds, with the plain download for the player's own id and a URL built from
 * the id for others.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches a user's flower beds.</summary>
public class UserFlowerBedDao() : UserTableDao<FlowerBed>("/api/users/{0}/flower-beds")
{
    public void Request(long userId, Action<List<FlowerBed>>? onNext, Action<Exception>? onError)
    {
        if (userId == UserSettings.GetId())
            Download(onNext, onError);
        else
            Download(UrlOf(userId), onNext, onError);
    }
}
