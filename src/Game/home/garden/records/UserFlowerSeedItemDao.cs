namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's seeds.</summary>
public class UserFlowerSeedItemDao() : UserTableDao<OwnedFlowerSeed>("/api/users/{0}/items/seed");
