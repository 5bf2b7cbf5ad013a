namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's food.</summary>
public class UserFoodItemDao() : UserTableDao<OwnedFoodItem>("/api/users/{0}/items/food");
