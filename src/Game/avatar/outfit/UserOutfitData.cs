namespace Tavik.Wendala.Model;

/// <summary>One worn item and the layers that it takes up.</summary>
public class UserOutfitData : RecordBase
{
    [PrimaryKey]
    public long ownedIdentifiedItemId;
    public long itemId;

    [Ignore]
    public List<long> layers = [];

    /// <summary><see cref="layers"/> joined by commas, as the local store keeps them.</summary>
    public string? layerIds;
    public long avatarId;

    UserOutfitItemData? itemData;

    public UserOutfitItemData? ItemData => itemData;

    public bool IsEqual(UserOutfitData? data) =>
        data != null
        && ownedIdentifiedItemId == data.ownedIdentifiedItemId
        && itemId == data.itemId
        && layers.Count == data.layers.Count
        && layers.All(data.layers.Contains);

    public override bool Equals(object? obj) => IsEqual(obj as UserOutfitData);

    // Every compared field may change while the record is a key.
    public override int GetHashCode() => 0;

    public ItemModelCategorized? GetMaster() => ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(itemId);

    public UserOutfitItemData CreateItemData(DateTime now) => itemData ??= new UserOutfitItemData(itemId, now);

    public void ReleaseItemData() => itemData = null;

    public bool IsAnimationItem() => GetMaster()?.animationFlag ?? false;

    public bool IsSetAnimationItem() => GetMaster()?.setAnimationFlag ?? false;

    public bool IsLightItem() => GetMaster()?.lightFlag ?? false;
}
