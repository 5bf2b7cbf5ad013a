/*
 * Answers lookups on gacha series, item exchanges and evolution lines. The loaders fill the lists,
 * and the Refresh methods derive dictionaries from them, which the lookups by id read. A
 * dictionary does not follow its list, so the matching Refresh method has to run after the rows
 * change; RefreshMapData does this at the end of a run that loaded or downloaded tables.
 * GetGachaSeriesData is the exception among the lookups by id, as it searches the lists directly.
 */
namespace Tavik.Wendala.Managers;

// Gacha series, exchange series and evolution lines.
public sealed partial class ServerMasterManager
{
    readonly List<GachaSeries> gachaSeries = [];
    readonly List<GachaSeriesCatalog> gachaSeriesCatalog = [];
    readonly List<GachaTrialSchedule> gachaTrialSchedule = [];
    readonly List<ItemExchangeSeries> itemExchangeSeries = [];
    readonly List<ItemExchangeSeriesCatalog> itemExchangeSeriesCatalog = [];
    readonly List<ItemEvolutionTree> itemEvolutionTree = [];
    readonly Dictionary<long, ItemEvolutionTree> itemEvolutinMap = [];
    Dictionary<long, GachaSeries> gachaSeriesMap = [];
    Dictionary<long, List<GachaSeriesCatalog>> gachaCatalogMap = [];
    Dictionary<long, ItemExchangeSeries> itemExchangeSeriesMap = [];
    Dictionary<long, List<ItemExchangeSeriesCatalog>> itemExchangeCatalogMap = [];

    public List<GachaSeries> GetGachaSeries() => gachaSeries;

    /// <summary>
    /// Gives null for an unknown id, and for every id until RefreshGachaSeriesMap has run on a
    /// filled list.
    /// </summary>
    public GachaSeries? GetGachaSeries(long seriesId) => gachaSeriesMap.GetValueOrDefault(seriesId);

    public List<GachaSeriesCatalog> GetGachaSeriesCatalog() => gachaSeriesCatalog;

    /// <summary>The series' prizes in reverse table order. The list is shared: sorting it sorts it for everybody.</summary>
    public List<GachaSeriesCatalog>? GetGachaSeriesCatalog(long gachaSeriesId) =>
        gachaCatalogMap.GetValueOrDefault(gachaSeriesId);

    /// <summary>Of the series that offer the item, the one that closes last, even if it has closed.</summary>
    public GachaSeries? GetGachaSeriesData(long itemId) =>
        gachaSeriesCatalog
            .Where(prize => prize.prizeItemId == itemId)
            .Select(prize => gachaSeries.Find(series => series.seriesId == prize.seriesId))
            .Where(series => series?.EndAt.Ticks > 0)
            .MaxBy(series => series!.EndAt);

    /// <summary>
    /// Only the first row counts; an empty table gives null.
    /// </summary>
    public GachaTrialSchedule? GetGachaTrialSchedule() => gachaTrialSchedule.FirstOrDefault();

    public List<ItemExchangeSeries> GetItemExchangeSeries() => itemExchangeSeries;

    public ItemExchangeSeries? GetItemExchangeSeries(long seriesId) =>
        itemExchangeSeriesMap.GetValueOrDefault(seriesId);

    public List<ItemExchangeSeriesCatalog> GetItemExchangeSeriesCatalog() => itemExchangeSeriesCatalog;

    /// <summary>
    /// An unknown series gives a new empty list, where the gacha counterpart gives null. Rows added
    /// to that list are not kept in the map.
    /// </summary>
    public List<ItemExchangeSeriesCatalog> GetItemExchangeSeriesCatalog(long seriesId) =>
        itemExchangeCatalogMap.GetValueOrDefault(seriesId) ?? [];

    public List<ItemEvolutionTree> GetItemEvolutionTree() => itemEvolutionTree;

    /// <summary>The line that has the item at any of its stages.</summary>
    public ItemEvolutionTree? GetEvolutionTree(long itemId) => itemEvolutinMap.GetValueOrDefault(itemId);

    public void RefreshGachaSeriesMap() => gachaSeriesMap = Index(gachaSeries, series => series.seriesId);

    public void RefreshGachaCatalogMap() =>
        gachaCatalogMap = Group(Enumerable.Reverse(gachaSeriesCatalog), prize => prize.seriesId);

    public void RefreshItemExchanges()
    {
        // Has to come before the loop below, which hands these groups to the series. Rows A, B, C
        // of one series arrive there as C, B, A.
        itemExchangeCatalogMap = Group(Enumerable.Reverse(itemExchangeSeriesCatalog), entry => entry.seriesId);
        itemExchangeSeriesMap = Index(Enumerable.Reverse(itemExchangeSeries), series => series.seriesId);
        // A series without catalog rows is skipped, so SetSeriesCatalog is not called with null or
        // an empty list.
        foreach (var series in itemExchangeSeries)
            if (itemExchangeCatalogMap.TryGetValue(series.seriesId, out var entries))
                series.SetSeriesCatalog(entries);
    }

    public void RefreshItemEvolutionMap()
    {
        itemEvolutinMap.Clear();
        // Each stage becomes a key to the whole line: stages 11, 12 and 13 give three keys for one
        // tree. If an item occurs in two lines, the later line wins.
        foreach (var tree in itemEvolutionTree)
        foreach (var itemId in tree.itemEvolutionStage)
            itemEvolutinMap[itemId] = tree;
    }
}
