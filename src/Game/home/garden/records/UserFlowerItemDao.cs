namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's flowers.</summary>
public class UserFlowerItemDao() : UserTableDao<OwnedFlowerItem>("/api/users/{0}/items/flower");
