namespace Tavik.Wendala.Dao;

/// <summary>Fetches the visits paid to a home.</summary>
public class UserVisitDao : DaoBase<UserVisit[]>
{
    protected override string ApiEndpointUrl => "/api/users/@me/visits";
    public override bool ReqireAuthorization => true;

    public void GetUnconfirmedVisitor(Action<UserVisit[]> onNext) => Download(GetUrl() + "/unconfirmed", onNext);

    public void GetVisitor(Action<UserVisit[]> onNext) => Download(GetUrl() + "/all", onNext);

    public void GetOtherVisitor(long userId, Action<UserVisit[]> onNext, Action<Exception>? onError) =>
        Download(GetUrl().Replace("@me", $"{userId}") + "/all", onNext, onError);
}
