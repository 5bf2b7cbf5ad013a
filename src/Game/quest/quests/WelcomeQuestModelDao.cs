namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's welcome quests.</summary>
public class WelcomeQuestModelDao : DaoBase<QuestModel[]?>
{
    protected override string ApiEndpointUrl => "/api/users/@me/welcome-quest";
    public override bool ReqireAuthorization => true;
}
