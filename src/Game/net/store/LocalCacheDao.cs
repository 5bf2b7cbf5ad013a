using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>Downloads the entry of any cacheable path as plain JSON.</summary>
public class LocalCacheDao() : GetDao<JsonNode?>(auth: !UserSettings.IsDummy())
{
    public void Request(
        string url,
        Action<JsonNode?> onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(url, onNext, onError, onComplete, term);
}
