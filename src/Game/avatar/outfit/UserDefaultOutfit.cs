namespace Tavik.Wendala.Model;

/// <summary>What an avatar falls back to on each layer that may not stay bare.</summary>
public class UserDefaultOutfit
{
    public int index;
    public List<LayerRequiredItem> requiredItems = [];

    public int Index => index;

    /// <summary>The item for the first layer that is neither taken nor switched off, or -1.</summary>
    public long GetRequiredItemId(ICollection<long> equipedLayerId, ICollection<long>? disables) =>
        requiredItems
            .Find(item => disables?.Contains(item.layer) != true && !equipedLayerId.Contains(item.layer))
            ?.itemId
        ?? -1;

    public UserDefaultOutfit CreateCopy() =>
        new()
        {
            index = index,
            requiredItems = requiredItems.ConvertAll(item => new LayerRequiredItem
            {
                layer = item.layer,
                itemId = item.itemId,
            }),
        };
}
