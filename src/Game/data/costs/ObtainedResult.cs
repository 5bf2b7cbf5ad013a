/*
 * Holds the gains and losses of one action and applies them to the player's data.
 * ConsumeIdentifiedItems removes the spent pieces and ticket, and GainItems adds what was
 * obtained. Several gains can arrive in a single field, in a list or in both, which Join merges
 * for GainItems. AddDummy fills the same fields for a foreseen result, so it can be read like a
 * real one.
 */
namespace Tavik.Wendala.Model;

/// <summary>What an action gave the player, and the pieces that it took.</summary>
public class ObtainedResult
{
    public OwnedIdentifiedItem? obtainedIdentifiedItem;
    public List<OwnedIdentifiedItem>? obtainedIdentifiedItems;
    public OwnedCommodity? obtainedCommodity;
    public List<OwnedCommodity>? obtainedCommodities;
    public List<OwnedTicket>? obtainedGachaTickets;
    public List<OwnedMessageItem>? obtainedMessageItems;
    public List<long>? spentIdentifiedItemIds;

    /// <summary>Takes precedence over <see cref="spentIdentifiedItemIds"/>.</summary>
    public List<long>? spendOwnedIdentifiedItemIds;
    public long obtainedDiamond;
    public long obtainedCandy;
    public long rarity;
    public ItemArchive? itemArchive;
    public List<ItemArchive>? itemArchives;
    /// <summary>
    /// Zero means that no ticket was spent.
    /// </summary>
    public long spentOwnedGachaTicketId;

    static OwnedItemManager Owned => OwnedItemManager.Instance;

    /// <summary>
    /// The single piece hides the list: with one in the field and three in the list, only the one
    /// is returned. Null, not an empty list, stands for no pieces.
    /// </summary>
    public List<OwnedIdentifiedItem>? GetIdentifiedItems() =>
        obtainedIdentifiedItem != null ? [obtainedIdentifiedItem]
        : obtainedIdentifiedItems is [_, ..] ? obtainedIdentifiedItems
        : null;

    public bool isNewItemGet() => itemArchive != null || itemArchives is [_, ..];

    public void ConsumeIdentifiedItems()
    {
        // The patterns ask for at least one id, so a null or empty first list falls through to the
        // second. The two are not merged.
        if (
            (spendOwnedIdentifiedItemIds is [_, ..] ? spendOwnedIdentifiedItemIds : spentIdentifiedItemIds)
            is [_, ..] spent
        )
            Owned.ConsumeIdentifyIdItem(spent);
        if (spentOwnedGachaTicketId > 0)
            Owned.ConsumeTicket([spentOwnedGachaTicketId]);
    }

    public void GainItems()
    {
        var user = UserDataManager.Instance;
        Join(obtainedIdentifiedItem, obtainedIdentifiedItems).ForEach(Owned.GainIdentified);
        Join(obtainedCommodity, obtainedCommodities).ForEach(Owned.GainCommodity);
        user.AddTicket(obtainedGachaTickets ?? []);
        obtainedMessageItems?.ForEach(Owned.GainMessageItem);
        Join(itemArchive, itemArchives).ForEach(Owned.GainItemArchive);
        // exp stays 0 here, so this gain carries diamonds and candy only.
        user.UpdateStatus(new StatusGain { diamond = obtainedDiamond, candy = obtainedCandy });
        foreach (var piece in GetIdentifiedItems() ?? [])
            if (piece.GetMasterData<ItemModelTerritory>()?.IsFlowerBed() == true)
                user.SetFlowerBed(FlowerBed.Empty(piece.id), refresh: false);
    }

    /// <summary>Adds a made-up gain of one item, with an archive record when the player has none of it.</summary>
    public void AddDummy(long itemId)
    {
        // The search below needs a list, even if nothing is added to it; isNewItemGet does not
        // count an empty one.
        itemArchives ??= [];
        // An item without master data goes to the commodities, since null is not equal to true.
        if (ServerMasterManager.Instance.GetItemModel(itemId)?.IsIdentifiedItem == true)
            (obtainedIdentifiedItems ??= []).Add(
                new()
                {
                    id = Owned.GetLatestIndex(),
                    itemId = itemId,
                    ExpiredAt = Time.LocalNow,
                }
            );
        else
            (obtainedCommodities ??= []).Add(new() { itemId = itemId, quantity = 1 });
        // The second test covers repeats within one result: three presents of the same new item
        // make one record.
        if (!Owned.HasItem(itemId) && !itemArchives.Exists(archive => archive.itemId == itemId))
            itemArchives.Add(ItemArchive.Create(itemId, Time.LocalNow));
    }

    /// <summary>
    /// A single piece and a list of two give three, the single one first. Without a single piece
    /// the list itself is returned, not a copy.
    /// </summary>
    static List<T> Join<T>(T? single, List<T>? list)
        where T : class => single == null ? list ?? [] : [single, .. list ?? []];
}
