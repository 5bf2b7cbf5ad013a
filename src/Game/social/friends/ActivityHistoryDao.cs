namespace Tavik.Wendala.Dao;

/// <summary>Fetches a page of what others did for the player, narrowed by a keyword and a kind.</summary>
public class ActivityHistoryDao() : PostDao<ActivityHistoryResponse>("/api/users/@me/activities")
{
    public const string FILTER_NONE = "";
    public const string FILTER_DONATION = "donation";
    public const string FILTER_GIFT = "gift";

    public void GetActivityHistories(
        int page,
        string? keyword,
        string? filter,
        Action<ActivityHistoryResponse> onNext,
        Action<Exception>? onError,
        Action? onComplete = null
    )
    {
        var form = new HttpForm();
        if (!string.IsNullOrEmpty(filter))
            form["filter"] = filter;
        if (!string.IsNullOrEmpty(keyword))
            form["keyword"] = keyword;
        form["page"] = page;
        Download(form, onNext, onError, onComplete);
    }
}
