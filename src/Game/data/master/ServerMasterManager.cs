using System.Globalization;
using System.Text.Json.Nodes;

namespace Tavik.Wendala.Managers;

/// <summary>Holds the master tables, and keeps them in step with the server by downloading those whose hash changed.</summary>
public sealed partial class ServerMasterManager : AppSingleton<ServerMasterManager>
{
    const string OriginKey = "MasterOrigin";
    const int PROGRESS_PRIORITY = 100;
    const int BULK_BATCH_COUNT = 3;
    const int CheckIntervalSeconds = 300;
    const int EmptyIndexRetries = 3;
    const string CheckedServerKey = "MasterDataServer";

    /// <summary>An interval that has already run out; zero might not have, as the stored time is rounded.</summary>
    const int Expired = -1;

    static readonly Dictionary<string, Func<IItemsDao>> ItemDaoPathValue = new()
    {
        [ItemsPath + "/avatar"] = () => new AvatarItemsDao(),
        [ItemsPath + "/garden"] = () => new GardenItemsDao(),
        [ItemsPath + "/interior"] = () => new InteriorItemsDao(),
        [ItemsPath + "/food"] = () => new FoodItemsDao(),
        [ItemsPath + "/flower"] = () => new FlowerItemsDao(),
        [ItemsPath + "/seed"] = () => new SeedItemsDao(),
        [ItemsPath + "/gardening"] = () => new GardeningItemsDao(),
    };

    readonly OrderedDictionary<string, CacheInfo> cacheInfoMap = [];
    bool isDirty = true;
    bool isReLoadAll = true;
    Run? running;

    /// <summary>The last run ended well.</summary>
    public bool isChecked { get; private set; }
    public bool isLoaded { get; private set; }

    /// <summary>A run is in progress.</summary>
    public bool testing => running != null;

    public bool IsInit() => isChecked && isLoaded;

    /// <summary>Makes the next <see cref="Init"/> check the tables again.</summary>
    public void Invalidate() => isDirty = true;

    /// <summary>The same, and by the server's list even if that was asked only a moment ago.</summary>
    public void Distrust()
    {
        TrustLocalEntriesFor(Expired);
        Invalidate();
    }

    public bool IsInvalidated() => isDirty;

    /// <summary>Starts a run, joins the one in progress, or completes at once when all is loaded.</summary>
    public void Init(
        bool reload = false,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        ProgressContext? progress = null
    )
    {
        Log.Debug(
            $"ServerMasterManager Init: reload = {reload}, isChecked = {isChecked}, isLoaded = {isLoaded}, isDirty = {isDirty}, IsInit = {IsInit()}"
        );
        progress ??= new(_ => { });
        progress.Initialize(100, 0);
        progress.SetProgressMessage(PROGRESS_PRIORITY, "ゲームデータの更新を確認中");
        if (running != null)
            Log.Warning("ServerMasterManager InnerLoadIfModified busy");
        else if (IsInit() && !reload && !isDirty)
        {
            progress.Notify(progress.MaxValue);
            progress.EndProgress(PROGRESS_PRIORITY);
            onComplete?.Invoke();
            return;
        }

        var starts = running == null;
        var run = running ??= new(progress);
        run.Callers.Add((progress, onError, onComplete));
        if (!starts)
            return;
        isChecked = isDirty = false;
        StartRoutine(Synchronize(run));
    }

    /// <summary>Starts the download of an item table; null for a path that comes with the bulk download.</summary>
    public static IObservable<Unit>? GetItemsDataProcess(string key, string? hash) =>
        ItemDaoPathValue.GetValueOrDefault(key)?.Invoke().DownLoadItemDatas(hash);

    /// <summary>Queues a request and waits for it. The queue ends with its scene, so a request lost that way is sent again.</summary>
    static IEnumerable<object?> Ask<T>(Run run, Action<Action<T>, Action<Exception>> send, Action<T> received)
    {
        var answered = false;
        while (!answered && !run.Failed)
        {
            var queue = APIManager.Instance;
            send(
                entry =>
                {
                    received(entry);
                    answered = true;
                },
                run.Fail
            );
            yield return Wait.Until(() => answered || run.Failed || !queue.IsAlive() || queue.IsIdle());
            // A queue that is emptied after a failure tells nobody, and every later load would wait for this run.
            if (!answered && !run.Failed && queue.IsAlive())
                run.Fail(new OperationCanceledException("The request was dropped."));
        }
    }

    static bool CheckNeedDbUpdate(Rdb rdb)
    {
        // The tables hold addresses, which are worthless once the server has moved, however fresh they are.
        if (Prefs.GetString(OriginKey) != GlobalSettings.ApiEndPointUrl)
            TrustLocalEntriesFor(Expired);
        return new UserDbTimeChecker().CheckNeedDbUpdate(rdb, (int)DbIdByName.MasterCacheDao, CheckIntervalSeconds);
    }

    static void TrustLocalEntriesFor(int seconds) =>
        new UserDbTimeChecker().CheckAndRegistById((int)DbIdByName.MasterCacheDao, seconds);

    IEnumerator Synchronize(Run run)
    {
        // Stepping the work by hand lets a fault end the run, where it would otherwise leave every caller waiting.
        var steps = InnerLoadIfModified(run).GetEnumerator();
        while (run.Advance(steps))
            yield return steps.Current;

        running = null;
        isReLoadAll = run.Failed;
        if (run.Error is { } error)
        {
            Log.Error($"The master data could not be loaded: {error.Message}");
            isChecked = false;
        }
        foreach (var (progress, onError, onComplete) in run.Callers)
            Log.Guard(() =>
            {
                progress.EndProgress(PROGRESS_PRIORITY);
                if (run.Error is { } failure)
                    onError?.Invoke(failure);
                else
                    onComplete?.Invoke();
            });
    }

    IEnumerable<object?> InnerLoadIfModified(Run run)
    {
        for (var retry = 0; ; retry++)
        {
            foreach (var wait in StartCheckModified(run))
                yield return wait;
            if (cacheInfoMap.Count > 0 || retry == EmptyIndexRetries)
                break;
            yield return Wait.Seconds(1);
            Log.Warning($"ServerMasterManager StartCheckModified retry {retry + 1}");
        }
        if (cacheInfoMap.Count == 0 && !HasCache())
            throw new InvalidDataException("The server lists no master tables.");

        run.Progress.Initialize(cacheInfoMap.Count, 0);
        run.Progress.SetProgressMessage(PROGRESS_PRIORITY, "ゲームデータのダウンロード中");
        var tables = cacheInfoMap.Values.ToLookup(info => info.IsModified, info => info.LocalCache);
        if (tables.Contains(true))
        {
            // Until every table is stored, the local entries cannot stand in for the server's list.
            TrustLocalEntriesFor(Expired);
            foreach (var wait in tables[true].Chunk(BULK_BATCH_COUNT).SelectMany(batch => DownloadBatch(run, batch)))
                yield return wait;
            TrustLocalEntriesFor(CheckIntervalSeconds);
        }
        foreach (var apiPath in isReLoadAll ? loaderMap.Keys.Except(tables[true].Select(entry => entry.apiPath)) : [])
        {
            loaderMap[apiPath]();
            run.Progress.NotifyNext();
            yield return null;
        }
        run.Progress.Notify(run.Progress.MaxValue);

        isChecked = true;
        Prefs.SetString(CheckedServerKey, GlobalSettings.ApiEndPointUrl);
        Prefs.Save();
        if (isReLoadAll || tables.Contains(true))
            foreach (var wait in RefreshMapData(run.Progress))
                yield return wait;
    }

    IEnumerable<object?> StartCheckModified(Run run)
    {
        var localCacheDb = Rdb.Instance.GetDataSync<LocalCache>();
        IEnumerable<LocalCache?> entries = localCacheDb;
        InitializeLoaderMap();
        // Some tables hold addresses, which lead nowhere once the server has moved.
        var hasMoved = Prefs.GetString(CheckedServerKey, "") != GlobalSettings.ApiEndPointUrl;
        if (CheckNeedDbUpdate(Rdb.Instance) || hasMoved || localCacheDb.Count == 0 || !HasCache())
            foreach (
                var wait in Ask<LocalCache[]?>(
                    run,
                    (onNext, onError) => new MasterCacheDao().Download(onNext, onError),
                    listed =>
                    {
                        entries = listed ?? [];
                        Prefs.SetString(OriginKey, GlobalSettings.ApiEndPointUrl);
                    }
                )
            )
                yield return wait;
        CheckedModifiedAndCache(entries, localCacheDb);
    }

    void CheckedModifiedAndCache(IEnumerable<LocalCache?> entries, List<LocalCache> localCacheDb)
    {
        cacheInfoMap.Clear();
        foreach (var entry in entries.OfType<LocalCache>())
        {
            if (!LocalCache.IsCacheable(entry.apiPath))
                Log.Error("Unknown Master URL:" + entry.apiPath);
            else if (!entry.apiPath.Contains("asset-bundles/ios"))
            {
                var stored = localCacheDb.Find(local => local.apiPath == entry.apiPath)?.md5Checksum;
                cacheInfoMap[entry.apiPath] = new(
                    entry,
                    IsModified: stored == null || stored != entry.Hash || !entry.CheckSum(false)
                );
            }
        }
    }

    IEnumerable<object?> DownloadBatch(Run run, LocalCache[] batch)
    {
        var bulk = batch.Where(entry => !ItemDaoPathValue.ContainsKey(entry.apiPath)).ToList();
        BulkCacheResponse[] tables = [];
        if (bulk.Count > 0 || batch.Length == BULK_BATCH_COUNT)
            foreach (
                var wait in Ask<BulkCacheResponse[]?>(
                    run,
                    (onNext, onError) =>
                        new BulkServerMasterCacheDao().Request(bulk.Select(entry => entry.apiPath), onNext, onError),
                    reply => tables = reply ?? []
                )
            )
                yield return wait;
        foreach (var stray in tables.Where(table => !cacheInfoMap.ContainsKey(table.apiPath ?? "")))
            Log.Error("Unknown Master URL:" + stray.apiPath);

        foreach (var entry in batch)
        {
            if (GetItemsDataProcess(entry.apiPath, entry.Hash) is { } download)
            {
                itemsDownCheck = false;
                using (download.Subscribe(_ => itemsDownCheck = true, run.Fail))
                    yield return Wait.Until(() => itemsDownCheck || run.Failed);
            }
            else
            {
                yield return null;
                StoreBulkTable(entry, Array.Find(tables, table => table.apiPath == entry.apiPath));
            }
            // Recorded only now: an entry that ran ahead of its file would make the old file pass as current.
            entry.upDateTime = Time.LocalNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            entry.filepath = LocalCache.GetFilePath(entry.apiPath);
            Rdb.Instance.RegistrationDataAtLocalDB(entry);
            run.Progress.NotifyNext();
        }
    }

    void StoreBulkTable(LocalCache entry, BulkCacheResponse? table)
    {
        if (table?.json is not JsonArray rows)
            throw new InvalidDataException($"The server sent no rows for {entry.apiPath}.");
        if (!entry.SaveDirect(rows.ToJsonString()))
            throw new IOException($"{entry.apiPath} could not be stored.");
        loaderMap.GetValueOrDefault(entry.apiPath)?.Invoke();
    }

    IEnumerable<object?> RefreshMapData(ProgressContext progress)
    {
        isLoaded = false;
        progress.SetProgressMessage(PROGRESS_PRIORITY, "ゲームデータ読み込み中");
        progress.Initialize(3, 0);
        RefreshAssetBundleMap();
        RefreshGachaSeriesMap();
        RefreshGachaCatalogMap();
        RefreshItemExchanges();
        progress.NotifyNext();
        yield return null;

        RefreshItemLevelMap();
        RefreshItemEvolutionMap();
        RefreshModel();
        BillingManager.Instance.Init();
        LoadStoryDatas();
        progress.NotifyNext();
        yield return null;

        RefreshLikeLevelShopShowcase();
        isLoaded = true;
        progress.NotifyNext();
    }

    /// <summary>The server's entry for a table, and whether the local copy must be replaced.</summary>
    sealed record CacheInfo(LocalCache LocalCache, bool IsModified);

    /// <summary>One pass over the tables, and everybody who waits for it.</summary>
    sealed record Run(ProgressContext Progress)
    {
        public List<(ProgressContext Progress, Action<Exception>? OnError, Action? OnComplete)> Callers { get; } = [];
        public Exception? Error { get; private set; }
        public bool Failed => Error != null;

        public void Fail(Exception error) => Error ??= error;

        public bool Advance(IEnumerator steps)
        {
            try
            {
                return !Failed && steps.MoveNext();
            }
            catch (Exception error)
            {
                Fail(error);
                return false;
            }
        }
    }
}
