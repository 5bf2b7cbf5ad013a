using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Wendala.Managers;

/// <summary>Keeps the player's own data on the device and in memory, in step with the server by path and hash.</summary>
public partial class UserDataManager : AppSingleton<UserDataManager>
{
    /// <summary>The server's entry for one path, and whether the local copy differs from it.</summary>
    public class CacheInfo(LocalCache localCache, bool isModified)
    {
        public LocalCache LocalCache { get; } = localCache;
        public bool IsModified { get; set; } = isModified;
    }

    public const int PROGRESS_PRIORITY = 100;
    const int LoadsPerFrame = 10;
    const string Me = "/api/users/@me";

    static readonly Dictionary<string, Action<UserDataManager>> loaderMap = new()
    {
        [Me + "/items/gacha-ticket"] = user => user.ticket = LocalCache.GetDatas<OwnedTicket>(),
        [Me + "/items/archive"] = user => user.archive = LocalCache.GetDatas<ItemArchive>(),
        [Me + "/profile"] = user => user.profile = LocalCache.GetData<UserProfile>(),
        [Me + "/status"] = user => user.status = LocalCache.GetData<UserStatus>(),
        [Me + "/preference"] = user => user.preference = LocalCache.GetData<UserPreference>(),
        [Me + "/outfits/default"] = user => user.defaultOutfit = LocalCache.GetDatas<UserDefaultOutfit>(),
        [Me + "/outfits"] = user => user.outfit = LocalCache.GetDatas<UserOutfit>(),
        [Me + "/avatar/texture"] = user => user.LoadTextures(),
        // Read by the load step, once the master stories are there.
        [Me + "/navi"] = _ => { },
        [Me + "/items/purchased"] = user => user.purchased = LocalCache.GetDatas<UserItemPurchased>(),
    };

    static readonly Dictionary<string, Action<string>> sqliteLoaderMap = new()
    {
        [Me + "/rooms/all/settings"] = StoreJson<UserRoomSetting>,
        [Me + "/items/gesture"] = StoreJson<OwnedMessageItem>,
    };

    static readonly Dictionary<string, Action<LocalCache, Action<Exception>?>> sqliteLoaderMapCache = new()
    {
        [Me + "/islands"] = TableLoader(new UserIslandDao()),
        [Me + "/islands/all/items"] = TableLoader(new UserGardenDao()),
        [Me + "/islands/all/natural-objects"] = TableLoader(new UserIslandNaturalObjectDao()),
        [Me + "/rooms/all/items"] = TableLoader(new UserRoomItemsDao()),
        [Me + "/items/garden"] = TableLoader(new UserGardenItemDao()),
        [Me + "/items/gardening"] = TableLoader(new UserGardeningItemDao()),
        [Me + "/items/flower"] = TableLoader(new UserFlowerItemDao()),
        [Me + "/items/athletics"] = TableLoader(new UserAtheleticsItemDao()),
        [Me + "/items/food"] = TableLoader(new UserFoodItemDao()),
        [Me + "/items/avatar"] = TableLoader(new UserFashionItemDao()),
        [Me + "/items/interior"] = TableLoader(new UserInteriorItemDao()),
        [Me + "/items/seed"] = TableLoader(new UserFlowerSeedItemDao()),
        [Me + "/flower-beds"] = TableLoader(new UserFlowerBedDao()),
    };

    readonly OrderedDictionary<string, CacheInfo> cacheInfoMap = [];
    bool isChecked;
    bool isDirty = true;

    /// <summary>Set at start and after a failure: unchanged paths are read from the device as well.</summary>
    bool isReLoadAll = true;

    /// <summary>Brings the data in step; <paramref name="reload"/> asks the server even when nothing is known to have changed.</summary>
    public void Init(
        bool reload,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        ProgressContext? progress = null
    )
    {
        if (!reload && IsInit() && !isDirty)
        {
            progress?.Notify(progress.MaxValue);
            progress?.EndProgress(PROGRESS_PRIORITY);
            onComplete?.Invoke();
            return;
        }

        progress ??= new ProgressContext(null, null);
        var isUpdateCacheInfoMap = reload || isDirty || !isChecked;
        isChecked = isDirty = false;
        progress.Initialize(100, 0);
        progress.SetProgressMessage(PROGRESS_PRIORITY, "ユーザーデータの更新を確認中");
        StartRoutine(InnerLoadIfModified(isUpdateCacheInfoMap, OnLoaded, OnError, progress));

        void OnLoaded(bool isModified)
        {
            if (isModified)
            {
                StartRoutine(LoadData(onComplete, progress));
                return;
            }
            isChecked = true;
            progress.EndProgress(PROGRESS_PRIORITY);
            onComplete?.Invoke();
        }

        void OnError(Exception error)
        {
            progress.EndProgress(PROGRESS_PRIORITY);
            onError?.Invoke(error);
        }
    }

    public bool IsInit() => isChecked && QuestModel.HasQuest && UserAvatarTextureManager.Instance.IsLoadComplete();

    /// <summary>Makes the next <see cref="Init"/> ask the server again.</summary>
    public void Invalidate() => isDirty = true;

    public bool IsInvalidated() => isDirty;

    /// <summary>Forgets the account's data before another account takes its place.</summary>
    public void RemoveData()
    {
        LocalCache.Remove("/api/users/");
        UserStatus.ClearStoredWeeklyLikeCount();
        QuestModel.SetQuests(null);
        (currentLevel, nextLevel, defaultUserOutfit) = (null, null, null);
        isDirty = isReLoadAll = true;
    }

    /// <summary>Stores a downloaded path in its table; false when the path is kept as a file.</summary>
    public bool SqliteCreate(string json, string apiPath)
    {
        var loader = sqliteLoaderMap.GetValueOrDefault(apiPath);
        loader?.Invoke(json);
        return loader != null;
    }

    /// <summary>Starts the request that fills a path's table; false when the path has no request of its own.</summary>
    public bool SqliteCreateCache(LocalCache lc, string apiPath, Action<Exception>? onError)
    {
        var loader = sqliteLoaderMapCache.GetValueOrDefault(apiPath);
        loader?.Invoke(lc, onError);
        return loader != null;
    }

    /// <summary>A downloaded record as it may be cached: the files are plain text, so the child lock's password stays out.</summary>
    public static string WithoutSecrets(string json)
    {
        const string Secret = nameof(UserPreference.childLockPassword);
        return json.Contains(Secret) && JsonNode.Parse(json) is JsonObject record && record.Remove(Secret)
            ? record.ToJsonString()
            : json;
    }

    public void LoadFromLocalCache(CacheInfo cacheInfo, string apiPath)
    {
        if (loaderMap.TryGetValue(apiPath, out var loader))
        {
            Log.Debug("UserDataManager: Load:" + apiPath);
            loader(this);
        }
        cacheInfo.IsModified = false;
    }

    static void StoreJson<T>(string json)
        where T : RecordBase, new() => UserTableDao<T>.Store(ReplyJson.Read<List<T>>(json));

    static Action<LocalCache, Action<Exception>?> TableLoader<T>(UserTableDao<T> dao)
        where T : RecordBase, new() => (entry, onError) => dao.Download(null, onError, entry.SaveSqliteDb);

    void LoadTextures()
    {
        texture = LocalCache.GetDatas<UserAvatarTexture>();
        UserAvatarTextureManager.Instance.Clear();
    }

    void StartCheckModified(Action onChecked, Action<Exception> onError)
    {
        new UserCacheDao().Download(Compare, onError);

        void Compare(LocalCache[]? entries)
        {
            cacheInfoMap.Clear();
            foreach (var entry in entries ?? [])
            {
                var isTable =
                    sqliteLoaderMap.ContainsKey(entry.apiPath) || sqliteLoaderMapCache.ContainsKey(entry.apiPath);
                cacheInfoMap[entry.apiPath] = new CacheInfo(entry, !entry.CheckSum(isTable));
            }
            if (cacheInfoMap.Count > 0)
                onChecked();
            else
                onError(new InvalidDataException("The server lists no user data."));
        }
    }

    IEnumerator InnerLoadIfModified(
        bool isUpdateCacheInfoMap,
        Action<bool> onLoaded,
        Action<Exception> onError,
        ProgressContext progress
    )
    {
        Log.Debug("UserDataManager: isUpdateCacheInfoMap = " + isUpdateCacheInfoMap);
        if (isUpdateCacheInfoMap || cacheInfoMap.Count == 0)
        {
            StartCheckModified(() => StartRoutine(InnerLoadIfModified(false, onLoaded, onError, progress)), onError);
            yield break;
        }

        // A copy, because another pass may refill the map while this one waits.
        var entries = cacheInfoMap.Values.ToList();
        var (isCacheModified, failed, downloads, loads) = (false, false, 0, 0);
        if (!QuestModel.HasQuest)
        {
            // The data does not count as loaded without the quests, so their failure is that of the pass.
            downloads++;
            new QuestModelDao().Download(
                quests =>
                {
                    QuestModel.SetQuests(quests ?? []);
                    downloads--;
                },
                Fail
            );
            yield return null;
        }

        progress.Initialize(entries.Count, 0);
        progress.SetProgressMessage(PROGRESS_PRIORITY, "ユーザーデータのダウンロード中");
        foreach (var entry in entries.TakeWhile(_ => !failed))
        {
            if (entry.IsModified)
            {
                (isCacheModified, loads) = (true, 0);
                downloads++;
                entry.LocalCache.Connect(Fail, () =>
                {
                    Load(entry);
                    downloads--;
                });
                yield return null;
            }
            else if (isReLoadAll)
            {
                isCacheModified = true;
                Load(entry);
                if (++loads % LoadsPerFrame == 0)
                    yield return null;
            }
            else
                progress.NotifyNext();
        }
        while (downloads > 0 && !failed)
            yield return null;
        if (failed)
            yield break;
        isReLoadAll = false;
        onLoaded(isCacheModified);

        void Load(CacheInfo entry)
        {
            try
            {
                LoadFromLocalCache(entry, entry.LocalCache.apiPath);
                progress.NotifyNext();
            }
            catch (JsonException error)
            {
                // The file matches its hash, so it would never be fetched again if it stayed.
                LocalCache.Remove(entry.LocalCache.apiPath);
                Fail(error);
            }
        }

        void Fail(Exception error)
        {
            if (failed)
                return;
            failed = isReLoadAll = true;
            cacheInfoMap.Clear();
            onError(error);
        }
    }
}
