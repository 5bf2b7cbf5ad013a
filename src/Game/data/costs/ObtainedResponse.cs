namespace Tavik.Wendala.Model;

/// <summary>The reply to a purchase, an exchange or opened presents.</summary>
public class ObtainedResponse
{
    public ObtainedResult? result;

    /// <summary>The whole cost that the server took.</summary>
    public Requirement? requirement;
    public List<string> updatedUserCaches = [];

    /// <summary>Applies the reply to the player's data. Call it once only.</summary>
    public void Execute()
    {
        requirement?.ConsumeDiamondAndCandy();
        requirement?.ConsumeCommodityItems();
        result?.ConsumeIdentifiedItems();
        result?.GainItems();
        OwnedItemManager.Instance.Refresh();
    }

    public int GetRare() => (int)(result?.rarity ?? 0);

    /// <summary>Foresees an exchange and picks the oldest free pieces to spend; null when there are too few.</summary>
    public static ObtainedResponse? CreateDummy(ItemExchangeSeriesCatalog item)
    {
        List<long> narrow = [];
        var required = item.requirement?.requiredItems ?? [];
        if (required.Count > 0)
            OwnedItemManager.Instance.GetIdentifiedItem(true);
        foreach (var row in required.Where(row => row.IsIdentifiedItem() && row.quantity > 0))
        {
            var free = row.GetUnusedIdentifiedItems(narrow) ?? [];
            if (free.Count < row.quantity)
                return null;
            narrow.AddRange(free.Take((int)row.quantity).Select(piece => piece.id));
        }
        var result = new ObtainedResult { spendOwnedIdentifiedItemIds = narrow };
        result.AddDummy(item.destItemId);
        return new ObtainedResponse { requirement = item.requirement, result = result };
    }

    /// <summary>Foresees what opening the presents gives.</summary>
    public static ObtainedResponse CreateDummy(IEnumerable<UserPresent> presents)
    {
        var result = new ObtainedResult();
        foreach (var present in presents)
        {
            if (present.IsItem())
                result.AddDummy(present.itemId);
            else if (present.IsDiamond())
                result.obtainedDiamond += present.point;
            else
                result.obtainedCandy += present.point;
        }
        return new ObtainedResponse { result = result };
    }
}
