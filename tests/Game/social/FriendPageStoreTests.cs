/*
 * Checks that pages of the friend list survive a trip through the local SQLite database. Friend
 * and Outfits build matching test data from ids, StorePage writes a page, and Stored or
 * SetInfoBySqlite reads it back. A page must come back with its friends, trophies and outfits, or
 * be absent as a whole. Storing it again replaces it, and a failed write leaves the earlier page
 * as it was.
 */
using Microsoft.Data.Sqlite;

namespace Tavik.Tests;

public sealed class FriendPageStoreTests : WorldTest
{
    /// <summary>
    /// The numbers follow from the id so that mixed-up rows show: friend 2 has album 102, and
    /// Outfits gives the same friend the owned item 1002.
    /// </summary>
    static OtherUserInformationForSqlite Friend(long id, params string[] trophies) =>
        new()
        {
            outfitAlbumId = 100 + id,
            userProfile = new()
            {
                userAccountId = id,
                trophies = [.. trophies.Select(name => new UserTrophy { name = name })],
            },
            userAvatarImage = new() { avatarId = 7 },
        };

    /// <summary>
    /// Keyed by account id, so the ids passed here have to match the friends on the page being
    /// stored.
    /// </summary>
    static Dictionary<long, OtherUserOutfits> Outfits(params long[] ids) =>
        ids.ToDictionary(
            id => id,
            id => new OtherUserOutfits
            {
                outfit =
                [
                    new()
                    {
                        avatarId = 7,
                        kind = "main",
                        items =
                        [
                            new()
                            {
                                ownedIdentifiedItemId = 1000 + id,
                                itemId = 5,
                                layers = [2],
                            },
                        ],
                    },
                ],
            }
        );

    /// <summary>The stored page as its total, its friends and their trophies, or null when it is not wholly there.</summary>
    static string? Stored(int page) =>
        FriendListScrollController.SetInfoBySqlite(page - 1) is { } read
            ? $"{read.total}: "
                + string.Join(
                    ", ",
                    read.friendStatus.Select(entry =>
                        $"{entry.userAccountId} {string.Join('/', entry.userProfile.trophies!.Select(t => t.name))}"
                    )
                )
            : null;

    [Fact]
    public void APageIsStoredWhollyOrNotAtAll()
    {
        FriendPageGroup Page(int total, params OtherUserInformationForSqlite[] friends) =>
            new()
            {
                page = 1,
                total = total,
                friendStatus = friends,
            };

        // The same page is stored twice, since leftovers of the first write would show up as
        // doubled friends or trophies.
        FriendListScrollController.StorePage(Page(2, Friend(1, "gold"), Friend(2)), Outfits(1, 2));
        FriendListScrollController.StorePage(Page(2, Friend(1, "gold"), Friend(2)), Outfits(1, 2));
        // Friend 2 has no trophies, which is why the expected text ends in a space after the id.
        Assert.Equal("2: 1 gold, 2 ", Stored(1));

        // The page's own record goes last; when it is refused, nothing of the new page may stay.
        Rdb.Instance.Execute<FriendPageGroup>(
            "create trigger refuse before insert on FriendPageGroup when new.total = 3 begin select raise(abort, 'full'); end"
        );
        // The total of 3 sets off the trigger. By then the page's friends, trophies and outfits
        // have been written, so the exception has to undo them too.
        Assert.Throws<SqliteException>(() =>
            FriendListScrollController.StorePage(
                Page(3, Friend(1, "silver", "bronze"), Friend(3, "new")),
                Outfits(1, 3)
            )
        );
        // The old trophy "gold" is back in place of "silver" and "bronze", so the rows that the
        // new page replaced were restored as well.
        Assert.Equal("2: 1 gold, 2 ", Stored(1));
        // Reading through Stored could miss orphaned rows, so the tables are searched directly for
        // friend 3, who appears only in the refused page.
        Assert.DoesNotContain(Rdb.Instance.GetDataSync<UserTrophy>(), trophy => trophy.userAccountId == 3);
        Assert.DoesNotContain(Rdb.Instance.GetDataSync<UserOutfitForSqlite>(), outfit => outfit.userAccountId == 3);
        // A page that was never stored reads as null, not as an empty page.
        Assert.Null(Stored(2));
    }

    [Fact]
    public void FriendsWhoHaveNoAlbumEntryAreStoredEachWithTheirOwnOutfit()
    {
        // Friends who never saved an outfit have no album entry; their page is kept like any other.
        var (first, second) = (Friend(1), Friend(2));
        (first.outfitAlbumId, second.outfitAlbumId) = (0, 0);
        FriendListScrollController.StorePage(
            new()
            {
                page = 1,
                total = 1,
                friendStatus = [first, second],
            },
            Outfits(1, 2)
        );
        // Reading counts pages from 0 while the stored record counts from 1, so 0 asks for page 1.
        var read = FriendListScrollController.SetInfoBySqlite(0);
        // Both album ids are 0 and cannot tell the outfits apart. The owned items 1001 and 1002
        // prove that each friend got their own, and Single fails if outfits were pooled.
        Assert.Equal(
            [(1L, 0L, 1001L), (2L, 0L, 1002L)],
            read?.friendStatus.Select(entry =>
                (entry.userAccountId, entry.outfitAlbumId, entry.outfit.Single().items.Single().ownedIdentifiedItemId)
            )
        );
    }
}
