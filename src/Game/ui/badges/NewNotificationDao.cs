namespace Tavik.Wendala.Dao;

/// <summary>Fetches the flags behind the menus' badges.</summary>
public class NewNotificationDao() : DirectGetDao<NewNotificationResponse>("/api/v2/users/@me/new-notification");
