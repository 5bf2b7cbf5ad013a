/*
 * Turns each reward from the IItemRewardTaker on the same object into a picture under the pointer.
 * Load finds the item by its id and requests its sprite, and Show places a copy of the template
 * once the sprite arrives. The pointer is therefore read after loading, not at the moment of the
 * take.
 */
namespace Tavik.Wendala;

/// <summary>Shows the picture of each item taken.</summary>
public class ItemRewardGetEffectSpawner : RewardGetEffectSpawner
{
    public SpriteRenderer itemRendererTemplate = null!;

    protected override void OnStarted() => Get<IItemRewardTaker>()?.OnTakeItemAsObservable.Subscribe(Load).AddTo(this);

    void Load(ItemReward? reward)
    {
        if (reward is null || ServerMasterManager.Instance.GetItemModel(reward.itemId) is not { } item)
            return;
        SingleAssetBundleManager
            .Instance.Load<Sprite>(item.bundleId + "_disp_png", false)
            .Subscribe(Show, error => Log.Warning($"Item {item.id} has no picture: {error.Message}"))
            .AddTo(this);
    }

    void Show(Sprite? sprite)
    {
        var picture = Instantiate(itemRendererTemplate);
        (picture.Sprite, picture.Transform.Position) = (sprite, PointerInWorld());
    }
}
