namespace Tavik.Wendala.Controllers;

/// <summary>Keeps the parts of a rented item drawn just before or behind its holder, wherever the holder walks.</summary>
public class EffectableItemSortingSetter : SceneComponent
{
    public List<EffectableItemSortingSetting> settingList = [];

    public void Apply(OutingPlayerController? player)
    {
        if (settingList.Count == 0 || player == null)
            return;
        this.OnFrameAsObservable()
            .Where(_ => player.IsAlive())
            .Subscribe(_ =>
            {
                var order = player.GetSortingOrder();
                foreach (var setting in settingList)
                    setting.renderer.SortingOrder = order + setting.orderOffset;
            })
            .AddTo(this);
    }
}

// A struct, so that a copy of the item points at its own renderers.
public struct EffectableItemSortingSetting
{
    public Renderer renderer;
    public int orderOffset;
}
