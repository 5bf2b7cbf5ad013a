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

    /// <summary>Stores a page from the server with each friend's outfits; it counts as stored only at its end.</summary>
    public IEnumerator SetIntoSqlite(FriendPageGroup fpg, OrderMethod order)
    {
        if (fpg.friendStatus is [])
            yield break;
        var rdb = Rdb.Instance;
        List<UserProfileForFriendSqlite> profiles = [];
        List<UserAvatarTextureOtherUserInformation> pictures = [];
        foreach (var (index, entry) in fpg.friendStatus.Index())
        {
            var userId = entry.userAccountId = entry.userProfile.userAccountId;
            (entry.pageNo, entry.orderInPage) = (fpg.page, index);
            if (entry.userAvatarImage is { } picture)
            {
                picture.userAccountId = userId;
                pictures.Add(picture);
            }
            profiles.Add(entry.userProfile);
            // Storing the same page again must not double its trophies.
            rdb.DeleteByColAndVal<UserTrophy>(nameof(UserTrophy.userAccountId), userId);
            foreach (var trophy in entry.userProfile.trophies ?? [])
                trophy.userAccountId = userId;
            if (entry.userProfile.trophies is [_, ..] trophies)
                rdb.InsertDataAll(trophies);

            OtherUserOutfits? outfits = null;
            var answered = false;
            new UserOutfitDao().GetUserOutfit(
                userId,
                reply => (outfits, answered) = (reply, true),
                _ => answered = true
            );
            while (!answered)
                yield return null;
            if (outfits is null)
                yield break;
            rdb.DeleteByColAndVal<UserOutfitForSqlite>(nameof(UserOutfit.userAccountId), userId);
            foreach (var outfit in outfits.outfit)
            {
                rdb.InsertDataAll([
                    new UserOutfitForSqlite
                    {
                        avatarId = outfit.avatarId,
                        kind = outfit.kind,
                        disabled = outfit.disabled,
                        isXFlip = outfit.isXFlip,
                        scale = outfit.scale,
                        outfitAlbumId = entry.outfitAlbumId,
                        userAccountId = userId,
                    },
                ]);
                UserOutfitDataToSqlite(outfit, entry.outfitAlbumId);
            }
            rdb.GetDataByKeyAsync<ProfileWithThumbnail>(userId, request =>
            {
                if (request is { userAccountId: > 0 })
                    rdb.Delete<ProfileWithThumbnail>(request.userAccountId);
            });
            yield return null;
        }
        rdb.InsertDataOrReplace(fpg);
        rdb.DeleteByColAndVal<OtherUserInformationForSqlite>(nameof(OtherUserInformationForSqlite.pageNo), fpg.page);
        rdb.RegistrationDataAtLocalDB(fpg.friendStatus);
        rdb.RegistrationDataAtLocalDB(profiles.ToArray());
        if (pictures is [_, ..])
            rdb.RegistrationDataAtLocalDB(pictures.ToArray());
        yield return null;
    }

    public static void UserOutfitDataToSqlite(UserOutfit outfitData, long outfitAlbumId)
    {
        foreach (var item in outfitData.items)
            (item.layerIds, item.avatarId) = (string.Join(',', item.layers), outfitData.avatarId);
        if (outfitData.items is [_, ..])
            Rdb.Instance.RegistrationDataAtLocalDB(outfitData.items.ToArray());
        Rdb.Instance.DeleteByColAndVal<UserOutfitDataForOther>(nameof(UserOutfitDataForOther.albumId), outfitAlbumId);
        Rdb.Instance.InsertDataAll([
            new UserOutfitDataForOther
            {
                albumId = outfitAlbumId,
                kind = outfitData.kind,
                ownedIdentifiedItemIds = string.Join(',', outfitData.items.Select(item => item.ownedIdentifiedItemId)),
            },
        ]);
    }

    /// <summary>Rebuilds a stored page, or null when it is not wholly there and the server must be asked.</summary>
    public FriendPageGroup? SetInfoBySqlite(int currentPageIndex, OrderMethod order)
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
            // An entry without its profile or outfits, or without an album to tell its outfits apart, is asked anew.
            if (!profiles.TryGetValue(entry.userAccountId, out var profile) || entry.outfitAlbumId == 0)
                return null;
            entry.userProfile = profile;
            profile.trophies = [.. trophies.Where(row => row.userAccountId == entry.userAccountId)];
            entry.outfit = UserOutfitMake(
                albumRows,
                albumRows.Where(row => row.albumId == entry.outfitAlbumId),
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
