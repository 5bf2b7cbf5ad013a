namespace Tavik.Wendala;

/// <summary>Lets an item grid take the place of the sub-tab row while the current tab has no sub-tabs.</summary>
public sealed class SubTabRowFold : Component
{
    public TabGroupController tabs = null!;

    protected override void OnLateFrame() =>
        SceneObject.Stretched(
            top: tabs.Current is TabItemCellController ? TabCreater.RowHeight : 2 * TabCreater.RowPitch
        );
}
