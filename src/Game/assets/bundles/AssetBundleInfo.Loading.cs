namespace Tavik.Wendala.Model;

public sealed partial class AssetBundleInfo
{
    const string LoadError = "asset bundle load error";

    // Requests that follow a failure at once share its error; the player's next attempt asks the server again.
    const float FailureMemorySeconds = 2;

    readonly Dictionary<string, object> assets = [];
    AssetBundle? assetBundle;
    SharedLoad<AssetBundle>? observer;
    float progress;

    static AssetBundleStorage Storage => AssetBundleStorage.Instance;

    /// <summary>The first object of a cached bundle, whatever its hash; null when there is no such bundle or object.</summary>
    public static SceneObject? LoadDirect(string bundleName)
    {
        if (!IsPlainId(bundleName) || TryOpen(Path.Combine(GetLocalSaveDirectory(), bundleName)) is not { } bundle)
            return null;
        Storage.Add(bundleName, bundle);
        return bundle.LoadAll<SceneObject>().FirstOrDefault();
    }

    public AssetBundle? GetAssetBundle() => assetBundle is { IsLoaded: true } ? assetBundle : null;

    /// <summary>The loaded assets by their names in lower case.</summary>
    public Dictionary<string, object> GetAssets() => assets;

    public T? GetFile<T>(string fileName)
        where T : class =>
        AssetBundle.As<T>(assets.GetValueOrDefault(fileName) ?? assets.GetValueOrDefault(fileName.ToLowerInvariant()));

    public float GetProgress() => progress;

    public void SetProgress(float value) => progress = value;

    public long GetCurrentDownloadSize() => (long)(size * progress);

    public bool CheckBundleHash() => IsPlainId(bundleId) && HashUtil.Check(GetLocalBundlePath(), hash);

    public bool IsLoadComplete() => progress == 1 && CheckBundleHash();

    /// <summary>Gives the bundle once and completes: at once from a valid cache file, or else after a shared download.</summary>
    public IObservable<AssetBundle> Load()
    {
        if (observer is { IsRunning: true })
            return observer;
        try
        {
            if (CheckBundleHash() && (GetAssetBundle() ?? LoadAssetBundleFromFile()) is { } cached)
                return Observable.Return(cached);
        }
        catch (Exception error)
        {
            return Observable.Throw<AssetBundle>(error);
        }

        // A download that succeeded is of no use here: its file has since gone bad.
        if (observer != null && progress < 1 && !(Time.RealNow - observer.FailedAt > FailureMemorySeconds))
            return observer;
        UnloadAssetBundle(true, false);
        return observer = new(Streams.FromRoutine<AssetBundle>(LoadAssetBundleFromServer));
    }

    public void UnloadAssetBundle(bool unloadAllLoadedObjects, bool storage_remove)
    {
        if (unloadAllLoadedObjects)
        {
            ClearLoadedObjects();
            if (storage_remove)
                Storage.Remove(bundleId, true);
            if (assetBundle != null && !(AssetBundleStorage.Existing?.Has(bundleId) ?? false))
                assetBundle.Unload();
        }
        else if (GetAssetBundle() is { } held)
        {
            held.Unload();
            Storage.Remove(bundleId, true);
        }
        assetBundle = null;
        observer = null;
        progress = 0;
    }

    public void ClearLoadedObjects() => assets.Clear();

    static AssetBundle? TryOpen(string path)
    {
        try
        {
            return File.Exists(path) ? AssetBundle.OpenFile(path) : null;
        }
        catch (Exception error) when (error is InvalidDataException or IOException)
        {
            Log.Warning($"{Path.GetFileName(path)}: {error.Message}");
            return null;
        }
    }

    /// <summary>Opens a download and only then lets it replace the cache file, in one move.</summary>
    static AssetBundle Store(string path, byte[] body)
    {
        var bundle = AssetBundle.Open(Path.GetFileName(path), body);
        var draft = $"{path}~{Guid.NewGuid():N}";
        File.WriteAllBytes(draft, body);
        File.Move(draft, path, overwrite: true);
        return bundle;
    }

    AssetBundle? LoadAssetBundleFromFile()
    {
        var bundle = Storage.Get(bundleId);
        if (bundle == null && (bundle = TryOpen(GetLocalBundlePath())) != null)
            Storage.Add(bundleId, bundle);
        return bundle == null ? null : Hold(bundle);
    }

    IEnumerator LoadAssetBundleFromServer(IObserver<AssetBundle> result)
    {
        var path = GetLocalBundlePath();
        Storage.Remove(bundleId, true);
        var url = $"{GetServerBundlePath()}?p={Time.LocalNow.Ticks}";
        using var call = new HttpCall(
            url,
            headers: APIManager.CreateCommonHeader(new DateTimeOffset(Time.UtcNow).ToUnixTimeSeconds())
        );

        // Progress reaches 1 only when the bundle is ready, since callers take that for the end of the load.
        call.Progressed += fraction => progress = Math.Min(fraction, 0.99f);
        yield return call;
        if (call.HasError || call.Reply.Bytes.Length == 0)
        {
            var error = call.Error ?? new(url, "The reply is empty");
            Log.Error($"{url} {error.Error}");
            result.OnError(error);
            yield break;
        }

        var stored = Streams.InBackground(() => Store(path, call.Reply.Bytes)).ToWaitable();
        yield return stored;
        if (stored.HasError)
        {
            Log.Error($"{LoadError}:{url} {stored.Error.Message}");
            result.OnError(new InvalidDataException(LoadError, stored.Error));
            yield break;
        }

        HashUtil.Save(path, hash);
        Storage.Add(bundleId, stored.Result);
        Hold(stored.Result);
        progress = 1;
        result.OnNext(stored.Result);
    }

    AssetBundle Hold(AssetBundle bundle)
    {
        assets.Clear();
        if (!bundle.IsSceneBundle)
            foreach (var name in bundle.AssetNames)
                assets[name.ToLowerInvariant()] = bundle.Load<object>(name)!;
        return assetBundle = bundle;
    }
}
