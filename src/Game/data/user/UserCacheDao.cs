namespace Tavik.Wendala.Dao;

/// <summary>Fetches the hash of every path of the player's data.</summary>
public class UserCacheDao : DaoBase<LocalCache[]?>
{
    protected override string ApiEndpointUrl => "/api/users/@me";
    public override bool ReqireAuthorization => true;
}
