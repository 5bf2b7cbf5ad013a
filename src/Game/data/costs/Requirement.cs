namespace Tavik.Wendala.Model;

/// <summary>What one unit of an action costs, and what it asks of the player.</summary>
public class Requirement
{
    public long candy;
    public long diamond;
    public long levelCapacity;
    public List<RequiredItem> requiredItems = [];
    public List<RequiredWearItem> requiredWearItems = [];

    public bool IsBuyable(long count) =>
        UserDataManager.Instance.IsRequire(this, count) && requiredItems.All(item => item.IsBuyable(count));

    public bool IsRequireOK() => IsBuyable(1);

    public bool IsLevelEnough() => UserDataManager.Instance.IsEnoughLevel(levelCapacity);

    public void ConsumeDiamondAndCandy() => UserDataManager.Instance.ConsumeRequirement(this);

    public void ConsumeCommodityItems() => requiredItems.ForEach(item => item.ConsumeCommodityItem());

    /// <summary>Whether the main avatar wears all of the required items, or with <paramref name="isOrCondtion"/> one of them.</summary>
    public bool IsWearItemEquiped(bool isOrCondtion)
    {
        if (requiredWearItems is not [_, ..] || UserDataManager.Instance.GetOutfit() is not [var main, ..])
            return true;
        var worn = main.GetEquipedItemId();
        return isOrCondtion
            ? requiredWearItems.Any(item => item.IsEquiped(worn))
            : requiredWearItems.All(item => item.IsEquiped(worn));
    }
}
