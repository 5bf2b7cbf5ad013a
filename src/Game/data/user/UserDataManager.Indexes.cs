/*
 * Builds the player's lookup maps and sets of used ids from the locally stored rows. LoadData
 * waits for the master tables, loads stories, flower beds and owned items, then calls Refresh for
 * the other indexes and finally reports completion. The public Refresh methods also rebuild single
 * indexes after a change. Level calculation and the reversed fashion list run as routines of their
 * own, which LoadData does not wait for.
 */
namespace Tavik.Wendala.Managers;

// The load step, which turns the device's copies into the indexes that the queries read.
public partial class UserDataManager
{
    const int FashionRowsPerFrame = 20;

    readonly Dictionary<long, UserStoryModel> storyMap = [];
    readonly Dictionary<long, FlowerBed> flowerBedMap = [];
    readonly Dictionary<long, List<UserGarden>> gardenMap = [];
    readonly Dictionary<long, List<UserIslandNaturalObject>> gardenNaturalObjectsMap = [];
    readonly Dictionary<long, List<UserItemPurchased>> itemPurchasedMap = [];
    /// <summary>
    /// This list and the sets below are replaced as a whole on a refresh, while the maps above are
    /// emptied and refilled in place. A reference kept from before therefore shows old contents
    /// here, but new ones there.
    /// </summary>
    List<OwnedFashionItem> reverseFashionItem = [];
    HashSet<long> usedOutfidId = [];
    HashSet<long> usedRoomItemId = [];
    HashSet<long> usedGardenItemId = [];
    bool waitCompressedLoad;

    /// <summary>Makes the next load step wait for the avatar texture cache.</summary>
    public void ActiveCompressedLoadWait() => waitCompressedLoad = true;

    public void Refresh()
    {
        RefreshOutfit();
        RefreshRoom();
        RefreshGarden();
        RefreshUserLevel();
        itemPurchasedMap.Regroup(purchased, row => row.itemId);
        StartRoutine(Sort());
    }

    public void RefreshOutfit() => usedOutfidId = [.. outfit.SelectMany(worn => worn.GetEquipedIdentifiedId())];

    public void RefreshRoom() => usedRoomItemId = Reconcile(GetRoom());

    public void RefreshGarden()
    {
        var garden = GetGarden();
        usedGardenItemId = Reconcile(garden);
        gardenMap.Regroup(garden, row => row.territoryId);
        gardenNaturalObjectsMap.Regroup(GetGardenNaturalObjects(), row => row.territoryId);
    }

    public void RefreshFlowerBed()
    {
        flowerBedMap.Clear();
        // TryAdd keeps the first bed for a piece that is listed twice.
        foreach (var bed in GetFlowerBed())
            flowerBedMap.TryAdd(bed.ownedIdentifiedItemId, bed);
    }

    public void RefreshUserLevel() => StartRoutine(InnerRefreshUserLevel());

    /// <summary>Gives the placed pieces' ids. An evolved piece keeps its id, so each row takes the piece's present item.</summary>
    static HashSet<long> Reconcile(IReadOnlyList<GridItem> layout)
    {
        // A piece that OwnedItemManager does not know leaves the row's itemId unchanged.
        foreach (var row in layout)
            row.itemId = OwnedItemManager.Instance.GetIdentifiedItemById(row.ownedIdentifiedItemId)?.itemId
                ?? row.itemId;
        return [.. layout.Select(row => row.ownedIdentifiedItemId)];
    }

    IEnumerator LoadData(Action? onComplete, ProgressContext progress)
    {
        // There is no time limit: loading goes on only once a master run has both checked and
        // loaded its tables.
        while (!ServerMasterManager.Instance.IsInit())
            yield return null;
        progress.Initialize(2, 0);
        progress.SetProgressMessage(PROGRESS_PRIORITY, "ユーザーデータの読み込み中");

        BrowsStatusManager.Instance.LoadFromUserCaches();
        storyMap.Clear();
        // Assignment by key lets the last row win if a story occurs twice.
        foreach (var story in LocalCache.GetDatas<UserStoryModel>())
            storyMap[story.storyId] = story;
        RefreshFlowerBed();
        // Must precede Refresh, because Reconcile looks up the placed pieces in OwnedItemManager.
        OwnedItemManager.Instance.Refresh();
        Refresh();
        progress.NotifyNext();

        if (waitCompressedLoad)
        {
            ManekinTextureCache.Instance.ActiveAvatarTextureWait();
            while (ManekinTextureCache.Instance.CheckAvatarTextureWait())
                yield return null;
            // Cleared after the wait, so later loads skip it until ActiveCompressedLoadWait is
            // called again.
            waitCompressedLoad = false;
        }
        UserAvatarTextureManager.Instance.Init(GetProfile().userAccountId, texture);

        isChecked = true;
        progress.NotifyNext();
        yield return null;
        progress.EndProgress(PROGRESS_PRIORITY);
        onComplete?.Invoke();
    }

    IEnumerator InnerRefreshUserLevel()
    {
        // The level is derived from experience through the level table, so this waits until that
        // has a row. Without status, profile or a matching level, profile.level stays as it was.
        while (ServerMasterManager.Instance.GetGameLevel() is not [_, ..])
            yield return null;
        if (
            status != null
            && profile != null
            && ServerMasterManager.Instance.GetCurrentLevel(status.exp) is { } reached
        )
            profile.level = reached.level;
    }

    IEnumerator Sort()
    {
        // The local variable ties this routine to its own list. If another Sort starts meanwhile,
        // the field moves to a new list and the older routine goes on filling the abandoned one.
        var list = reverseFashionItem = [];
        foreach (var row in Enumerable.Reverse(Rows<OwnedFashionItem>()))
        {
            list.Add(row);
            // Spreads the work over frames: 45 rows pause after the 20th and the 40th. Until the
            // end, readers of the field see only the rows added so far.
            if (list.Count % FashionRowsPerFrame == 0)
                yield return null;
        }
    }
}
