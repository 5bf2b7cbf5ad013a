/*
 * Turns the player's owned flowers, seeds, food, tools, toys and flower beds into tab lists, and
 * shows one entry of them as a cell. SetUp reads the local tables, makes a Data for each entry and
 * files it in the static itemArgs under each of its tabs. The container then makes cells from
 * those rows, and OnInit reads back the columns that CreateDictionary wrote. SetUp has to run
 * first, as the cells also compare against latestShowTime.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A cell of the consumables bag, and the builder of that bag's lists.</summary>
public class TabConsumeBagItemController : TabBaseItemController
{
    /// <summary>One entry of the bag and the tabs that list it.</summary>
    public sealed record Data(long itemId, string title, bool isFlowerBed, DateTime obtainedAt, params string[] keys)
    {
        /// <summary>
        /// OnInit reads the same columns, so a new field needs a change in both places.
        /// </summary>
        public CellRow CreateDictionary() =>
            new()
            {
                [ItemIdColumn] = itemId,
                [FlowerBedStatusColumn] = isFlowerBed,
                [ObtainedAtColumn] = obtainedAt,
                [PopupTitleColumn] = title,
            };
    }

    /// <summary>When the player looked into the bag before this visit.</summary>
    public static DateTime latestShowTime;
    public static readonly TabLists itemArgs = [];

    public Image imgNew = null!;
    public long itemId;
    public bool isFlowerBed;
    public DateTime obtainedAt;
    public string titleText = "";
    public SceneObject[] rarity = [];
    public Text txtCount = null!;

    /// <summary>
    /// Flower beds are counted as identified items and everything else as commodities, hence the
    /// flag carried in each row.
    /// </summary>
    public int OwnedCount =>
        isFlowerBed
            ? OwnedItemManager.Instance.GetIdentifiedItemCount(itemId)
            : OwnedItemManager.Instance.GetCommodityItemCount(itemId);

    public static void SetUp()
    {
        itemArgs.Clear();
        // Read before Check, which marks the bag as seen; the other way round, new items would
        // lose their mark on this visit.
        latestShowTime = BrowsStatusManager.Instance.Get(BrowsStatusManager.Key.CommodityItem);
        BrowsStatusManager.Instance.Check(BrowsStatusManager.Key.CommodityItem);

        // Flowers and their seeds share one entry under the flower's id, with the later time: a
        // flower from 9:00 and its seed from 11:00 give one entry at 11:00.
        var flowers = InStock<OwnedFlowerItem>()
            .Select(flower => (Id: flower.itemId, Time: flower.ObtainedAt))
            .Concat(InStock<OwnedFlowerSeed>().Select(seed => (Id: seed.GetFlowerId(), Time: seed.ObtainedAt)))
            .GroupBy(stack => stack.Id, stack => stack.Time)
            .Select(times => new Data(
                times.Key,
                "お花",
                false,
                times.Max(),
                FlowerBedNewKey,
                FlowerBedFlowerKey,
                AllKey
            ));
        var stacks = flowers
            .Concat(Entries<OwnedFoodItem>("食べ物", FoodKey))
            .Concat(Entries<OwnedGardeningItem>("整備アイテム", UpgrandingKey))
            .Concat(Entries<OwnedAthleticItem>("アスレチックアイテム", AthleticsKey))
            .OrderByDescending(entry => entry.obtainedAt);
        // Rows come last first, so DistinctBy keeps the latest row of each bed. Beds are joined on
        // after the sorted stacks and so follow them in the tab with everything.
        var beds = LastFirst<OwnedGardenItem>()
            .Where(piece => piece.IsFlowerBedItem())
            .DistinctBy(piece => piece.itemId)
            .Select(bed => new Data(
                bed.itemId,
                "花壇",
                true,
                bed.ObtainedAt,
                bed.GetCategoryTabKey(),
                FlowerBedFlowerBedKey,
                AllKey
            ));
        foreach (var entry in stacks.Concat(beds))
            AddDictionary(entry);
    }

    public static void AddDictionary(Data data) => itemArgs.File(data.CreateDictionary(), data.keys);

    public override void OnInit()
    {
        (itemId, isFlowerBed) = (info.GetLong(ItemIdColumn), info.GetBool(FlowerBedStatusColumn));
        // Takes the time as it is when the row still holds a DateTime, and otherwise lets
        // GetDateTime read the column.
        obtainedAt = info.GetValueOrDefault(ObtainedAtColumn) as DateTime? ?? info.GetDateTime(ObtainedAtColumn);
        titleText = info.GetString(PopupTitleColumn);
        SetMaster(itemId);
        imgNew.SceneObject.SetActive(obtainedAt > latestShowTime);
        // A rarity of 2 lights stars 0 and 1. Without a master that has a rarity the comparison
        // with null is false, so every star goes dark.
        foreach (var (i, star) in rarity.Index())
            star.SetActive(i < (master as ItemModelAvailable)?.GetRarity());

        // A flower of which there are only seeds is listed without a count.
        txtCount.Value = $"×{OwnedCount}";
        // Hides the text's parent, so the count's backing goes along with the number.
        txtCount.Transform.Parent!.SceneObject.SetActive(OwnedCount > 0);
    }

    static IEnumerable<T> LastFirst<T>()
        where T : RecordBase, new() => Enumerable.Reverse(Rdb.Instance.GetDataSync<T>());

    /// <summary>
    /// Used-up stacks can remain as rows with quantity 0, and these are left out.
    /// </summary>
    static IEnumerable<T> InStock<T>()
        where T : OwnedCommodity, new() => LastFirst<T>().Where(stack => stack.quantity > 0);

    static IEnumerable<Data> Entries<T>(string title, string key)
        where T : OwnedCommodity, new() =>
        InStock<T>().Select(stack => new Data(stack.itemId, title, false, stack.ObtainedAt, key, AllKey));
}
