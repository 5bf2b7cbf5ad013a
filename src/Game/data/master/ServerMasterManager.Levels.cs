/*
 * Finds a player's level from experience and the like rank from weekly likes, and hands out the
 * shop shelves that go with them. The searches rely on list order: levels must rise by experience,
 * and like ranks must run from highest to lowest. Two derived tables serve the shop queries, one
 * grouping offers by required level and one holding each rank's shop from the local cache. Both
 * are snapshots, so their refresh methods must run again when the rows beneath them change.
 */
namespace Tavik.Wendala.Managers;

// Player levels, like levels and the shops that they open.
public sealed partial class ServerMasterManager
{
    const string LikeLevelShopPath = "/api/caches/shop/like_level/";
    const long LowestLikeLevelId = 1;

    readonly List<GameLevel> level = [];
    readonly List<FashionItemShowcase> fashionItemShowcase = [],
        newFashionItemShowcase = [];
    readonly List<InteriorItemShowcase> interiorItemShowcase = [],
        newInteriorItemShowcase = [],
        recommendInteriorItemShowcase = [];
    readonly List<GardenShopItemShowcase> gardenItemShowcase = [],
        athleticItemShowcase = [],
        gardeningItemShowcase = [],
        recommendGardenShopShowcase = [],
        gardenEventItemShowcase = [];

    /// <summary>Highest rank first, as the server sends them.</summary>
    readonly List<LikeLevelModel> likeLevels = [];
    readonly Dictionary<long, List<LikeLevelShopShowcase>> likeLevelShowcaseMap = [];
    ILookup<long, ShopItem>? itemLevelMap;

    public List<GameLevel> GetGameLevel() => level;

    /// <summary>
    /// Takes the last row whose threshold is reached. With thresholds 0, 100 and 250, exactly 100
    /// experience gives the 100 row here and the 250 row in GetNextLevel. This method gives null
    /// below the first threshold, and GetNextLevel gives null once the last is reached.
    /// </summary>
    public GameLevel? GetCurrentLevel(long exp) => level.FindLast(row => row.exp <= exp);

    public GameLevel? GetNextLevel(long exp) => level.Find(row => row.exp > exp);

    public List<FashionItemShowcase> GetFashionItemShowcase() => fashionItemShowcase;

    public List<FashionItemShowcase> GetNewFashionItemShowcase() => newFashionItemShowcase;

    public List<InteriorItemShowcase> GetInteriorItemShowcase() => interiorItemShowcase;

    public List<InteriorItemShowcase> GetNewInteriorItemShowcase() => newInteriorItemShowcase;

    public List<InteriorItemShowcase> GetRecommendedInteriorItemShowcase() => recommendInteriorItemShowcase;

    public List<GardenShopItemShowcase> GetGardenItemShowcase() => gardenItemShowcase;

    public List<GardenShopItemShowcase> GetAthleticsItemShowcase() => athleticItemShowcase;

    public List<GardenShopItemShowcase> GetGardeningItemShowcase() => gardeningItemShowcase;

    public List<GardenShopItemShowcase> GetRecommendGardenShopItemShowcase() => recommendGardenShopShowcase;

    public List<GardenShopItemShowcase> GetGardenShopEventItemShowcase() => gardenEventItemShowcase;

    /// <summary>What first becomes buyable at this level and is on sale now; the rows carry only an item id and a period.</summary>
    public List<ShopItem> GetNewLevelItemList(long level, DateTime now) =>
        [.. (itemLevelMap?[level] ?? []).Where(row => row.IsPeriod(now))];

    /// <summary>
    /// Offers of level 1 or below are left out, so GetNewLevelItemList finds nothing for level 1.
    /// Periods are stored here but compared with the time only when that list is asked for, so the
    /// passing of time needs no refresh.
    /// </summary>
    public void RefreshItemLevelMap()
    {
        itemLevelMap = Offers(fashionItemShowcase)
            .Concat(Offers(interiorItemShowcase))
            .Concat(Offers(gardenItemShowcase))
            .Where(offer => offer.Level > 1)
            .ToLookup(offer => offer.Level, offer => offer.Row);

        // Each end of the period is filled separately: an entry with only an end date keeps it and
        // borrows the start of its shelf. A shelf without entries adds nothing.
        static IEnumerable<(long Level, ShopItem Row)> Offers<T>(IEnumerable<Showcase<T>> shelves)
            where T : ShopItem =>
            from shelf in shelves
            from entry in shelf.shopItems ?? []
            select (
                entry.GetRequiremntLevel(),
                new ShopItem
                {
                    itemId = entry.itemId,
                    StartAt = entry.StartAt ?? shelf.StartAt,
                    EndAt = entry.EndAt ?? shelf.EndAt,
                }
            );
    }

    /// <summary>
    /// Only the start is checked, so a rank that has begun stays available. The order of the ranks
    /// is kept, which the searches by count and for the next rank need.
    /// </summary>
    public List<LikeLevelModel> GetAvailableLikeLevel()
    {
        var now = DateTimeManager.Instance.SafeGetManagedTime();
        return likeLevels.FindAll(rank => rank.StartAt <= now);
    }

    /// <summary>
    /// The first hit is the highest rank reached: if the ranks ask for 100, 50 and 0 likes, 70
    /// likes give the rank for 50.
    /// </summary>
    public LikeLevelModel? GetLikeLevelByCount(long weeklyLikeCount) =>
        GetAvailableLikeLevel().Find(rank => rank.likeCount <= weeklyLikeCount);

    /// <summary>
    /// Searches all ranks, including those that have not started yet.
    /// </summary>
    public LikeLevelModel? GetLikeLevelById(long id) => likeLevels.Find(rank => rank.id == id);

    /// <summary>The open rank above this one; the lowest rank for an id that is not open.</summary>
    public LikeLevelModel? GetNextLikeLevelById(long currentId) =>
        GetAvailableLikeLevel().TakeWhile(rank => rank.id != currentId).LastOrDefault();

    public List<LikeLevelShopShowcase>? GetLikeLevelShowcase(long likeLevelId) =>
        likeLevelShowcaseMap.GetValueOrDefault(likeLevelId);

    /// <summary>
    /// The like ranks and the cached shop tables must be in place before this runs. The lowest
    /// rank, ranks without a showcase code and shops without rows get no entry, so
    /// GetLikeLevelShowcase gives null for them, not an empty list.
    /// </summary>
    public void RefreshLikeLevelShopShowcase()
    {
        likeLevelShowcaseMap.Clear();
        foreach (
            var rank in likeLevels.Where(rank =>
                rank.id != LowestLikeLevelId && !string.IsNullOrEmpty(rank.showcaseCode)
            )
        )
            if (
                LocalCache.LoadListData<LikeLevelShopShowcase>(LikeLevelShopPath + rank.showcaseCode) is
                { Count: > 0 } shop
            )
                likeLevelShowcaseMap[rank.id] = shop;
    }
}
