using System.Text.Json;

namespace Tavik.Wendala.Model;

/// <summary>
/// A furnished room that shows off a series' furniture: its layout is a file on the content server, downloaded once a
/// version and kept in the cache.
/// </summary>
public class GachaModelRoom
{
    const string LoadingPrefix = "Loading:";
    const int LongestFileName = 100;

    public string url = "";
    public int version;

    List<UserRoom>? infos;

    List<long> itemIds = [];

    SceneObject? loading;

    // The version that the layout in hand was read as; a disk that cannot keep the file does not hold the room up.
    int? loadedVersion;

    /// <summary>The last segment of the address, which names the file in the cache.</summary>
    public string FileName => url.Split('?', '#')[0].Split('/')[^1];

    public List<UserRoom>? ModelRoom => infos;

    /// <summary>The distinct items of the layout, in layout order.</summary>
    public List<long> RoomItemIds => itemIds;

    /// <summary>Whether a download is under way.</summary>
    public bool IsLoading => loading.IsAlive();

    /// <summary>A name that stays inside the cache folder: plain letters, digits, dots, dashes and underscores.</summary>
    public static bool IsCacheName(string name) =>
        name is { Length: > 0 and <= LongestFileName }
        && name[0] != '.'
        && !name.EndsWith(VersionUtil.ExtensionName, StringComparison.OrdinalIgnoreCase)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    string CachePath => $"{PersistenceUtility.GetAbsoluteCachePath()}/{FileName}";

    public bool IsInit() => infos != null && loadedVersion == version;

    public bool VersionCheck() => IsCacheName(FileName) && VersionUtil.Check(CachePath, version);

    public bool ContainsItemid(long itemId) => IsInit() && itemIds.Contains(itemId);

    /// <summary>Reads the layout from the cache, or downloads it when the cache holds another version or a damaged copy.</summary>
    public void Init(Action<Exception>? onError)
    {
        if (infos != null && loadedVersion == version)
            return;
        loading.OrNull()?.Destroy();
        loading = null;
        if (!IsCacheName(FileName))
        {
            onError?.Invoke(new InvalidDataException($"The model room {url} has no usable file name."));
            return;
        }
        // A copy that cannot be read is fetched again, or the room would wait for it on every visit.
        if (VersionUtil.Check(CachePath, version) && PersistenceUtility.ESRead<List<UserRoom>>(CachePath) is { } cached)
        {
            Take(cached);
            return;
        }
        Download(onError);
    }

    void Download(Action<Exception>? onError)
    {
        var placeholder = loading = new SceneObject(LoadingPrefix + FileName);
        var (path, wanted) = (CachePath, version);
        Http.Get(url, APIManager.CreateCommonHeader(0))
            .Subscribe(
                reply =>
                {
                    placeholder.Destroy();
                    List<UserRoom> layout;
                    try
                    {
                        layout = JsonUtilityHelper.DeserializeForList<UserRoom>(reply.Text);
                    }
                    catch (Exception error) when (error is JsonException or InvalidOperationException)
                    {
                        onError?.Invoke(new InvalidDataException($"The model room {url} is damaged: {error.Message}"));
                        return;
                    }
                    if (PersistenceUtility.ESWrite(layout, path))
                        VersionUtil.Save(path, wanted);
                    Take(layout, wanted);
                },
                error =>
                {
                    placeholder.Destroy();
                    onError?.Invoke(error);
                }
            )
            .AddTo(placeholder);
    }

    void Take(List<UserRoom> layout, int? asVersion = null)
    {
        infos = layout;
        itemIds = [.. layout.Select(record => record.itemId).Distinct()];
        loadedVersion = asVersion ?? version;
    }
}
