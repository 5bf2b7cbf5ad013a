namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's gear for the plaza's attractions.</summary>
public class UserAtheleticsItemDao() : UserTableDao<OwnedAthleticItem>("/api/users/{0}/items/athletics");
