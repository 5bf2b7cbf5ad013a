/*
 * Links an owned seed to its own master row and, through that row's pairItemId, to the flower's
 * master row.
 */
namespace Tavik.Wendala.Model;

/// <summary>A stack of seeds.</summary>
public class OwnedFlowerSeed : OwnedCommodity
{
    public ItemModelPair? GetMaster() => GetItemModel<ItemModelPair>();

    public long GetFlowerId() => GetMaster()?.pairItemId ?? 0;

    public ItemModelPair? GetFlowerMaster() => ServerMasterManager.Instance.GetItemModel<ItemModelPair>(GetFlowerId());
}
