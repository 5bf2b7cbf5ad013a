namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's gardening tools and materials.</summary>
public class UserGardeningItemDao() : UserTableDao<OwnedGardeningItem>("/api/users/{0}/items/gardening");
