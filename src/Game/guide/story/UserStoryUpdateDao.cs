namespace Tavik.Wendala.Dao;

/// <summary>Saves which step of a story the player has reached.</summary>
public class UserStoryUpdateDao : PostDao<BlankResponse>
{
    public void Request(long storyId, long packageId, Action? onComplete, Action<Exception>? onError) =>
        Download(Url($"/api/users/@me/navi/{storyId}/{packageId}"), _ => onComplete?.Invoke(), onError);
}
