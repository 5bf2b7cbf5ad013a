/*
 * Applies the item changes of an everyday action to the player's holdings, passing each stack to
 * OwnedItemManager.
 */
namespace Tavik.Wendala.Model;

/// <summary>What an everyday action gave and took.</summary>
public class UserActivityResult
{
    public StatusGain? statusGain;
    public List<OwnedCommodity>? obtainedCommodity;
    public List<OwnedCommodity>? spentCommodities;
    public List<ObtainedGift>? obtainedGift;

    public void GainItems()
    {
        var owned = OwnedItemManager.Instance;
        foreach (var stack in obtainedCommodity ?? [])
        {
            owned.GainCommodity(stack);
            // Only a first acquisition is archived, with the stack's own time. An item that
            // already has an archive keeps its earlier date while its stack still grows.
            if (owned.GetItemArchive(stack.itemId) == null)
                owned.GainItemArchive(ItemArchive.Create(stack.itemId, stack.ObtainedAt));
        }
    }

    public void ConsumeItems()
    {
        Log.Warning("ConsumeItems~~~~~~");
        // A null list counts as nothing spent.
        foreach (var stack in spentCommodities ?? [])
            OwnedItemManager.Instance.ConsumeCommodityItem(stack.itemId, stack.quantity);
    }
}

/// <summary>A gift that came with an action.</summary>
public class ObtainedGift
{
    public long itemId;
    public string? message;
}
