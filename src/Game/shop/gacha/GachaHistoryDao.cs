namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's past draws.</summary>
public class GachaHistoryDao() : GetDao<GachaHistory[]>("/api/users/@me/gacha/history");
