/*
 * Gives a scene the records of loaded bundles and limits how many queued loads run together. Load
 * answers from complete or joins the load in observers. Otherwise it goes straight through
 * LoadAssetBundle when allowed and the bundle is at hand, or through Queue to the Download
 * routine, which waits for a slot in threads. Both routes end in Completed. The tables here are
 * emptied with the scene, while AssetBundleStorage keeps open bundles and their use counters
 * across scenes.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Loads bundles for one scene: one shared load an id, and only so many downloads at once.</summary>
public sealed class AssetBundleManager : SceneSingleton<AssetBundleManager>
{
    const float SumSeconds = 0.1f;

    /// <summary>
    /// Waiting routines read this again each frame, so a change also reaches requests that are
    /// already queued.
    /// </summary>
    public int max = 8;

    readonly HashSet<string> threads = [];
    /// <summary>
    /// Each id in here also has its record in targets, which Load relies on when it answers at
    /// once.
    /// </summary>
    readonly HashSet<string> complete = [];
    readonly Dictionary<string, IObservable<AssetBundleInfo>> observers = [];
    readonly Dictionary<string, AssetBundleInfo> targets = [];
    AssetBundleStorage storage = null!;
    /// <summary>
    /// Both sums are refreshed on a timer while a slot is taken and keep their last values in
    /// between.
    /// </summary>
    long size;
    long downloadSize;

    /// <summary>Gives the bundle's record once its assets are in memory; with the flag, within the subscription if the file is cached.</summary>
    public IObservable<AssetBundleInfo> Load(string bundleId, bool isSyncLoadIfPossible = false)
    {
        var id = bundleId.ToLowerInvariant();
        if (complete.Contains(id))
            return Observable.Return(targets[id]);
        if (observers.TryGetValue(id, out var running))
            return running;
        // The flag matters to the first caller of an id; later ones join whatever load that call
        // made. Defer leaves the file check until someone subscribes.
        var route =
            isSyncLoadIfPossible && ServerMasterManager.Instance.IsInit()
                ? Observable.Defer(() => LoadAssetBundle(id))
                : Queue(id);
        return observers[id] = new SharedLoad<AssetBundleInfo>(route);
    }

    public bool HasAssetBundle(string bundle_id) =>
        targets.ContainsKey(bundle_id) || threads.Contains(bundle_id) || observers.ContainsKey(bundle_id);

    /// <summary>
    /// The id is matched as given, while Load stores ids in lower case, so pass it in lower case.
    /// </summary>
    public void UnloadAssetBundle(string bundle_id, bool unload_all_obj, bool storage_remove)
    {
        if (!targets.TryGetValue(bundle_id, out var info))
            return;
        info.UnloadAssetBundle(unload_all_obj, storage_remove);
        // Here the bundle is closed but the record keeps its assets and stays complete, so a later
        // Load still returns it at once.
        if (!unload_all_obj)
            return;
        targets.Remove(bundle_id);
        complete.Remove(bundle_id);
        threads.Remove(bundle_id);
        observers.Remove(bundle_id);
    }

    public void UnloadAssetBundle()
    {
        // The bundles stay in the storage, where the next scene can take them up without opening
        // their files again.
        foreach (var info in targets.Values)
            info.UnloadAssetBundle(true, false);
        targets.Clear();
        complete.Clear();
        threads.Clear();
        observers.Clear();
    }

    /// <summary>Always 0: a single bundle's progress is on its record.</summary>
    public float GetProgress(string bundleId) => 0;

    public long GetTotalSize() => size;

    public long GetCurrentDownloadSize() => downloadSize;

    public float GetDownloadPercent() => size <= 0 ? 0 : (float)downloadSize / size;

    public bool IsDownload() => threads.Count > 0 && size > 0 && downloadSize != size;

    protected override void OnCreated()
    {
        base.OnCreated();
        storage = AssetBundleStorage.Instance;
        // Unloads what earlier scenes left below zero. A bundle at 1 that nobody asks for again
        // falls to 0, then to -1 at the end of the following scene.
        storage.CheckStatus();
        Streams
            .Interval(SumSeconds)
            .Where(_ => threads.Count > 0)
            .Subscribe(_ =>
                (size, downloadSize) = (
                    targets.Values.Sum(info => info.GetSize()),
                    targets.Values.Sum(info => info.GetCurrentDownloadSize())
                )
            )
            .AddTo(this);
    }

    protected override void OnDestroyed()
    {
        storage?.ReduceStatus();
        UnloadAssetBundle();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    internal static KeyNotFoundException NotListed(string id) => new($"The bundle list has no \"{id}\".");

    IObservable<AssetBundleInfo> LoadAssetBundle(string id)
    {
        if (ServerMasterManager.Instance.GetAssetBundleInfo(id) is not { } info)
            return Observable.Throw<AssetBundleInfo>(NotListed(id));
        // Without a bundle in memory or a valid file a download is due, and that has to wait for a
        // slot.
        if (!storage.Has(id) && !info.CheckBundleHash())
            return Queue(id);
        storage.GainStatus(id);
        targets[id] = info;
        return info.Load().TakeUntilDestroyed(this).Select(_ => Completed(id, info));
    }

    IObservable<AssetBundleInfo> Queue(string id) =>
        Observable.Create<AssetBundleInfo>(observer =>
        {
            // Download looks at this once, just before it takes a slot; leaving later does not
            // stop the load.
            var cancel = new BooleanDisposable();
            if (this.IsAlive())
                StartRoutine(Download(observer, cancel, id));
            return cancel;
        });

    IEnumerator Download(IObserver<AssetBundleInfo> observer, ICancelable cancel, string id)
    {
        // Raises the counter of a stored bundle before any waiting, so that the storage's cleanup
        // does not unload it meanwhile.
        storage.GainStatus(id);
        while (!ServerMasterManager.Instance.IsInit())
            yield return null;
        if (ServerMasterManager.Instance.GetAssetBundleInfo(id) is not { } info)
        {
            observer.OnError(NotListed(id));
            yield break;
        }
        // Entered before the wait for a slot, so the total size includes queued bundles.
        targets[id] = info;

        // The id is in flight already when its earlier subscribers left in the middle of the download.
        while (threads.Count >= max || threads.Contains(id))
            yield return null;
        if (cancel.IsDisposed)
            yield break;

        var placeholder = new SceneObject($"Loading:Thread:{id}");
        // The slot is taken before the routine yields, so other waiting routines already see it as
        // used.
        threads.Add(id);
        yield return null;
        info.Load()
            .Subscribe(
                _ => Finish(() => observer.OnNext(Completed(id, info))),
                error => Finish(() => observer.OnError(error))
            )
            .AddTo(placeholder);

        void Finish(Action tell)
        {
            // The slot is freed before the subscribers are told, so whatever they do next finds it
            // free.
            threads.Remove(id);
            placeholder.Destroy();
            Log.Guard(tell);
        }
    }

    AssetBundleInfo Completed(string id, AssetBundleInfo info)
    {
        complete.Add(id);
        // Entered again because an unload during the download may have removed the record.
        return targets[id] = info;
    }
}
