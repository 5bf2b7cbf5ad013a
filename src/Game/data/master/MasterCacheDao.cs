using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>Lists the master tables with their hashes.</summary>
public class MasterCacheDao() : GetDao<LocalCache[]?>("/api/caches", auth: false);

/// <summary>Downloads several master tables at once.</summary>
public class BulkServerMasterCacheDao() : PostDao<BulkCacheResponse[]?>("/api/v2/caches/bulk", auth: false)
{
    public void Request(
        IEnumerable<string> paths,
        Action<BulkCacheResponse[]?> onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(new HttpForm { ["paths"] = string.Join(',', paths) }, onNext, onError, onComplete, term);
}

/// <summary>One table of a bulk download.</summary>
public class BulkCacheResponse
{
    public string? apiPath;
    public string? hash;
    public JsonNode? json;
}
