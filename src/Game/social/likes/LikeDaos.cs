namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's like counts.</summary>
public class LikeCountDao() : GetDao<LikeCount>("/api/users/@me/likeCount");

/// <summary>Likes one entry of another player's outfit album.</summary>
public class LikeOtherUserDao() : PostDao<BlankResponse>("/api/users/@me/outfit-album/{0}/like")
{
    public void SendLikedInfo(long codeHistoryId, Action<Exception>? onError, Action? onComplete, HttpForm? param) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), codeHistoryId),
            param ?? [],
            null,
            onError,
            onComplete
        );
}
