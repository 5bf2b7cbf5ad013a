using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tavik.Wendala.Model;

/// <summary>One cacheable API path with the server's hash of it, and the file in which its data is kept.</summary>
public partial class LocalCache : RecordBase
{
    [PrimaryKey]
    public string apiPath = "";
    public string? hash;
    public string? md5Checksum;
    public string? upDateTime;
    public string? filepath;

    /// <summary>The completion of a download that a record-store loader carries out.</summary>
    public Action? onCompleteTemp;

    public string? Hash => string.IsNullOrEmpty(hash) ? md5Checksum : hash;

    /// <summary>Whether a path from the server makes a plain file name on every system, and one that no other file has.</summary>
    public static bool IsCacheable(string? url) => url != null && CacheablePath().IsMatch(url);

    public static string GetKey(string url) =>
        IsCacheable(url)
            ? url.Replace('/', '_').Replace('?', '_')
            : throw new InvalidDataException($"\"{url}\" cannot be cached.");

    public static string GetSqliteKey(string url) => SqliteEndPoint[url];

    /// <summary>The path's JSON cache file.</summary>
    public static string GetFilePath(string url) => $"{PersistenceUtility.GetAbsoluteCachePath()}/{GetKey(url)}";

    public static string GetMd5(string url) => DigestUtil.CalcMd5(GetFilePath(url));

    public static bool HasCache(string url) => File.Exists(GetFilePath(url));

    public static bool HasCacheForSqlite(string url) => File.Exists(GetSqlitePath(url));

    public static string? Load(string url) => IsCacheable(url) ? PersistenceUtility.ESRead(GetFilePath(url)) : null;

    public static string? LoadJson(string url) => Load(url);

    public static T? LoadData<T>(string url) => Load(url) is { Length: > 0 } json ? RecordJson.Read<T>(json) : default;

    public static List<T> LoadListData<T>(string url) => Rows(Parse<List<T>>(Load(url)));

    public static List<T> LoadListForItemsData<T>(string url) => Rows(Parse<EnvelopeItems<List<T>>>(Load(url))?.target);

    public static T? GetData<T>(T? data = default, string? add = null) =>
        PathOf<T>(add) is { } url ? LoadData<T>(url) : default;

    public static List<T> GetDatas<T>(T? data = default, string? add = null) =>
        PathOf<T>(add) is { } url ? LoadListData<T>(url) : [];

    public static List<T> GetDatasForItems<T>(T? data = default, string? add = null) =>
        PathOf<T>(add) is { } url ? LoadListForItemsData<T>(url) : [];

    public static T? GetDataForSqLite<T>(string? json) => Parse<T>(json);

    public static T[]? GetDatasArrayForSqLite<T>(string? json) => Parse<T[]>(json);

    /// <summary>Deletes the JSON cache files of the known paths that start so.</summary>
    public static void Remove(string urlPrefix)
    {
        foreach (var url in EndPoint.Values.Where(url => url.StartsWith(urlPrefix, StringComparison.Ordinal)))
        {
            Log.Debug("remove cache:" + url);
            PersistenceUtility.RemoveCache(GetKey(url));
        }
    }

    public static void DeleteLocalSaveFileOfCache(string dbFileName, string? jsonFileName, string? hashFileName)
    {
        foreach (
            var name in new[] { dbFileName, jsonFileName, hashFileName }.Where(name => !string.IsNullOrEmpty(name))
        )
            PersistenceUtility.RemoveCache(name!);
    }

    public string GetUrl() => GlobalSettings.ApiEndPointUrl + apiPath;

    public string GetKey() => GetKey(apiPath);

    public string GetSqliteKey() => GetSqliteKey(apiPath);

    public string GetMd5() => GetMd5(apiPath);

    public string? Load() => Load(apiPath);

    /// <summary>Whether the cached copy is whole and was saved under this entry's hash.</summary>
    public bool CheckSum(bool sqliteChk) =>
        IsCacheable(apiPath) && HashUtil.Check(sqliteChk ? GetSqlitePath(apiPath) : GetFilePath(apiPath), Hash);

    /// <summary>Downloads the path and stores it; exactly one of the callbacks follows.</summary>
    public void Connect(Action<Exception>? onError, Action? onComplete)
    {
        onCompleteTemp = onComplete;
        if (UserDataManager.Instance.SqliteCreateCache(this, apiPath, onError))
            return;
        if (!IsCacheable(apiPath))
        {
            onError?.Invoke(new InvalidDataException($"\"{apiPath}\" cannot be cached."));
            return;
        }
        var saved = false;
        new LocalCacheDao { ReqireAuthorization = apiPath.Contains("@me") }.Request(
            GetUrl(),
            entry => saved = Save(entry, null, apiPath),
            onError,
            () =>
            {
                if (saved)
                    onComplete?.Invoke();
                else
                    onError?.Invoke(new IOException($"{apiPath} could not be stored."));
            }
        );
    }

    /// <summary>Stores a reply's entry. False when that failed; the sidecar is then left as it was.</summary>
    public bool Save(JsonNode? obj, Action? onComplete, string? _apiPath = null)
    {
        var json = UserDataManager.WithoutSecrets(obj?.ToJsonString() ?? "null");
        var isTable = _apiPath != null && UserDataManager.Instance.SqliteCreate(json, _apiPath);
        return SaveDirect(json, onComplete, isTable);
    }

    /// <summary>Stores the text, or with <paramref name="chkSqlite"/> only vouches for the path's table as it is.</summary>
    public bool SaveDirect(string jsonData, Action? onComplete = null, bool chkSqlite = false)
    {
        if (chkSqlite)
            HashUtil.Save(GetSqlitePath(apiPath), Hash);
        var saved = chkSqlite || SaveDirect(jsonData, GetFilePath(apiPath));
        onComplete?.Invoke();
        return saved;
    }

    public bool SaveDirect(string jsonData, string path)
    {
        if (!PersistenceUtility.ESWrite(jsonData, path))
            return false;
        HashUtil.Save(path, Hash);
        return true;
    }

    /// <summary>For a record-store loader to call once it has stored the path's records.</summary>
    public void SaveSqliteDb()
    {
        // The sidecar comes first, or it would vouch for whatever the completion goes on to change.
        HashUtil.Save(GetSqlitePath(apiPath), Hash);
        onCompleteTemp?.Invoke();
    }

    static string GetSqlitePath(string url) => $"{PersistenceUtility.GetAbsoluteCachePath()}/{GetSqliteKey(url)}.db";

    static string? PathOf<T>(string? add) => EndPoint.TryGetValue(typeof(T).Name, out var path) ? path + add : null;

    static List<T> Rows<T>(List<T>? rows) => rows?.FindAll(row => row != null) ?? [];

    static T? Parse<T>(string? json)
    {
        try
        {
            return string.IsNullOrEmpty(json) ? default : RecordJson.Read<T>(json);
        }
        catch (JsonException error)
        {
            Log.Error($"Cached data is unreadable: {error.Message}");
            return default;
        }
    }

    // No dots: a sidecar is named by replacing the extension, so two such paths could share one.
    [GeneratedRegex(@"^/[A-Za-z0-9_@/?=&,-]{1,200}\z")]
    private static partial Regex CacheablePath();
}
