namespace Tavik.Wendala.Dao;

/// <summary>Looks for any player by name or ID.</summary>
public class UserSearchDao() : PostDao<UserSearchResponse>("/api/v2/users/@me/others/search")
{
    public void Search(int page, string keyword, Action<UserSearchResponse> onNext, Action<Exception>? onError) =>
        Download(new HttpForm { ["keyword"] = keyword, ["page"] = page }, onNext, onError);
}

/// <summary>The players whom the server suggests befriending.</summary>
public class RecommendUserDao() : GetDao<UserSearchResult[]>("/api/users/@me/friends/recommend", retryPopup: false);
