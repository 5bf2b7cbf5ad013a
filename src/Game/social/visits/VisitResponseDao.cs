namespace Tavik.Wendala.Dao;

/// <summary>Records the player's visit to another home.</summary>
public class VisitResponseDao() : PostDao<VisitResponse>("/api/users/@me/friends/{0}/visit")
{
    public void RequestVisit(long visiteeAccountId, Action<VisitResponse> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), visiteeAccountId), onNext, onError);
}
