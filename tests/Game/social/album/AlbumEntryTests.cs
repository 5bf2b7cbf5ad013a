/*
 * Covers what an album entry needs behind its screen: the heart meter, the check that a saved
 * outfit can be worn again, and the local SQLite store of entry details. The small builders Piece,
 * Wearing and Detail make the records. The outfit test carries state from one call to the next,
 * since the copy filled in for the main avatar tells the check for the sub avatar which pieces are
 * taken.
 */
namespace Tavik.Tests;

public class AlbumEntryTests : NetTest
{
    /// <summary>
    /// Five hearts of two likes make ten likes a level, and a started heart counts as filled. So 3
    /// likes show 2 hearts, 10 fill level 1, and 11 open level 2 with one heart. From 30 on the
    /// meter stays full at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(10, 1, 5)]
    [InlineData(11, 2, 1)]
    [InlineData(20, 2, 5)]
    [InlineData(30, 3, 5)]
    [InlineData(99, 3, 5)]
    public void HeartsFillTwoLikesEachAndThenStartALevelUp(long likes, int level, int filled) =>
        Assert.Equal((level, filled), CoordinateListItemUIPart.HeartLevels(likes, 5, 2, 4));

    static OwnedIdentifiedItem Piece(long id, long itemId) => new() { id = id, itemId = itemId };

    static UserOutfit Wearing(params (long Owned, long Item)[] items) =>
        new()
        {
            items =
            [
                .. items.Select(item => new UserOutfitData { ownedIdentifiedItemId = item.Owned, itemId = item.Item }),
            ],
        };

    [Fact]
    public void DressingAgainTakesThePiecesOwnedNowAndNeedsTwoForAnItemWornTwice()
    {
        // The entry was saved with pieces 91 and 92, which the player has since given away for others.
        var main = Wearing((91, 1), (92, 2));
        var sub = Wearing((93, 1));
        // CheckOwned writes the ids of the pieces it finds into this copy, so main keeps the ids
        // it was saved with.
        var saved = main.CreateCopy();
        OwnedIdentifiedItem[] owned = [Piece(11, 1), Piece(12, 2)];
        Assert.True(CoordinateAlbumOkigae.CheckOwned(owned, main, saved, null));
        // Pieces are matched by item id: item 1 is now piece 11 and item 2 is piece 12.
        Assert.Equal([11L, 12], saved.GetEquipedIdentifiedId());
        // The sub avatar also wears item 1, but the main avatar's copy has already claimed piece
        // 11. The check passes once a second piece of that item, 13, is owned.
        Assert.False(CoordinateAlbumOkigae.CheckOwned(owned, sub, null, saved));
        Assert.True(CoordinateAlbumOkigae.CheckOwned([.. owned, Piece(13, 1)], sub, null, saved));
        // Nobody owns item 3, and the check also works without copies to fill in.
        Assert.False(CoordinateAlbumOkigae.CheckOwned(owned, Wearing((94, 3)), null, null));
    }

    /// <summary>
    /// Each list of layers makes one worn piece, numbered by its place (owned id 40 + i, item id
    /// 700 + i). Two details with equally many lists therefore differ only in album id, address and
    /// layers.
    /// </summary>
    static OutfitAlbumDetialResponse Detail(long albumId, params List<long>[] layers) =>
        new()
        {
            outfitAlbumId = albumId,
            outfitsWithTextures =
            [
                new()
                {
                    url = $"https://pictures/{albumId}.png",
                    outfit = new UserOutfit
                    {
                        avatarId = 5,
                        kind = "main",
                        items =
                        [
                            .. layers.Select(
                                (ids, i) =>
                                    new UserOutfitData
                                    {
                                        ownedIdentifiedItemId = 40 + i,
                                        itemId = 700 + i,
                                        layers = ids,
                                    }
                            ),
                        ],
                    },
                },
            ],
        };

    [Fact]
    public void AStoredDetailKeepsEachEntrysOwnLayersAndReadsNoLayersAsNone()
    {
        // Both entries wear the same pieces, on other layers.
        CoordinateAlbumListItemDetailBase.PutinSqlite(Detail(1, [14], []));
        CoordinateAlbumListItemDetailBase.PutinSqlite(Detail(2, [3, 4], [8]));
        // Storing entry 1 again after entry 2 must neither double its pieces nor disturb those of
        // the other entry.
        CoordinateAlbumListItemDetailBase.PutinSqlite(Detail(1, [14], []));
        List<long>[] Layers(long albumId) =>
            [
                .. CoordinateAlbumListItemDetailBase
                    .OutfitDetailFromSqlite(albumId)!
                    .outfitsWithTextures[0]
                    .outfit.items.Select(item => item.layers),
            ];
        Assert.Equal(
            [
                [14],
                [],
            ],
            Layers(1)
        );
        // A store keyed by the owned piece alone would give entry 1's layers back here, as both
        // entries use pieces 40 and 41.
        Assert.Equal(
            [
                [3, 4],
                [8],
            ],
            Layers(2)
        );
        // An entry that was never stored reads as null rather than as an empty detail.
        Assert.Null(CoordinateAlbumListItemDetailBase.OutfitDetailFromSqlite(3));
    }
}
