namespace Tavik.Wendala.Model;

/// <summary>An owned piece of furniture, wall, floor or door.</summary>
public class OwnedInteriorItem : OwnedIdentifiedItem
{
    public override bool Used() => UserDataManager.Instance.IsRoomItemUsed(id);

    public override bool IsNewGetItem() =>
        BrowsStatusManager.Instance.Get(BrowsStatusManager.Key.InteriorItem) < ObtainedAt;

    public ItemModelTerritory? GetMaster() => GetMasterData<ItemModelTerritory>();
}
