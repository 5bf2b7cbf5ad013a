namespace Tavik.Wendala.Controllers;

// Saving outfits. The player's records change only once the server has accepted them.
public sealed partial class ManekinTextureController
{
    /// <param name="outfitSub">The sub avatar's outfit to send when there is no <paramref name="sub"/>.</param>
    public static void SaveOutfit(
        ManekinTextureController main,
        ManekinTextureController? sub,
        Action? onComplete,
        Action<Exception>? onError = null,
        Func<bool>? term = null,
        long? outfitAlbumId = null,
        UserOutfit? outfitSub = null
    ) =>
        new UserOutfitSaveDao().Request(
            main.outfit,
            sub?.outfit ?? outfitSub,
            () =>
            {
                main.Save();
                sub?.Save();
                User.RefreshOutfit();
                onComplete?.Invoke();
            },
            onError,
            term,
            outfitAlbumId
        );

    /// <summary>Writes the worn items into the player's outfit of this avatar and into the local store.</summary>
    public void Save()
    {
        var stored = User.GetOutfit(outfit.avatarId);
        if (stored == null)
            User.AddOutfit(stored = outfit.CreateCopy());
        var before = stored.items;
        stored.items = outfit.CreateCopy().items;
        stored.InvalidateAttributes();
        foreach (var item in stored.items.Where(item => item.ownedIdentifiedItemId <= 0))
            item.ownedIdentifiedItemId = OwnedItemManager
                .Instance.GetUnusedIdentifiedItems(item.itemId)
                ?.LastOrDefault()
                ?.id
                ?? before.Find(worn => worn.itemId == item.itemId)?.ownedIdentifiedItemId
                ?? item.ownedIdentifiedItemId;
        UserOutfitDataToSqlite(outfit);
    }

    public void UserOutfitDataToSqlite(UserOutfit outfitData)
    {
        foreach (var item in outfitData.items)
        {
            item.layerIds = string.Join(',', item.layers);
            if (item.layers.Count > 0)
                item.avatarId = outfitData.avatarId;
            Rdb.Instance.InsertDataOrReplace(item);
        }
    }
}
