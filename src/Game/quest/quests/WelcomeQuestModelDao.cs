namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's welcome quests.</summary>
public class WelcomeQuestModelDao() : GetDao<QuestModel[]?>("/api/users/@me/welcome-quest");
