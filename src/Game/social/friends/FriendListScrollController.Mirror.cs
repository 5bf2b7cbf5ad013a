using Microsoft.Data.Sqlite;

namespace Tavik.Wendala.Controllers;

public partial class FriendListScrollController
{
    const int MirrorSeconds = 600;

    /// <summary>True when the stored pages must not be read for this load; a stale mirror is wiped first.</summary>
    public static bool CheckNeedDbUpdate() =>
        new UserDbTimeChecker().CheckNeedDbUpdate(Rdb.Instance, (int)DbIdByName.FriendList, MirrorSeconds, Wipe);

    /// <summary>Forgets the stored pages with the friends' outfits, trophies and pictures.</summary>
    public static void Wipe()
    {
        var rdb = Rdb.Instance;
        // The outfit items are a table that the player's own outfit shares, so only friends' rows go.
        var friendsItems = rdb.GetDataSync<UserOutfitDataForOther>().SelectMany(row => Ids(row.ownedIdentifiedItemIds));
        rdb.DeleteList<UserOutfitData>(friendsItems.Distinct().Cast<object>().ToList());
        rdb.DeleteAll<UserOutfitDataForOther>();
        rdb.DeleteAll<FriendPageGroup>();
        rdb.DeleteAll<UserAvatarTextureOtherUserInformation>();
        rdb.DeleteAll<UserTrophy>();
        rdb.DeleteAll<UserOutfitForSqlite>();
    }

    /// <summary>
    /// Fetches each friend's outfits and then stores the page with them; a page with an outfit that did not come, or
    /// whose write failed, is not stored at all and is asked of the server next time.
    /// </summary>
    public IEnumerator SetIntoSqlite(FriendPageGroup fpg, OrderMethod order)
    {
        if (fpg.friendStatus is [])
            yield break;
        Dictionary<long, OtherUserOutfits> outfits = [];
        foreach (var entry in fpg.friendStatus)
        {
            var userId = entry.userProfile.userAccountId;
            OtherUserOutfits? reply = null;
            var answered = false;
            new UserOutfitDao().GetUserOutfit(userId, got => (reply, answered) = (got, true), _ => answered = true);
            while (!answered)
                yield return null;
            if (reply is null)
                yield break;
            outfits[userId] = reply;
        }
        // The records are made ready here, where the list reads them, and written on the database's worker after all
        // that went there before, so that the list does not wait for the files while it turns.
        var (rdb, batch) = (Rdb.Instance, PageBatch(fpg, outfits));
        SQLiteAsync.AddTaskAndMainThreadCallback(
            () => rdb.WriteTogether(batch),
            error =>
            {
                if (error is SqliteException or IOException or UnauthorizedAccessException)
                    Log.Error($"The friend list's page {fpg.page} could not be stored: {error.Message}");
                else
                    Log.Exception(error, $"The friend list's page {fpg.page} could not be stored");
            }
        );
    }

    /// <summary>Writes a page with its friends' profiles, trophies, pictures and outfits in one go, or throws.</summary>
    public static void StorePage(FriendPageGroup fpg, IReadOnlyDictionary<long, OtherUserOutfits> outfits) =>
        Rdb.Instance.WriteTogether(PageBatch(fpg, outfits));

    // The changes that store a page; making them sets the keys that its records are stored under.
    static RecordBatch PageBatch(FriendPageGroup fpg, IReadOnlyDictionary<long, OtherUserOutfits> outfits)
    {
        var batch = new RecordBatch();
        {
            foreach (var (index, entry) in fpg.friendStatus.Index())
            {
                var userId = entry.userAccountId = entry.userProfile.userAccountId;
                (entry.pageNo, entry.orderInPage) = (fpg.page, index);
                if (entry.userAvatarImage is { } picture)
                    picture.userAccountId = userId;
                // Storing the same page again replaces its trophies and outfits rather than adding to them.
                foreach (var trophy in entry.userProfile.trophies ?? [])
                    trophy.userAccountId = userId;
                batch
                    .Delete<UserTrophy>((nameof(UserTrophy.userAccountId), userId))
                    .Insert(entry.userProfile.trophies ?? [])
                    .Delete<UserOutfitForSqlite>((nameof(UserOutfitForSqlite.userAccountId), userId));
                foreach (var outfit in outfits.GetValueOrDefault(userId)?.outfit ?? [])
                {
                    batch.Insert([UserOutfitForSqlite.Of(outfit, OutfitKey(entry), userId)]);
                    OutfitRows(batch, outfit, OutfitKey(entry));
                }
            }
            // A friend is no longer among the requests sent or received.
            batch
                .DeleteKeys<ProfileWithThumbnail>(fpg.friendStatus.Select(entry => (object)entry.userAccountId))
                .Delete<OtherUserInformationForSqlite>((nameof(OtherUserInformationForSqlite.pageNo), fpg.page))
                .Insert(fpg.friendStatus)
                .Insert(fpg.friendStatus.Select(entry => entry.userProfile))
                .Insert(
                    fpg.friendStatus.Select(entry => entry.userAvatarImage)
                        .OfType<UserAvatarTextureOtherUserInformation>()
                )
                .Insert([fpg]);
        }
        return batch;
    }

    /// <summary>
    /// What a friend's stored outfits are kept under: the album entry they wear, or for a friend who has none (who never
    /// saved an outfit, or deleted every entry) a key of their own that no album id can be.
    /// </summary>
    static long OutfitKey(OtherUserInformationForSqlite entry) =>
        entry.outfitAlbumId != 0 ? entry.outfitAlbumId : -entry.userAccountId;

    static void OutfitRows(RecordBatch batch, UserOutfit outfitData, long outfitAlbumId)
    {
        foreach (var item in outfitData.items)
            (item.layerIds, item.avatarId) = (string.Join(',', item.layers), outfitData.avatarId);
        batch
            .Insert(outfitData.items)
            .Delete<UserOutfitDataForOther>((nameof(UserOutfitDataForOther.albumId), outfitAlbumId))
            .Insert([
                new UserOutfitDataForOther
                {
                    albumId = outfitAlbumId,
                    kind = outfitData.kind,
                    ownedIdentifiedItemIds = string.Join(
                        ',',
                        outfitData.items.Select(item => item.ownedIdentifiedItemId)
                    ),
                },
            ]);
    }

    public static void UserOutfitDataToSqlite(UserOutfit outfitData, long outfitAlbumId) =>
        Rdb.Instance.WriteTogether(batch => OutfitRows(batch, outfitData, outfitAlbumId));

    /// <summary>Rebuilds a stored page, or null when it is not wholly there and the server must be asked.</summary>
    public static FriendPageGroup? SetInfoBySqlite(int currentPageIndex)
    {
        var rdb = Rdb.Instance;
        var pageNo = currentPageIndex + 1;
        var entries = rdb.GetDataSync<OtherUserInformationForSqlite>(row => row.pageNo == pageNo)
            .OrderBy(row => row.orderInPage)
            .ToList();
        if (entries is [] || rdb.GetDataSync<FriendPageGroup>(row => row.page == pageNo) is not [var stored, ..])
            return null;
        var profiles = rdb.GetDataSync<UserProfileForFriendSqlite>().ToDictionary(row => row.userAccountId);
        var pictures = rdb.GetDataSync<UserAvatarTextureOtherUserInformation>();
        var trophies = rdb.GetDataSync<UserTrophy>();
        var albumRows = rdb.GetDataSync<UserOutfitDataForOther>();
        var outfits = rdb.GetDataSync<UserOutfitForSqlite>();
        var items = rdb.GetDataSync<UserOutfitData>();
        foreach (var entry in entries)
        {
            // An entry without its profile or outfits is asked anew.
            if (!profiles.TryGetValue(entry.userAccountId, out var profile))
                return null;
            entry.userProfile = profile;
            profile.trophies = [.. trophies.Where(row => row.userAccountId == entry.userAccountId)];
            entry.outfit = UserOutfitMake(
                albumRows,
                albumRows.Where(row => row.albumId == OutfitKey(entry)),
                outfits.Where(row => row.userAccountId == entry.userAccountId).ToList(),
                items
            );
            if (entry.outfit is [])
                return null;
            entry.userAvatarImage = pictures.Find(row =>
                row.userAccountId == entry.userAccountId && row.avatarId == entry.outfit[0].avatarId
            );
        }
        return new FriendPageGroup
        {
            page = pageNo,
            total = stored.total,
            friendStatus = [.. entries],
        };
    }

    public static List<UserOutfit> UserOutfitMake(
        List<UserOutfitDataForOther> albumData,
        IEnumerable<UserOutfitDataForOther> datas,
        List<UserOutfitForSqlite> outfits,
        List<UserOutfitData> items
    )
    {
        List<UserOutfit> made = [];
        foreach (var row in datas)
        {
            if (
                outfits.Find(outfit => outfit.outfitAlbumId == row.albumId && outfit.kind == row.kind) is not { } outfit
            )
                continue;
            var ids = Ids(
                    albumData.Find(data => data.kind == row.kind && data.albumId == row.albumId)?.ownedIdentifiedItemIds
                )
                .ToHashSet();
            outfit.items = items.FindAll(item => ids.Contains(item.ownedIdentifiedItemId));
            foreach (var item in outfit.items)
                item.layers = LayersOf(item.layerIds);
            outfit.kind = row.kind;
            made.Add(outfit);
        }
        return made;
    }

    /// <summary>The stored layer text back as a list; an empty text is an empty list, not a layer 0.</summary>
    public static List<long> LayersOf(string? layerIds) =>
        string.IsNullOrEmpty(layerIds)
            ? []
            : [.. layerIds.Split(',').Select(id => long.TryParse(id, out var layer) ? layer : 0)];

    static IEnumerable<long> Ids(string? text) =>
        (text ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(id => long.TryParse(id, out var value) ? value : 0);
}
