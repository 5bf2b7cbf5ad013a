namespace Tavik.Wendala.Dao;

/// <summary>Fetches the hash of every path of the player's data.</summary>
public class UserCacheDao() : GetDao<LocalCache[]?>("/api/users/@me");
