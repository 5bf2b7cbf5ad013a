namespace Tavik.Wendala.Model;

/// <summary>What a greeting earned: a status gain and, now and then, a small gift.</summary>
public class GreetingResult : UserActivityResult
{
    public long greetingId;

    /// <summary>Adds it all to what the player has, and flies it to the menus from a point of the scene.</summary>
    public void Collect(Vector3 from)
    {
        if (statusGain != null)
            CollectibleManager.Instance.GetStatusGain(from, statusGain);
        CollectItems(from);
    }

    /// <summary>The same for the items alone.</summary>
    public void CollectItems(Vector3 from)
    {
        GainItems();
        foreach (var stack in obtainedCommodity ?? [])
            CollectibleManager.Instance.GetItem<ItemModel>(from, stack.itemId, stack.quantity);
        UserDataManager.Instance.Invalidate();
    }
}
