namespace Tavik.Wendala.Dao;

/// <summary>Records the player's visit to another home.</summary>
public class VisitResponseDao : DaoBase<VisitResponse>
{
    protected override string ApiEndpointUrl => "/api/users/@me/friends/{0}/visit";
    protected override bool IsGetMethod => false;
    public override bool ReqireAuthorization => true;

    public void RequestVisit(long visiteeAccountId, Action<VisitResponse> onNext, Action<Exception>? onError) =>
        Download(string.Format(GetUrl(), visiteeAccountId), onNext, onError);
}
