namespace Tavik.Wendala.Model;

/// <summary>A fashion item that the avatar has to wear.</summary>
public class RequiredWearItem
{
    /// <summary>A master item id, not an owned id.</summary>
    public long identifiedItemId;

    public long GetItemId() => identifiedItemId;

    public bool IsEquiped(List<long> itemIds) => itemIds.Contains(identifiedItemId);
}
