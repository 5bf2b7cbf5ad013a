namespace Tavik.Wendala.Dao;

/// <summary>Fetches all of the player's quests.</summary>
public class QuestModelDao : DaoBase<QuestModel[]?>
{
    protected override string ApiEndpointUrl => "/api/users/@me/quest";
    public override bool ReqireAuthorization => true;
}
