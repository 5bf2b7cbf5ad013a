/*
 * Checks the rules that player records keep by themselves: dates, ticket counts, purchase counts,
 * outfits and quest progress. The records are filled in directly or read from JSON text, with no
 * synchronisation in the tests. Ticket, purchase and outfit cases go through the shared
 * UserDataManager, where each call builds on the ones before it.
 */
namespace Tavik.Tests;

public sealed class UserRecordTests : WorldTest
{
    static UserDataManager User => UserDataManager.Instance;

    /// <summary>
    /// Uses one number as both the owned piece's id and the item id, so a test can name a garment
    /// by a single value.
    /// </summary>
    static UserOutfit Outfit(long avatarId, params long[] itemIds) =>
        new()
        {
            avatarId = avatarId,
            items =
            [
                .. itemIds.Select(id => new UserOutfitData
                {
                    ownedIdentifiedItemId = id,
                    itemId = id,
                    layers = [1, 2],
                }),
            ],
        };

    [Fact]
    public void ABadDateSpoilsOnlyItsOwnField()
    {
        // The unreadable date becomes DateTime.MinValue while its row and the next one survive.
        // The good date is given in UTC and comes back in local time.
        var rows = ReplyJson.Read<List<OwnedFoodItem>>(
            """[{"itemId":1,"obtainedAt":"soon"},{"itemId":2,"obtainedAt":"2030-04-01T03:00:00+00:00"}]"""
        )!;
        Assert.Equal(
            [DateTime.MinValue, new DateTime(2030, 4, 1, 3, 0, 0, DateTimeKind.Utc).ToLocalTime()],
            rows.Select(row => row.ObtainedAt)
        );
    }

    [Fact]
    public void TicketsCountByKindUntilTheMomentTheyExpire()
    {
        // A ticket that expires exactly now is already gone, which leaves two. The one with an
        // empty type counts as common, the nonRestored one as non-duplicate.
        var now = new DateTime(2030, 4, 1);
        User.AddTicket([
            new() { ticketType = "" },
            new() { ticketType = "common", ExpiredAt = now },
            new() { ticketType = "nonRestored", ExpiredAt = now.AddSeconds(1) },
        ]);
        Assert.Equal(
            (2, 1, 1),
            (User.GetTicketCount(now), User.GetCommonTicketCount(now), User.GetNonDuplicateTicketCount(now))
        );
    }

    [Fact]
    public void APurchaseWithoutAnEntryCountsForAllUntilOneClaimsIt()
    {
        // Entry 0 means that no entry was named. Its single purchase first counts for entry 20,
        // then entry 10 claims it: 1 + 2 = 3 for entry 10, 4 for entry 20, and 7 in all.
        User.AddItemPurchasedCount(7, 0, 1);
        Assert.Equal(1, User.GetItemPurchasedCount(7, 20));
        User.AddItemPurchasedCount(7, 10, 2);
        User.AddItemPurchasedCount(7, 20, 4);
        Assert.Equal([7, 3, 4], new long[] { 0, 10, 20 }.Select(entry => User.GetItemPurchasedCount(7, entry)));
    }

    [Fact]
    public void OutfitsAreEqualByItemOrderButNotByLayerOrder()
    {
        var outfit = Outfit(1, 10, 11);
        var copy = outfit.CreateCopy();
        // Reversing the copy's layers must leave the source at 1, 2, so the copy needs layer lists
        // of its own. Neither layer order nor scale affects equality.
        copy.items[0].layers.Reverse();
        copy.scale = "normal";
        Assert.True(outfit.IsEquals(copy));
        Assert.Equal([1, 2], outfit.items[0].layers);
        copy.items.Reverse();
        Assert.False(outfit.IsEquals(copy) || outfit.CheckSameItem(copy));
    }

    [Fact]
    public void DressingWithoutASubAvatarSwitchesItOff()
    {
        User.OverrideOutfit(Outfit(1, 10), Outfit(2, 20));
        Assert.True(User.IsActiveSubAvatar);
        // Avatar 1 changes from item 10 to 11. The sub avatar keeps item 20 but is switched off.
        User.OverrideOutfit(Outfit(1, 11), null);
        // No outfit exists for avatar 9, so nothing changes and item 12 does not count as worn.
        User.OverrideOutfit(Outfit(9, 12), null);
        Assert.Equal((true, false), (User.HasSubAvatar, User.IsActiveSubAvatar));
        Assert.Equal([11, 20], new long[] { 10, 11, 12, 20 }.Where(User.IsAvatarItemUsed));
    }

    /// <summary>
    /// Landing on the target stays there: 7 + 3 = 10 is Clear. Going past it starts over: 9 + 3 =
    /// 12 leaves 2, and the quest is being tried again.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, QuestModel.Status.Try)]
    [InlineData(7, 3, 10, QuestModel.Status.Clear)]
    [InlineData(9, 3, 2, QuestModel.Status.Try)]
    [InlineData(0, 0, 0, QuestModel.Status.New)]
    public void QuestProgressWrapsPastItsTarget(long current, long by, long result, QuestModel.Status status)
    {
        var quest = new QuestModel { amount = 10, current = current };
        quest.IncreaseCurrent(by);
        Assert.Equal((result, status), (quest.current, quest.GetQuestStatus()));
    }
}
