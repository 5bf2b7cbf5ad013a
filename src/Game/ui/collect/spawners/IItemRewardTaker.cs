namespace Tavik.Wendala;

/// <summary>Hands out an item that the player picks up.</summary>
public interface IItemRewardTaker
{
    IObservable<ItemReward> OnTakeItemAsObservable { get; }

    void SetItemReward(ItemReward? itemReward);
}
