/*
 * Applies gains and spendings to the player's items. A typical change looks up the holding, which
 * loads the index if it is empty, alters it in memory, stores it in the local database and marks
 * the lists as changed. The mark also raises revision, which makes a running background rebuild
 * start over. Message items are announced to subscribers as well.
 */
namespace Tavik.Wendala.Managers;

// Gains and spendings. Each builds the index before it stores, or the new record would be listed twice.
public partial class OwnedItemManager
{
    public void GainIdentified(OwnedIdentifiedItem identifiedItem)
    {
        // Asked before storing, so that a piece which is already indexed is updated in the
        // database without being listed again.
        var isKnown = GetIdentifiedItemById(identifiedItem.id) != null;
        OwnedIdentifiedItem? row = identifiedItem.GetItemType() switch
        {
            ItemKind.Avatar => new OwnedFashionItem(),
            ItemKind.Interior => new OwnedInteriorItem(),
            ItemKind.Garden => new OwnedGardenItem(),
            _ => null,
        };
        row?.Set(identifiedItem);
        Store(row);
        AddItemArchive(identifiedItem.itemId);
        if (!isKnown)
            index.Add(identifiedItem);
    }

    public void GainCommodity(OwnedCommodity commodity)
    {
        var owned = GetCommodityItem(commodity.itemId);
        // An existing stack only grows: 3 held and 2 gained make 5, and its first ObtainedAt
        // stays.
        if (owned != null)
            owned.quantity += commodity.quantity;
        else if ((owned = NewStack(commodity.GetItemKind())) != null)
        {
            // The new stack is a copy of the kind's own class, so later gains do not alter the
            // caller's object.
            owned.Set(commodity);
            index.Add(owned);
        }
        Store(owned);
    }

    public void GainMessageItem(OwnedMessageItem messageItem)
    {
        var owned = GetOwnedMessageItem(messageItem.itemId);
        if (owned != null)
            owned.quantity += messageItem.quantity;
        else
            index.messageItem.Add(owned = messageItem);
        Store(owned);
        // Sent after the count is changed and stored, so subscribers see the new state.
        onUpdateMessageItem.OnNext(owned);
    }

    public void GainItemArchive(ItemArchive data)
    {
        if (!User.GetItemArchive().Contains(data))
            User.GetItemArchive().Add(data);
        // The map is updated here directly, so refreshed stays as it was; revision still rises,
        // because a rebuild under way may have missed this archive.
        index.archiveMap[data.itemId] = data;
        revision++;
    }

    public void AddItemArchive(long itemId)
    {
        // Negative ids are not archived, and an existing archive keeps its date.
        if (itemId < 0 || GetItemArchive(itemId) != null)
            return;
        GainItemArchive(ItemArchive.Create(itemId, Time.LocalNow));
        MarkChanged();
    }

    public void ConsumeIdentifyIdItem(IEnumerable<long> ids)
    {
        // Reads the sequence once, as three deletions use it.
        object[] keys = [.. ids.Cast<object>()];
        Rdb.Instance.DeleteList<OwnedFashionItem>(keys);
        Rdb.Instance.DeleteList<OwnedInteriorItem>(keys);
        Rdb.Instance.DeleteList<OwnedGardenItem>(keys);
        // Must follow the deletions, as it rebuilds the list and maps without the spent pieces.
        GetIdentifiedItem(true);
        MarkChanged();
    }

    public bool ConsumeCommodityItem(RequiredItem item) => ConsumeCommodityItem(item.itemId, item.quantity);

    public bool ConsumeCommodityItem(long itemId, long quantity)
    {
        // False means that no stack exists. A stack spent down to zero stays listed.
        if (GetCommodityItem(itemId) is not { } owned)
            return false;
        owned.quantity -= quantity;
        Store(owned);
        return true;
    }

    public bool ConsumeMessageItem(long itemId, long quantity) =>
        GetOwnedMessageItem(itemId) is { } owned && ConsumeMessageItem(owned, quantity);

    public bool ConsumeMessageItem(OwnedMessageItem owned, long quantity)
    {
        owned.quantity -= quantity;
        Store(owned);
        onUpdateMessageItem.OnNext(owned);
        return true;
    }

    /// <summary>Overwrites a stack's count in memory only.</summary>
    public bool SetCommodityCount(long itemId, long quantity)
    {
        if (GetCommodityItem(itemId) is not { } owned)
            return false;
        owned.quantity = quantity;
        MarkChanged();
        return true;
    }

    public void ConsumeTicket(IReadOnlyCollection<long> ids)
    {
        // Returning early leaves revision alone, so an empty list does not restart a rebuild.
        if (ids.Count == 0)
            return;
        User.GetTicket().RemoveAll(ticket => ids.Contains(ticket.ownedGachaTicketId));
        MarkChanged();
    }

    /// <summary>
    /// Null for kinds that are not stacks. A new counted kind needs a case here and a source in
    /// both GetOwnedCommodity and Fill.
    /// </summary>
    static OwnedCommodity? NewStack(ItemKind kind) =>
        kind switch
        {
            ItemKind.Food => new OwnedFoodItem(),
            ItemKind.Gardening => new OwnedGardeningItem(),
            ItemKind.Flower => new OwnedFlowerItem(),
            ItemKind.Seed => new OwnedFlowerSeed(),
            ItemKind.Athletics => new OwnedAthleticItem(),
            _ => null,
        };

    void Store(RecordBase? record)
    {
        Rdb.Instance.RegistrationDataAtLocalDB(record, true);
        MarkChanged();
    }

    void MarkChanged()
    {
        refreshed = false;
        revision++;
    }
}
