namespace Tavik.Wendala.Controllers;

/// <summary>A tab that asks for one tag of its tag group and shows that tag's list.</summary>
public class TabPopupCellController : TabItemCellController
{
    public ItemTagPopupController popupTemplate = null!;
    public string itemTagKey = "";

    protected override void OnClickedAction(TabBaseCellController cell)
    {
        var popup = PopupManager.Instance.Create(popupTemplate);
        popup.Init(ServerMasterManager.Instance.GetItemTag(key), () =>
        {
            itemTagKey = popup.selected is { } tag ? $"{popup.info!.GroupName}-{tag.TagName}" : "";
            if (itemTagKey != "")
                base.OnClickedAction(cell);
        });
    }

    protected override void OnSelect(bool value)
    {
        if (value)
            itemController?.Show(itemTagKey);
    }
}
