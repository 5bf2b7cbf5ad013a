using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using TileIndex = System.Collections.Generic.Dictionary<string, Tavik.Wendala.Model.MapImageCacheInfo>;

namespace Tavik.Wendala;

/// <summary>
/// Brings the tiles of a plaza's map into the cache. A tile is fetched again when its address changes, when its file is
/// gone or damaged, and on the next visit after the map could not show it.
/// </summary>
public sealed class FieldMapDownloader(Field field, FieldInitInfo fieldInitInfo)
{
    public const int MAP_DOWNLOAD_RETRY_MAX = 3;
    public const int TIMEOUT_MILLIS = 30000;
    public const int MAP_DOWNLOAD_THREAD_MAX = 5;

    const string IndexFile = "metas_v2.json";

    readonly BackgroundImageInfo tiles = fieldInitInfo.backgroundImageInfo
        ?? throw new InvalidDataException("The field has no map.");

    public static string GetLocalImageDirectory(string idName) =>
        Directory.CreateDirectory(Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), idName)).FullName;

    public static string GetLocalImageFileName(int index) => $"map{index:d03}";

    /// <summary>A damaged index reads as empty, so that the map is fetched again.</summary>
    public static TileIndex LoadMapImageCacheInfo(string idName)
    {
        try
        {
            var path = IndexPath(idName);
            var index = File.Exists(path) ? RecordJson.Read<TileIndex>(File.ReadAllText(path)) : null;
            return index?.Where(entry => entry.Value != null).ToDictionary() ?? [];
        }
        catch (JsonException error)
        {
            Log.Warning($"The tile index of {idName} is damaged: {error.Message}");
            return [];
        }
    }

    /// <summary>Makes the next visit fetch a tile whose file has turned out to be unusable.</summary>
    public static void ForgetTile(string idName, string fileName)
    {
        var index = LoadMapImageCacheInfo(idName);
        if (index.Remove(fileName))
            SaveIndex(idName, index);
    }

    public static bool CheckModified(string url, string path, MapImageCacheInfo? entry) =>
        entry is null || !File.Exists(path) || CalcStringHash(url) != entry.urlHash;

    public static string CalcStringHash(string text) => BytesToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string CalcStreamHash(Stream stream) => BytesToHexString(MD5.HashData(stream));

    public static string BytesToHexString(byte[] bytes) => Convert.ToHexStringLower(bytes);

    public static void SaveInflateImage(string path, byte[] zip, string entryName)
    {
        using var archive = new ZipArchive(new MemoryStream(zip));
        var entry = archive.GetEntry(entryName) ?? throw new InvalidDataException(entryName + " not found.");
        entry.ExtractToFile(path, overwrite: true);
    }

    public string GetLocalImageDirectory() => GetLocalImageDirectory(field.IdName);

    /// <summary>
    /// The tiles whose file is gone or differs from what was saved, hashed off the main thread. A file whose entry has
    /// no hash, as an index written elsewhere may lack, is taken as it is.
    /// </summary>
    public IObservable<string[]> FindDamagedTiles()
    {
        var (index, folder) = (LoadMapImageCacheInfo(field.IdName), GetLocalImageDirectory());
        return Streams.InBackground(() =>
            index
                .Where(entry =>
                    Path.Combine(folder, entry.Key) is var path && !File.Exists(path)
                    || entry.Value.fileHash != "" && DigestUtil.CalcMd5(path) != entry.Value.fileHash
                )
                .Select(entry => entry.Key)
                .ToArray()
        );
    }

    /// <summary>Makes the next run fetch these tiles again.</summary>
    public void ForgetTiles(IEnumerable<string> names)
    {
        var index = LoadMapImageCacheInfo(field.IdName);
        foreach (var name in names)
            index.Remove(name);
        SaveMapImageCacheInfo(index);
    }

    public long GetMaxProgressValue() => (long)tiles.rownum * tiles.colnum;

    public void SaveMapImageCacheInfo(TileIndex index) => SaveIndex(field.IdName, index);

    /// <summary>Looks at the first tile's address only, since the server changes all addresses of a map together.</summary>
    public bool LazyCheckModified() => LazyCheckModified(LoadMapImageCacheInfo(field.IdName));

    /// <summary>A map that needs no download ends without a call of <paramref name="onComplete"/>.</summary>
    public IEnumerator StartDownloadMapImage(ProgressContext progress, Action onComplete, Action<string> onError)
    {
        var (index, total) = (LoadMapImageCacheInfo(field.IdName), GetMaxProgressValue());
        if (!LazyCheckModified(index))
        {
            Log.Debug("LazyCheckModified returns false");
            progress.Notify(total);
            yield break;
        }
        Log.Debug("Map Download Start.");
        if (total < index.Count)
            index.Clear();

        var (started, finished, hasFailed) = (0, 0, false);
        while (finished < total && !hasFailed)
        {
            while (started < total && started - finished < MAP_DOWNLOAD_THREAD_MAX && !hasFailed)
            {
                var tile = started++;
                Streams
                    .FromRoutine<Unit>(observer => DownloadMapImage(tile, index, observer))
                    .Subscribe(_ => progress.Notify(++finished), Fail);
            }
            yield return null;
        }
        if (hasFailed)
            yield break;
        SaveMapImageCacheInfo(index);
        progress.Notify(total);
        Log.Debug("Map Download Completed.");
        onComplete();

        void Fail(Exception error)
        {
            Log.Error(error.Message);
            SaveMapImageCacheInfo(index);
            if (hasFailed)
                return;
            hasFailed = true;
            onError(error.Message);
        }
    }

    public IEnumerator DownloadMapImage(int tile, TileIndex index, IObserver<Unit> observer)
    {
        if (tile >= tiles.urls.Length)
        {
            observer.OnError(new InvalidDataException($"The map has no address for tile {tile}."));
            yield break;
        }
        var (name, url, path) = (GetLocalImageFileName(tile), tiles.GetUrlAt(tile), TilePath(tile));
        if (!CheckModified(url, path, index.GetValueOrDefault(name)))
        {
            Observable.Return(Unit.Default).Subscribe(observer);
            yield break;
        }
        index.Remove(name);

        for (var retries = 0; ; retries++)
        {
            using var call = new HttpCall(url);
            yield return UntilDoneOrStalled(call);
            if (call is { HasError: false, Reply: { } reply })
            {
                Streams
                    .InBackground(() => SaveTile(url, path, reply.Bytes))
                    .Do(entry => index[name] = entry)
                    .AsUnit()
                    .Subscribe(observer);
                yield break;
            }
            var cause = call.Error?.Message ?? "The download has stalled.";
            var text = $"map image download error = {cause}, isTimeout = {!call.IsDone}";
            Log.Warning(text);
            // A refusal is tried again at once; a stall has kept the player waiting long enough, so they are asked.
            if (retries < MAP_DOWNLOAD_RETRY_MAX && call.IsDone)
                continue;
            Log.Error(text);
            observer.OnError(new IOException(cause));
            yield break;
        }
    }

    static string IndexPath(string idName) => Path.Combine(GetLocalImageDirectory(idName), IndexFile);

    // The index only saves downloads, so the plaza opens even when it cannot be written.
    static void SaveIndex(string idName, TileIndex index)
    {
        try
        {
            AtomicFile.Write(IndexPath(idName), Encoding.UTF8.GetBytes(RecordJson.Write(index)));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The tile index of {idName} could not be saved: {error.Message}");
        }
    }

    static IEnumerator UntilDoneOrStalled(HttpCall call) =>
        UntilDoneOrStalled(() => call.IsDone, () => call.BytesReceived);

    /// <summary>A download may take as long as it likes, as long as no 30 seconds pass without a byte.</summary>
    internal static IEnumerator UntilDoneOrStalled(Func<bool> isDone, Func<long> bytesReceived)
    {
        var (received, movedAt) = (0L, Time.RealSeconds);
        while (!isDone() && (Time.RealSeconds - movedAt) * 1000 < TIMEOUT_MILLIS)
        {
            yield return null;
            if (bytesReceived() != received)
                (received, movedAt) = (bytesReceived(), Time.RealSeconds);
        }
    }

    static MapImageCacheInfo SaveTile(string url, string path, byte[] body)
    {
        var downloadName = url[(url.LastIndexOf('/') + 1)..];
        var isZip = downloadName.EndsWith(".zip", StringComparison.OrdinalIgnoreCase);
        if (isZip)
            SaveInflateImage(path, body, Path.GetFileNameWithoutExtension(downloadName));
        else
            File.WriteAllBytes(path, body);
        return new()
        {
            urlHash = CalcStringHash(url),
            isETC2 = isZip,
            fileHash = DigestUtil.CalcMd5(path),
        };
    }

    string TilePath(int tile) => Path.Combine(GetLocalImageDirectory(), GetLocalImageFileName(tile));

    // It runs while the plaza's load is put together, so it reads the index and looks at one file only.
    bool LazyCheckModified(TileIndex index)
    {
        if (index.Count != tiles.urls.Length)
            Log.Debug($"LazyCheckModified download count miss match... meta:{index.Count}, url:{tiles.urls.Length}");
        else if (!index.TryGetValue(GetLocalImageFileName(0), out var first))
            Log.Debug("first map download info not found...");
        else
            return CheckModified(tiles.GetUrlAt(0), TilePath(0), first);
        return true;
    }
}
