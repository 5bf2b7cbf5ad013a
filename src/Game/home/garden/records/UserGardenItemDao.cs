namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's garden items.</summary>
public class UserGardenItemDao() : UserTableDao<OwnedGardenItem>("/api/users/{0}/items/garden");
