namespace Tavik.Wendala.Dao;

/// <summary>Fetches the layout of the player's room.</summary>
public class UserRoomItemsDao() : UserTableDao<UserRoom>("/api/users/{0}/rooms/all/items");
