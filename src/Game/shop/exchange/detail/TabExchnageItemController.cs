/*
 * Keeps the rows of the exchange grid in static lists and draws one row per cell. SetUp must run
 * first for a series: it fills the full and the filtered list and links entries to the gachas now
 * open. CreateSortedCatalogs can then renew the filtered list alone, from the entries SetUp left
 * in catalogs. Each cell takes its entry from its row in OnInit, which has to come before Refresh,
 * as Refresh reads that entry.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the exchange page: the item to be received, with its marks. The rows are shared with the page.</summary>
public class TabExchnageItemController : TabBaseItemController
{
    public const string CatalogColumn = "Catalog";
    public const string DefaultKey = "Default";
    public const string SortedKey = "Sorted";

    const int FaceIcon = 2;
    const int PlaceableIcon = 1;

    /// <summary>
    /// Static, so there is one set of rows at a time: setting up another series replaces what all
    /// cells and the page see.
    /// </summary>
    public static readonly TabLists itemArgs = [];
    public static readonly List<GachaSeries> gachaSeries = [];
    public static readonly Dictionary<ItemExchangeSeriesCatalog, GachaSeries> gachaSeriesMap = [];
    public static List<ItemExchangeSeriesCatalog> catalogs = [];

    public ItemExchangeSeriesCatalog catalog = null!;
    public SceneObject imgOwned = null!;
    public ImageSelector imgType = null!;
    public SceneObject objSpecial = null!;
    public SceneObject objEvolution = null!;
    public SceneObject[] objRarity = [];

    /// <summary>Builds the rows of a series afresh, and finds the gachas that hand out what its entries ask for.</summary>
    public static void SetUp(ItemExchangeSeries series, DateTime now)
    {
        itemArgs.Clear();
        // Fetched after the Clear, because lists fetched before it would no longer belong to
        // itemArgs.
        var (all, sorted) = (itemArgs.ListOf(DefaultKey), itemArgs.ListOf(SortedKey));
        gachaSeries.Clear();
        gachaSeriesMap.Clear();
        catalogs = series.GetCatalog() ?? [];
        var master = ServerMasterManager.Instance;
        foreach (var entry in catalogs)
        {
            // The same row object goes into both lists here, whereas CreateSortedCatalogs makes
            // new ones.
            var row = CreateExchangeItemDictionary(entry);
            all.Add(row);
            if (IsOwned(entry))
                sorted.Add(row);
            // An entry without an open gacha is skipped only from here on; its row is already in
            // the lists. If two entries lead to the same gacha, the map gets two keys but
            // gachaSeries one element.
            var placement = (master.GetItemModel(entry.GetReuqiredItemId()) as ItemModelAvailable)?.GetPlacement();
            if (
                placement is not { IsTypeGacha: true }
                || !placement.IsPeriod(now)
                || master.GetGachaSeries(placement.VendorId) is not { } gacha
            )
                continue;
            gachaSeriesMap[entry] = gacha;
            if (!gachaSeries.Exists(known => known.seriesId == gacha.seriesId))
                gachaSeries.Add(gacha);
        }
    }

    public static void CreateSortedCatalogs()
    {
        var sorted = itemArgs.ListOf(SortedKey);
        sorted.Clear();
        sorted.AddRange(catalogs.Where(IsOwned).Select(CreateExchangeItemDictionary));
    }

    /// <summary>
    /// False both when the list is empty and when SetUp has not made it yet; asking does not create
    /// it.
    /// </summary>
    public static bool HasSortedCatalogs() => itemArgs.GetValueOrDefault(SortedKey) is { Count: > 0 };

    public static CellRow CreateExchangeItemDictionary(ItemExchangeSeriesCatalog entry) =>
        new() { [CatalogColumn] = entry };

    public override void OnInit()
    {
        catalog = (ItemExchangeSeriesCatalog)info[CatalogColumn]!;
        SetMaster(catalog.destItemId);
        if (master is ItemModelAvatar avatar)
        {
            imgType.Set(avatar.category == "face" ? FaceIcon : 0);
            objEvolution.SetActive(false);
        }
        else
        {
            imgType.Set(PlaceableIcon);
            objEvolution.SetActive((master as ItemModelTerritory)?.IsShinkaItem() == true);
        }
        objSpecial.SetActive((master as ItemModelCategorized)?.HasSpecialDispType() == true);
        // A rarity of 3 lights marks 0, 1 and 2 and turns the rest off; an item without a rarity
        // lights none.
        var rarity = (master as ItemModelAvailable)?.rarity ?? 0;
        for (var i = 0; i < objRarity.Length; i++)
            objRarity[i].SetActive(i < rarity);
    }

    public override void Refresh()
    {
        base.Refresh();
        // Asks about the item to be received, unlike IsOwned, which asks about the item to be
        // given up.
        imgOwned.SetActive(OwnedItemManager.Instance.GetItemArchive(catalog.destItemId) != null);
    }

    /// <summary>Worn or placed copies count too: they show what the player could free for the exchange.</summary>
    static bool IsOwned(ItemExchangeSeriesCatalog entry) =>
        OwnedItemManager.Instance.HasIdentifiedItem(entry.GetReuqiredItemId());
}
