namespace Tavik.Wendala.Dao;

/// <summary>Tells the server which prizes were tried on. A lost report is not worth a retry popup.</summary>
public class GachaFittingDao() : PostDao<BlankResponse>("/api/users/@me/gacha/fitting", retryPopup: false)
{
    public void Request(Action? onComplete, Action<Exception>? onError, IEnumerable<long> itemIds) =>
        Download(new HttpForm { ["itemIds"] = ReplyJson.Write(itemIds.ToArray()) }, _ => onComplete?.Invoke(), onError);
}
