namespace Tavik.Wendala.Dao;

/// <summary>Lists the ways in which the player can invite friends.</summary>
public class InviteFriendIssuerDao() : GetDao<InviteFriendIssuer[]>("/api/users/@me/invite/friend/issuer")
{
    public void Request(Action<InviteFriendIssuer[]> onNext, Action<Exception>? onError) => Download(onNext, onError);
}
