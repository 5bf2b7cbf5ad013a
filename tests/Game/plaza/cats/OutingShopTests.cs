/*
 * Checks the lookup of a shop item: the first shelf open at the given time is chosen, and the item
 * is then sought on that shelf alone.
 */
namespace Tavik.Tests;

public class OutingShopTests
{
    static readonly DateTime Now = new(2030, 4, 1, 12, 0, 0);

    static GardenShopItemShowcase Shelf(string? startAt, string? endAt, params long[] items)
    {
        var shelf = new GardenShopItemShowcase
        {
            startAt = startAt,
            endAt = endAt,
            shopItems = [.. items.Select(id => new GardenShopItem { itemId = id, shopItemId = id })],
        };
        // The shelf is built by hand, so no deserializer runs this callback; it is called here
        // before the shelf is used.
        shelf.OnAfterDeserialize();
        return shelf;
    }

    [Fact]
    public void OnlyTheFirstShelfOpenNowIsSearched()
    {
        var ended = Shelf("2030-01-01T00:00:00+00:00", "2030-02-01T00:00:00+00:00", 1);
        var open = Shelf(null, null, 2);
        var second = Shelf(null, null, 3);
        Assert.Equal(2, OutingShopController.FindEntry([ended, open, second], 2, Now)?.itemId);
        Assert.Null(OutingShopController.FindEntry([ended, open, second], 1, Now));
        // Item 3 is on an open shelf, but the one before it is open too and ends the search.
        Assert.Null(OutingShopController.FindEntry([ended, open, second], 3, Now));
        Assert.Null(OutingShopController.FindEntry([], 2, Now));
    }
}
