namespace Tavik.Wendala.Controllers;

// Taking items off, and the default items that fill the layers which may not stay bare.
public sealed partial class ManekinTextureController
{
    /// <summary>The default item that has to be put on next when these layers are taken, or -1.</summary>
    public long LayerCheck(ICollection<long> equiped)
    {
        if (defaultOutfit == null)
        {
            Log.Error("Default Outfit Data is Null");
            return -1;
        }
        var byLayer = ClientDataManager.Instance.GetDisableDefaultOutfitLayers(equiped);
        var byItem = ServerMasterManager.Instance.GetDisableDefaultOutfit(equipment.Values.Select(item => item.itemId));
        return defaultOutfit.GetRequiredItemId(equiped, [.. byLayer.Union(byItem)]);
    }

    /// <summary>Puts on the player's copy of a default item; without a free copy the whole change fails.</summary>
    public void SetDefaultItem(long itemId, Action? onComplete, Action<Exception>? onError = null)
    {
        if (FindDefaultCopy(itemId) is { } id)
        {
            Set(id, itemId, onComplete, onError);
            return;
        }
        _onError = onError;
        Fail(wearer, new InvalidOperationException($"The player has no free copy of the default item {itemId}."));
    }

    /// <summary>Takes off the owned copy <paramref name="id"/>.</summary>
    public void Remove(long id, Action? onComplete, Action<Exception>? onError = null) =>
        TakeOff(item => item.ownedIdentifiedItemId == id, onComplete, onError);

    public void RemoveAll(Action? onComplete, Action<Exception>? onError = null) =>
        TakeOff(_ => true, onComplete, onError);

    /// <summary>This avatar in the player's default items, of copies other than the given ones.</summary>
    public UserOutfit GetDefaultOutfit(List<long> equiped)
    {
        var plain = outfit.CreateCopy();
        plain.items.Clear();
        foreach (var item in User.DefaultUserOutfit?.items ?? [])
            if (
                OwnedItemManager.Instance.GetIdentifiedItems(item.itemId, equiped)?.MaxBy(copy => copy.id) is { } newest
            )
                plain.items.Add(
                    new()
                    {
                        ownedIdentifiedItemId = newest.id,
                        itemId = item.itemId,
                        layers = [.. item.layers],
                        avatarId = plain.avatarId,
                    }
                );
        return plain;
    }

    void TakeOff(Func<UserOutfitData, bool> isTakenOff, Action? onComplete, Action<Exception>? onError)
    {
        isComplete = false;
        foreach (var (layer, _) in equipment.Where(worn => isTakenOff(worn.Value)).ToList())
            equipment.Remove(layer);
        if (PutOnMissingDefault(onComplete, onError))
            return;
        _equipment = new(equipment);
        ListEquipment();
        isComplete = true;
        RefreshSlot(onComplete);
    }

    bool PutOnMissingDefault(Action? onComplete, Action<Exception>? onError)
    {
        var itemId = LayerCheck(equipment.Keys);
        // A default item that is worn and still leaves its layer bare would be put on for ever.
        if (itemId <= 0 || equipment.Values.Any(item => item.itemId == itemId))
            return false;
        SetDefaultItem(itemId, onComplete, onError);
        return true;
    }

    long? FindDefaultCopy(long itemId)
    {
        if (UserSettings.IsDummy())
            return -itemId;
        var free = OwnedItemManager.Instance.GetIdentifiedItems(itemId, PartnersCopies()) ?? [];
        var saved = User.GetOutfit(outfit.avatarId)?.GetEquipedIdentifiedId() ?? [];
        return (free.Find(copy => saved.Contains(copy.id)) ?? free.MinBy(copy => copy.Used()))?.id;
    }

    /// <summary>What the player's other avatar wears. Side by side, the two may have traded copies since they were saved.</summary>
    List<long> PartnersCopies()
    {
        var pool = ManekinManager.Instance;
        var partner = (pool.playerSub.OrNull()?.TextureController == this ? pool.player : pool.playerSub).OrNull();
        return partner?.Used() == true
            ? partner.TextureController.equipedOwnedIds
            :
            [
                .. User.GetOutfit()
                    .Where(other => other.avatarId != outfit.avatarId)
                    .SelectMany(other => other.GetEquipedIdentifiedId()),
            ];
    }
}
