namespace Tavik.Wendala.Model;

/// <summary>What a greeting earned: a status gain and, now and then, a flower.</summary>
public class GreetingResult : UserActivityResult
{
    public long greetingId;

    /// <summary>Adds it all to what the player has, and flies it to the menus from a point of the scene.</summary>
    public void Collect(Vector3 from)
    {
        var flights = CollectibleManager.Instance;
        if (statusGain != null)
            flights.GetStatusGain(from, statusGain);
        GainItems();
        foreach (var stack in obtainedCommodity ?? [])
            flights.GetItem<ItemModel>(from, stack.itemId, stack.quantity);
        UserDataManager.Instance.Invalidate();
    }
}
