namespace Tavik.Wendala.Dao;

/// <summary>Fetches the items of another player's room without its settings.</summary>
public class OtherUserRoomDao() : GetDao<UserRoom[]>("/api/users/{0}/rooms/{1}")
{
    public void Download(long userId, long territoryId, Action<UserRoom[]> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), userId, territoryId), onNext, onError);
}
