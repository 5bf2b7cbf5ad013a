namespace Tavik.Wendala.Dao;

/// <summary>Reads a page of the friends who can receive a gift, searched and ordered.</summary>
public class GiftUsersDao() : GetDao<GiftUsersResponse>(Path)
{
    const string Path = "/api/users/@me/gift/users?";

    public string queryString = "";

    /// <summary>The query after the path. The keyword goes as one escaped value, whatever it holds.</summary>
    public static string BuildQuery(long page, string keyword, string order) =>
        $"page={page}"
        + (keyword.Length > 0 ? $"&keyword={Uri.EscapeDataString(keyword)}" : "")
        + (order.Length > 0 ? $"&order={order}" : "");

    public void Execute(
        long page,
        string keyword,
        string order,
        Action<GiftUsersResponse>? onNext,
        Action<Exception>? onError
    )
    {
        queryString = BuildQuery(page, keyword, order);
        Download(GetUrl() + queryString, onNext, onError);
    }
}
