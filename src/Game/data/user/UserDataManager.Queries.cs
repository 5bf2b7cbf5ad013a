/*
 * Answers what other features ask about the player's rooms, gardens, items, tickets and purchases,
 * and applies small changes locally. The data comes from two places: fields and maps held in
 * memory, often handed out as the live objects, and database tables, queried afresh through Rows
 * at each call. NewestFirst adds an order to such a query, and Store writes one record back. The
 * loaders of this class replace several of the fields when a path is loaded, so a list that a
 * caller keeps can fall behind.
 */
namespace Tavik.Wendala.Managers;

// What features ask about the player, and the small changes that they make after a successful request.
public partial class UserDataManager
{
    /// <summary>
    /// Null means not loaded yet: GetProfile then hands out a blank record, and FindLevels skips
    /// copying the level into it.
    /// </summary>
    UserProfile? profile;
    UserPreference? preference;
    List<UserPresent> present = [];
    List<OwnedTicket> ticket = [];
    List<UserItemPurchased> purchased = [];
    List<ItemArchive> archive = [];
    List<UserAvatarTexture> texture = [];

    /// <summary>The player's profile; a blank one until it has been loaded.</summary>
    public UserProfile GetProfile() => profile ?? new();

    /// <summary>
    /// Unlike GetProfile, this keeps the blank record that it makes, so later calls return the same
    /// object until a load replaces it.
    /// </summary>
    public UserPreference GetPreference() => preference ??= new();

    public List<ItemArchive> GetItemArchive() => archive;

    public List<UserAvatarTexture> GetUserTexture() => texture;

    public void SetUserTexture(IEnumerable<UserAvatarTexture> userTexture)
    {
        // Copied before the clear, because the sequence may be drawn from this very list and would
        // then come out empty.
        var records = userTexture.ToList();
        // The same list object is refilled, so callers that hold it from GetUserTexture see the
        // new records.
        texture.Clear();
        texture.AddRange(records);
    }

    public List<UserPresent> GetPresent() => present;

    public void SetPresent(List<UserPresent> presents)
    {
        // The old list is emptied so that its holders do not go on showing its presents. Passing
        // the current list back must not clear it, hence the identity check.
        if (present != presents)
            present.Clear();
        // The caller's list itself becomes the field, so later changes to it show up in
        // GetPresent.
        present = presents;
    }

    public bool HasStroy(long storyId) => storyMap.ContainsKey(storyId);

    /// <summary>
    /// A miss is stored as well as returned: the new model with packageId -1 goes into storyMap, so
    /// repeated calls give the same object and HasStroy is true for that id from then on.
    /// </summary>
    public UserStoryModel GetStory(long storyId) =>
        storyMap.GetValueOrDefault(storyId)
        ?? (storyMap[storyId] = new UserStoryModel { storyId = storyId, packageId = -1 });

    public List<UserRoom> GetRoom()
    {
        var rows = Rows<UserRoom>();
        // An empty table falls back to the cached records. Either source is sorted into a new
        // list, so callers may reorder the result freely.
        return [.. (rows.Count > 0 ? rows : LocalCache.GetDatas<UserRoom>()).OrderByDescending(row => row.itemId)];
    }

    /// <summary>
    /// With no stored settings the result is one made-up setting, for the territory of the first
    /// room in GetRoom's order, or for the profile's homeId when there is no room. It is not
    /// stored, so each call builds it again.
    /// </summary>
    public List<UserRoomSetting> GetRoomSetting() =>
        Rows<UserRoomSetting>() is [_, ..] rows
            ? rows
            : [new() { territoryId = GetRoom().FirstOrDefault()?.territoryId ?? GetProfile().homeId }];

    public List<UserGarden> GetGarden() => [.. Rows<UserGarden>().OrderByDescending(row => row.itemId)];

    public List<UserGarden> GetGarden(long territoryId) => gardenMap.ListAt(territoryId);

    public List<UserIslandNaturalObject> GetGardenNaturalObjects() => Rows<UserIslandNaturalObject>();

    public List<UserIslandNaturalObject> GetGardenNaturalObjects(long territoryId) =>
        gardenNaturalObjectsMap.ListAt(territoryId);

    public List<UserIsland> GetIsland() => Rows<UserIsland>();

    public void AddIsland(UserIsland island) => Store(island);

    public void AddNaturalObjects(IEnumerable<UserIslandNaturalObject>? islandObjects)
    {
        // The sequence is read once into an array; null and empty input both fail the pattern and
        // write nothing.
        if (islandObjects?.ToArray() is [_, ..] rows)
            Rdb.Instance.RegistrationDataAtLocalDB(rows, false);
    }

    /// <summary>Removes a natural object and tells how many are left on all islands.</summary>
    public int RemoveNaturalObject(long id)
    {
        Log.Warning("remove Id : " + id);
        Rdb.Instance.Delete<UserIslandNaturalObject>(id);
        return GetGardenNaturalObjects().Count;
    }

    public List<FlowerBed> GetFlowerBed() => Rows<FlowerBed>();

    public Dictionary<long, FlowerBed> GetFlowerBedMap() => flowerBedMap;

    public FlowerBed? GetFlowerBed(long ownedIdentifiedId) => flowerBedMap.GetValueOrDefault(ownedIdentifiedId);

    /// <summary>Puts a bed into the map, and into its table unless this is part of a <paramref name="refresh"/>.</summary>
    public void SetFlowerBed(FlowerBed flowerBed, bool refresh = false)
    {
        // Views may still hold the old record.
        if (GetFlowerBed(flowerBed.ownedIdentifiedItemId) is { } old)
            (old.seedId, old.growingStatus, old.EstimatedAt) = (
                flowerBed.seedId,
                flowerBed.growingStatus,
                flowerBed.EstimatedAt
            );
        // The old object was only brought up to date for its holders; from here on, lookups return
        // the new one.
        flowerBedMap[flowerBed.ownedIdentifiedItemId] = flowerBed;
        // A refresh changes memory only and must leave before the table write below.
        if (refresh)
            return;
        Log.Warning("SetFlowerBed~~~!!");
        Store(flowerBed);
    }

    /// <summary>
    /// Only the normal order is queried and sorted here; the reversed one is taken from
    /// reverseFashionItem.
    /// </summary>
    public List<OwnedFashionItem> GetFashionItem(bool reverse = false) =>
        reverse ? reverseFashionItem : NewestFirst<OwnedFashionItem>();

    public List<OwnedInteriorItem> GetInteriorItem() => NewestFirst<OwnedInteriorItem>();

    public List<OwnedGardenItem> GetGardenItem() => NewestFirst<OwnedGardenItem>();

    public List<OwnedFoodItem> GetFoodItem() => [.. Rows<OwnedFoodItem>().OrderBy(stack => stack.itemId)];

    public List<OwnedFlowerItem> GetFlowerItem() =>
        [.. Rows<OwnedFlowerItem>().OrderByDescending(stack => stack.itemId)];

    public List<OwnedFlowerSeed> GetFlowerSeed() => [.. Rows<OwnedFlowerSeed>().OrderBy(stack => stack.itemId)];

    public List<OwnedAthleticItem> GetAthleticItem() =>
        [.. Rows<OwnedAthleticItem>().OrderByDescending(stack => stack.ObtainedAt)];

    public List<OwnedGardeningItem> GetGardeningItem() =>
        [.. Rows<OwnedGardeningItem>().OrderByDescending(stack => stack.ObtainedAt)];

    public bool IsAvatarItemUsed(long id) => usedOutfidId.Contains(id);

    public bool IsRoomItemUsed(long id) => usedRoomItemId.Contains(id);

    public bool IsGardenItemUsed(long id) => usedGardenItemId.Contains(id);

    /// <summary>
    /// This is the live list with no date filter. The overloads that take a date build new lists
    /// through FindAll, so changing those does not touch the player's tickets.
    /// </summary>
    public List<OwnedTicket> GetTicket() => ticket;

    public List<OwnedTicket> GetTicket(DateTime now) => ticket.FindAll(owned => owned.IsPeriod(now));

    public List<OwnedTicket> GetTicket(long itemId, DateTime now) =>
        GetTicket(now).FindAll(owned => owned.itemId == itemId);

    /// <summary>
    /// A ticket without a type counts as common, and is accepted before IsCommon is asked.
    /// </summary>
    public List<OwnedTicket> GetCommonTicket(DateTime now) =>
        GetTicket(now).FindAll(owned => string.IsNullOrEmpty(owned.ticketType) || owned.IsCommon());

    public List<OwnedTicket> GetNonDuplicateTicket(DateTime now) =>
        GetTicket(now).FindAll(owned => owned.IsNonRestored());

    public int GetTicketCount(DateTime now) => GetTicket(now).Count;

    public int GetTicketCount(long itemId, DateTime now) => GetTicket(itemId, now).Count;

    public int GetCommonTicketCount(DateTime now) => GetCommonTicket(now).Count;

    public int GetNonDuplicateTicketCount(DateTime now) => GetNonDuplicateTicket(now).Count;

    /// <summary>
    /// Appended in reverse, so the last ticket of the batch comes first among the added ones: A, B,
    /// C are stored as C, B, A.
    /// </summary>
    public void AddTicket(IEnumerable<OwnedTicket> tickets) => ticket.AddRange(tickets.Reverse());

    /// <summary>The units bought of one catalogue entry, or with a <paramref name="shopItemId"/> of 0 of the whole item.</summary>
    public long GetItemPurchasedCount(long itemId, long shopItemId) =>
        itemPurchasedMap
            .GetValueOrDefault(itemId)
            ?.Where(row => shopItemId == 0 || row.CountsFor(shopItemId))
            .Sum(row => row.quantity)
        ?? 0;

    public void AddItemPurchasedCount(long itemId, long shopItemId, long value)
    {
        var rows = itemPurchasedMap.ListAt(itemId);
        // The row is matched by CountsFor, the same test that GetItemPurchasedCount uses, so the
        // units added here are counted there.
        var row = rows.Find(row => row.CountsFor(shopItemId));
        if (row == null)
            rows.Add(row = new UserItemPurchased { itemId = itemId });
        row.quantity += value;
        // A row that was found also takes over this shopItemId, so it carries the id of the latest
        // purchase.
        row.shopItemId = shopItemId;
    }

    static List<T> Rows<T>()
        where T : RecordBase, new() => Rdb.Instance.GetDataSync<T>();

    /// <summary>
    /// Sorts by time obtained, with the id deciding ties: of two pieces obtained together with ids
    /// 7 and 9, 9 comes first, while a later piece with id 3 precedes both.
    /// </summary>
    static List<T> NewestFirst<T>()
        where T : OwnedIdentifiedItem, new() => [.. Rows<T>().OrderByDescending(piece => (piece.ObtainedAt, piece.id))];

    static void Store(RecordBase record) => Rdb.Instance.RegistrationDataAtLocalDB(record, true);
}
