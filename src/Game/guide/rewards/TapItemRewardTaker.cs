/*
 * Counts the presses on its target and passes the stored reward to its observers a single time,
 * once the count has reached tapCount and a reward is set.
 */
namespace Tavik.Wendala;

/// <summary>Hands out its reward once, when its target has been pressed often enough.</summary>
public sealed class TapItemRewardTaker : SceneComponent, IItemRewardTaker
{
    public SceneObject tapTarget = null!;
    public int tapCount = 3;

    readonly Subject<ItemReward> onTake = new();
    ItemReward? itemReward;
    bool alreadyTake;
    int presses;

    public IObservable<ItemReward> OnTakeItemAsObservable => onTake;

    public void SetItemReward(ItemReward? itemReward) => this.itemReward = itemReward;

    protected override void OnStarted() => tapTarget.OnPointerDownAsObservable().Subscribe(_ => Press()).AddTo(this);

    void Press()
    {
        // Presses count even before a reward is set: with a tapCount of 3 and a reward that
        // arrives after five presses, the sixth hands it out.
        if (++presses < tapCount || itemReward == null || alreadyTake)
            return;
        alreadyTake = true;
        onTake.OnNext(itemReward);
    }
}
