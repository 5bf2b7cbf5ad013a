namespace Tavik.Wendala.Dao;

/// <summary>Fetches where the player has changed a layout.</summary>
public class ChangeLayoutHistoryDao() : GetDao<ChangeLayoutHistory[]>("/api/users/@me/layout/history");
