namespace Tavik.Wendala.Controllers;

/// <summary>A tab that shows the list of its key.</summary>
public class TabItemCellController : TabBaseCellController
{
    public TabItemContainerBase? itemController;

    protected override void OnSelect(bool value)
    {
        if (!value || itemController is null)
            return;
        itemController.Show(key);
        VesmarGAUtil.LogEventWithCustomDim("Tab", "Click", key);
    }
}
