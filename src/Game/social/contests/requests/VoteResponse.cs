namespace Tavik.Wendala.Model;

/// <summary>The reply to a vote: the present for voting, and the ticket that it spent.</summary>
public class VoteResponse
{
    public long presentItemId;
    public List<OwnedCommodity> ownedCommodities = [];
    public List<OwnedCommodityResult> spentCommodities = [];

    /// <summary>None when the id names no item.</summary>
    public ItemModel? GetItemModel() => ServerMasterManager.Instance.GetItemModel(presentItemId);
}
