/*
 * Maps the API paths of the master tables to actions that read the stored files into memory.
 * InitializeLoaderMap registers them through Once, Always and Items, which differ in how they
 * treat rows already loaded. A synchronizing run invokes the loader of a bulk table right after
 * saving it, and on a full load also walks the remaining keys in order of registration. HasCache
 * uses the same keys as the list of files that must exist.
 */
namespace Tavik.Wendala.Managers;

// Which table each API path fills.
public sealed partial class ServerMasterManager
{
    const string ItemsPath = "/api/caches/items";

    readonly OrderedDictionary<string, Action> loaderMap = [];

    /// <summary>Whether every table has a file from an earlier start.</summary>
    public bool HasCache()
    {
        // All is true for an empty sequence, so without this call an unfilled map would pass for a
        // complete cache.
        InitializeLoaderMap();
        return loaderMap.Keys.All(LocalCache.HasCache);
    }

    public void InitializeLoaderMap()
    {
        if (loaderMap.Count > 0)
            return;
        // Once captures the list object itself, so a field passed to it must keep that list; one
        // assigned later would not be filled.
        Once(level, sortBy: row => row.level);
        Once(gachaSeries);
        Once(gachaSeriesCatalog);
        Once(gachaTrialSchedule);
        Always<RecycleRouletteCampaign>(rows => recycleRouletteCampaign = rows);
        Once(itemExchangeSeries);
        Once(itemExchangeSeriesCatalog);
        Once(itemEvolutionTree);
        Always<AssetBundlePlaceInfo>(rows => assetBundlePlaceInfo = rows, AssetBundlePlaceInfo.GetPlatformName());
        Once(naturalObjectRemoveRequirement);
        Once(islandRequirement);
        Once(fashionItemShowcase, "/normal");
        Once(newFashionItemShowcase, "/new_arrival");
        Once(interiorItemShowcase, "/normal");
        Once(newInteriorItemShowcase, "/new_arrival");
        Once(recommendInteriorItemShowcase, "/recommend");
        Once(gardenItemShowcase, "/garden");
        Once(athleticItemShowcase, "/athletic");
        Once(gardeningItemShowcase, "/gardening");
        Once(recommendGardenShopShowcase, "/recommend");
        Once(gardenEventItemShowcase, "/event");
        Once(fieldObject);
        Once(fields);
        Once(Itemtag);
        Once(naturalObject);
        Once(manekinMotion);
        // The lambda fetches the list when the loader runs. A list captured here would be the
        // wrong one after a download has put another in its place.
        Items(() => Avatar, "/avatar");
        Items(() => Garden, "/garden");
        Items(() => Interior, "/interior");
        Items(() => Food, "/food");
        Items(() => Flower, "/flower");
        Items(() => Seed, "/seed");
        Items(() => Gardening, "/gardening");
        Once(Athletics, "/athletics");
        Once(Ticket, "/ticket");
        Once(Piece, "/piece");
        Once(Gesture, "/gesture");
        // These three are read together by LoadStoryDatas.
        foreach (var path in new[] { PathOf<StoryModel>(), PathOf<FingerInfoModel>(), PathOf<CharacterInfoModel>() })
            loaderMap[path] = () => { };
        Once(initialChoice, sortBy: row => row.displayOrder);
        foreach (
            var place in Enum.GetValues<BannerModel.Placement>()
                .Where(place => place != BannerModel.Placement.how_to_play)
        )
            loaderMap[PathOf<BannerModel>($"/{place}")] = () =>
            {
                // Reads only when the placement has no list or an empty one. The how_to_play
                // placement gets no loader, so HasCache does not ask for its file.
                if (banners.GetValueOrDefault(place) is not { Count: > 0 })
                    banners[place] = LocalCache.GetDatas<BannerModel>(add: $"/{place}");
            };
        Once(contest);
        Once(systemConfig);
        loaderMap[PathOf<Stamp>()] = () => Fill(Stamps, () => LocalCache.GetDatas<Stamp>());
        Once(likeLevels);
        Once(loadingViews);
        Once(information);
    }

    /// <summary>
    /// The path is the map's key, so two tables with the same row type need different suffixes, or
    /// the later registration replaces the earlier.
    /// </summary>
    static string PathOf<T>(string suffix = "") => LocalCache.EndPoint[typeof(T).Name] + suffix;

    static void Fill<T>(List<T> table, Func<List<T>> read)
    {
        // A table with rows is left as it is, even if a newer file has just been saved. Because
        // read is a delegate, the file is not even opened then.
        if (table.Count == 0)
            table.AddRange(read());
    }

    /// <summary>A table that keeps its rows, which open screens hold on to, until the next start.</summary>
    void Once<T>(List<T> table, string suffix = "", Func<T, long>? sortBy = null) =>
        loaderMap[PathOf<T>(suffix)] = () =>
        {
            Fill(table, () => LocalCache.GetDatas<T>(add: suffix));
            // Runs even if Fill added nothing. List.Sort is not stable, so rows with equal keys
            // may change places.
            if (sortBy != null)
                table.Sort((a, b) => sortBy(a).CompareTo(sortBy(b)));
        };

    void Always<T>(Action<List<T>> replace, string suffix = "") =>
        loaderMap[PathOf<T>(suffix)] = () => replace(LocalCache.GetDatas<T>(add: suffix));

    /// <summary>An item table that its own download replaces in memory.</summary>
    void Items<T>(Func<List<T>> table, string suffix) =>
        loaderMap[ItemsPath + suffix] = () => Fill(table(), () => LocalCache.GetDatasForItems<T>(add: suffix));
}
