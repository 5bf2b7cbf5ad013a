/*
 * Puts the owner's id, then the room's territory id, into the address in the invariant culture and
 * hands it to the base download.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches another player's room.</summary>
public class UserRoomDao() : GetDao<OtherUserRoomResponse>("/api/v3/users/{0}/rooms/{1}")
{
    public void Download(
        long userId,
        long territoryId,
        Action<OtherUserRoomResponse> onNext,
        Action<Exception>? onError
    ) => Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), userId, territoryId), onNext, onError);
}
