/*
 * Downloads natural objects for a user's whole garden or for one island of it. The island form is
 * the whole-garden path with its "all" part replaced by the territory id.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches the natural objects on a user's islands.</summary>
public class UserIslandNaturalObjectDao()
    : UserTableDao<UserIslandNaturalObject>("/api/users/{0}/islands/all/natural-objects")
{
    public void DownloadByTerritoryId(
        long territoryId,
        Action<List<UserIslandNaturalObject>> onNext,
        Action<Exception>? onError
    ) => Download(UrlOf(Me, territoryId), onNext, onError);

    public void DownloadOtherGarden(
        long userId,
        Action<List<UserIslandNaturalObject>> onNext,
        Action<Exception>? onError
    ) => Download(UrlOf(userId), onNext, onError);

    public void DownloadOtherGardenByTerritoryId(
        long userId,
        long territoryId,
        Action<List<UserIslandNaturalObject>> onNext
    ) => Download(UrlOf(userId, territoryId), onNext, null);

    /// <summary>
    /// User 5 and territory 12 turn /api/users/5/islands/all/natural-objects into
    /// /api/users/5/islands/12/natural-objects.
    /// </summary>
    string UrlOf(object user, long territoryId) => UrlOf(user).Replace("/all/", $"/{territoryId}/");
}
