namespace Tavik.Wendala.Dao;

/// <summary>Asks what the punyu in the plaza wants next.</summary>
public class PunyuQuestModelDao() : GetDao<PunyuQuestModel>("/api/users/@me/punyu-quest");
