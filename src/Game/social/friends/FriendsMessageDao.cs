namespace Tavik.Wendala.Dao;

/// <summary>Fetches the ticker's messages.</summary>
public class FriendsMessageDao() : GetDao<FriendsMessage>("/api/users/@me/messages", retryPopup: false);
