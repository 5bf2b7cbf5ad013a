/*
 * Keeps an in-memory index of the player's pieces, stacks, message items and archives, and answers
 * queries from it. Queries for pieces, stacks and message items load their lists when these are
 * empty; Refresh reloads everything at once. RefreshOnBackground builds a second index as a
 * routine, a part each frame, and swaps it in when no change has come between. Changes raise
 * revision to signal that.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Answers what the player owns and which pieces are free to spend.</summary>
public partial class OwnedItemManager : AppSingleton<OwnedItemManager>
{
    const int RecordsPerFrame = 100;

    /// <summary>Whether the lists are in step with the stores.</summary>
    public bool refreshed;

    readonly Subject<OwnedMessageItem> onUpdateMessageItem = new();
    /// <summary>
    /// Rebuild replaces the whole object, so a list taken from it may be out of date a frame later.
    /// </summary>
    OwnedItemIndex index = new();
    /// <summary>
    /// The highest piece id seen when GetIdentifiedItem reloads. It only rises, even after that
    /// piece is gone.
    /// </summary>
    int latestIndex;
    bool isRebuilding;

    /// <summary>Counts changes, so that a background rebuild notices when it has been overtaken.</summary>
    int revision;

    public static IObservable<OwnedMessageItem> OnUpdateMessageItemAsObservable => Instance.onUpdateMessageItem;

    static UserDataManager User => UserDataManager.Instance;

    /// <summary>
    /// Also true when CheckUserDataFlag returns false, whatever the state of the lists.
    /// </summary>
    public bool Refreshed() => refreshed || !Support.CheckUserDataFlag();

    public void Refresh()
    {
        GetIdentifiedItem(true);
        GetOwnedCommodity(true);
        GetOwnedMessageItems(true);
        // Archives have no loading of their own on query, so this and Rebuild are what fill the
        // map from the store. TryAdd keeps the first archive of an item.
        index.archiveMap.Clear();
        foreach (var archive in User.GetItemArchive())
            index.archiveMap.TryAdd(archive.itemId, archive);
        // Makes a background rebuild that is under way discard its pass.
        revision++;
        refreshed = true;
    }

    /// <summary>Rebuilds over several frames; queries answer from the old lists until it is done.</summary>
    public void RefreshOnBackground()
    {
        // A second request during a rebuild is ignored, as changes already make the running one
        // repeat.
        if (!isRebuilding)
            StartRoutine(Rebuild());
    }

    public List<OwnedIdentifiedItem> GetIdentifiedItem(bool refresh = false)
    {
        var identified = index.identified;
        // An empty list counts as not loaded, so a player without pieces causes a reload on each
        // call. The returned list is the live one and must not be edited by callers.
        if (!refresh && identified.Count > 0)
            return identified;

        identified.Clear();
        identified.AddRange([.. User.GetFashionItem(false), .. User.GetInteriorItem(), .. User.GetGardenItem()]);
        foreach (var piece in identified)
        {
            latestIndex = Math.Max(latestIndex, (int)piece.id);
            // A flower-bed piece without a bed record gets an empty one.
            if (piece is OwnedGardenItem garden && garden.IsFlowerBedItem() && User.GetFlowerBed(piece.id) == null)
                User.SetFlowerBed(FlowerBed.Empty(piece.id), refresh);
        }
        // A snapshot: pieces used or freed later do not move in or out until the next reload.
        index.unusedIdentifiedItem = identified.FindAll(piece => !piece.Used());
        index.identifiedMap.Clear();
        index.identifiedList.Clear();
        // Map appends, so going backwards turns the store order 9, 7, 4 of an item's pieces into
        // 4, 7, 9, which puts the earliest first.
        foreach (var piece in Enumerable.Reverse(identified))
            index.Map(piece);
        return identified;
    }

    public List<OwnedCommodity> GetOwnedCommodity(bool refresh = false)
    {
        if (!refresh && index.commodity.Count > 0)
            return index.commodity;

        var store = Rdb.Instance;
        List<OwnedCommodity> stacks =
        [
            .. store.GetDataSync<OwnedFoodItem>(),
            .. store.GetDataSync<OwnedFlowerItem>(),
            .. store.GetDataSync<OwnedFlowerSeed>(),
            .. store.GetDataSync<OwnedAthleticItem>(),
            .. store.GetDataSync<OwnedGardeningItem>(),
        ];
        // Cleared only after all five reads have succeeded, so a read that throws leaves the old
        // stacks in place.
        index.commodity.Clear();
        index.commodityMap.Clear();
        stacks.ForEach(index.Add);
        return index.commodity;
    }

    public List<OwnedMessageItem> GetOwnedMessageItems(bool refresh = false) =>
        !refresh && index.messageItem.Count > 0
            ? index.messageItem
            : index.messageItem = Rdb.Instance.GetDataSync<OwnedMessageItem>();

    /// <summary>The pieces that were free at the last rebuild.</summary>
    public List<OwnedIdentifiedItem> GetUnusedIdentifiedItem(bool refresh = false)
    {
        // Must come first, because a reload replaces the unused list.
        GetIdentifiedItem(refresh);
        return index.unusedIdentifiedItem;
    }

    /// <summary>
    /// An item gets a list only when a piece is mapped, so a list that exists is not empty.
    /// </summary>
    public bool HasIdentifiedItem(long itemId) => PiecesOf(itemId) != null;

    /// <summary>Whether the player owns the item or anything that a chain of exchanges turns it into.</summary>
    public bool HasIdentifiedItemRelatedExchangeItem(long itemId)
    {
        var exchanges = ServerMasterManager.Instance.GetItemExchangeSeriesCatalog() ?? [];
        HashSet<long> visited = [];
        return Search(itemId);

        // Goes depth first and stops at the first owned item. If 10 can be exchanged for 20 and 20
        // for 30, owning only 30 makes a search for 10 true. The visited set ends loops such as 10
        // to 20 and back to 10, which would otherwise recurse without end.
        bool Search(long id) =>
            visited.Add(id)
            && (HasIdentifiedItem(id) || exchanges.Any(row => row.GetReuqiredItemId() == id && Search(row.destItemId)));
    }

    /// <summary>
    /// The count is tested because spent stacks stay in the map with zero; a missing stack also
    /// gives false.
    /// </summary>
    public bool HasCommoditiyItem(long itemId) => GetCommodityItem(itemId)?.quantity > 0;

    public bool HasItem(long itemId) => HasIdentifiedItem(itemId) || HasCommoditiyItem(itemId);

    public bool HasMessageItem(long itemId) => GetOwnedMessageItem(itemId)?.quantity > 0;

    public OwnedCommodity? GetCommodityItem(long itemId)
    {
        GetOwnedCommodity();
        return index.commodityMap.GetValueOrDefault(itemId);
    }

    public int GetCommodityItemCount(long itemId) => (int)(GetCommodityItem(itemId)?.quantity ?? 0);

    public OwnedMessageItem? GetOwnedMessageItem(long itemId) =>
        GetOwnedMessageItems().Find(item => item.itemId == itemId);

    public OwnedIdentifiedItem? GetIdentifiedItemById(long id)
    {
        GetIdentifiedItem();
        return index.identifiedMap.GetValueOrDefault(id);
    }

    public int GetIdentifiedItemCount(long itemId) => PiecesOf(itemId)?.Count ?? 0;

    /// <summary>The earliest obtained piece of an item whose owned id is not in <paramref name="narrow"/>.</summary>
    public OwnedIdentifiedItem? GetIdentifiedItem(long itemId, List<long>? narrow = null) =>
        GetIdentifiedItems(itemId, narrow)?.FirstOrDefault();

    public OwnedIdentifiedItem? GetUnusedIdentifiedItem(long itemId, List<long>? narrow = null) =>
        GetUnusedIdentifiedItems(itemId, narrow)?.FirstOrDefault();

    /// <summary>The item's pieces that are not in <paramref name="narrow"/>; null when none is owned at all.</summary>
    public List<OwnedIdentifiedItem>? GetIdentifiedItems(long itemId, List<long>? narrow = null) =>
        PiecesOf(itemId)?.FindAll(piece => narrow?.Contains(piece.id) != true);

    /// <summary>
    /// Asks each piece now, unlike the list from the last rebuild. Null means that none is owned,
    /// an empty list that none is free.
    /// </summary>
    public List<OwnedIdentifiedItem>? GetUnusedIdentifiedItems(long itemId, List<long>? narrow = null) =>
        GetIdentifiedItems(itemId, narrow)?.FindAll(piece => !piece.Used());

    public int GetUnusedIdentifiedItemsCount(long itemId, List<long>? narrow = null) =>
        GetUnusedIdentifiedItems(itemId, narrow)?.Count ?? 0;

    public ItemArchive? GetItemArchive(long itemId) => index.archiveMap.GetValueOrDefault(itemId);

    /// <summary>
    /// An item without an archive gets MaxValue, so it sorts after the dated ones.
    /// </summary>
    public DateTime GetItemObtainedAt(long itemId) => GetItemArchive(itemId)?.ObtainedAt ?? DateTime.MaxValue;

    public int GetLatestIndex() => latestIndex;

    /// <summary>
    /// Returns the index's own list; the public getters hand out filtered copies made by FindAll.
    /// </summary>
    List<OwnedIdentifiedItem>? PiecesOf(long itemId)
    {
        GetIdentifiedItem();
        return index.identifiedList.GetValueOrDefault(itemId);
    }

    IEnumerator Rebuild()
    {
        isRebuilding = true;
        // The finally block clears the flag even when a read throws; otherwise no later rebuild
        // could start.
        try
        {
            OwnedItemIndex fresh;
            int startedAt;
            // If revision was 7 at the start and a gain during a pause makes it 8, the pass may
            // lack that gain, so it is thrown away and begun again.
            do
            {
                (fresh, startedAt) = (new OwnedItemIndex(), revision);
                foreach (var count in Fill(fresh))
                    if (count % RecordsPerFrame == 0)
                        yield return null;
            } while (startedAt != revision);
            // From the last revision check to the swap there is no pause, so no change made
            // between frames can slip in and be lost.
            fresh.unusedIdentifiedItem = fresh.identified.FindAll(piece => !piece.Used());
            fresh.messageItem = Rdb.Instance.GetDataSync<OwnedMessageItem>();
            index = fresh;
            refreshed = true;
        }
        finally
        {
            isRebuilding = false;
        }
    }

    /// <summary>Indexes one record a step and yields how many are done.</summary>
    static IEnumerable<int> Fill(OwnedItemIndex fresh)
    {
        // Runs on through pieces, stacks and archives, so the pauses come after each hundred
        // records overall: 250 records give two.
        var count = 0;
        foreach (
            var piece in Backwards<OwnedIdentifiedItem>(
                User.GetFashionItem(false),
                User.GetInteriorItem(),
                User.GetGardenItem()
            )
        )
        {
            fresh.Add(piece);
            yield return ++count;
        }
        foreach (
            var stack in Backwards<OwnedCommodity>(
                User.GetFoodItem(),
                User.GetFlowerItem(),
                User.GetFlowerSeed(),
                User.GetAthleticItem(),
                User.GetGardeningItem()
            )
        )
        {
            fresh.Add(stack);
            yield return ++count;
        }
        foreach (var archive in Backwards<ItemArchive>(User.GetItemArchive()))
        {
            // Later writes win and the list runs backwards, so the first archive of an item
            // remains, as with TryAdd in Refresh.
            fresh.archiveMap[archive.itemId] = archive;
            yield return ++count;
        }
    }

    /// <summary>
    /// Reverses each list but keeps the order of the lists: (1, 2) and (3, 4) give 2, 1, 4, 3.
    /// Reverse copies a list when its turn comes, so a gain during a pause does not break the loop
    /// over it.
    /// </summary>
    static IEnumerable<T> Backwards<T>(params IEnumerable<T>[] lists) => lists.SelectMany(list => list.Reverse());
}
