namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's interior items.</summary>
public class UserInteriorItemDao() : UserTableDao<OwnedInteriorItem>("/api/users/{0}/items/interior");
