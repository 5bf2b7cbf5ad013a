namespace Tavik.Wendala.Dao;

/// <summary>Fetches all of the player's quests.</summary>
public class QuestModelDao() : GetDao<QuestModel[]?>("/api/users/@me/quest");
