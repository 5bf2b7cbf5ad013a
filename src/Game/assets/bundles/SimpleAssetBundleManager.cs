/*
 * Loads bundles by key and remembers their records until Remove or Clear. Load reuses a record
 * whose download is complete and whose file still matches its hash; otherwise it takes the record
 * from the server's list.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Keeps bundle records by key for the whole run, outside any scene's manager.</summary>
public sealed class SimpleAssetBundleManager : AppSingleton<SimpleAssetBundleManager>
{
    readonly Dictionary<string, AssetBundleInfo> bundles = [];

    public IObservable<AssetBundle> Load(string path)
    {
        if (HasBundleData(path))
            return bundles[path].Load();
        return ServerMasterManager.Instance.GetAssetBundleInfo(path) is { } info
            ? (bundles[path] = info).Load()
            : Observable.Throw<AssetBundle>(AssetBundleManager.NotListed(path));
    }

    public bool HasBundleData(string bundleKey) => GetBundleInfo(bundleKey)?.IsLoadComplete() ?? false;

    public AssetBundleInfo? GetBundleInfo(string bundleKey) => bundles.GetValueOrDefault(bundleKey);

    public void Remove(string path, bool unloadAllLoadedObjects)
    {
        // Without unloadAllLoadedObjects the bundle is closed, but assets already read stay on the
        // record for whoever holds it.
        if (bundles.Remove(path, out var info))
            info.UnloadAssetBundle(unloadAllLoadedObjects, false);
    }

    /// <summary>
    /// The keys are copied first because Remove takes entries out of the dictionary during the
    /// walk.
    /// </summary>
    public void Clear(bool unloadAllLoadedObjects) =>
        bundles.Keys.ToList().ForEach(path => Remove(path, unloadAllLoadedObjects));
}
