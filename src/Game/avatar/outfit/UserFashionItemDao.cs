namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's fashion items.</summary>
public class UserFashionItemDao() : UserTableDao<OwnedFashionItem>("/api/users/{0}/items/avatar");
