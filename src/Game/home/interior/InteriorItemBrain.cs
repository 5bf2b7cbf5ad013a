namespace Tavik.Wendala.Brains;

/// <summary>The room editor's bag.</summary>
public class InteriorItemBrain : ItemBagBrain<InteriorItemBrain, UserRoom>
{
    TabInteriorItemController.TabInteriorItemControllerInfo interiorItemInfo = [];

    static InteriorGroupEditController Editor => RoomEditBrain.Instance.interiorGroupEditController;

    protected override GridItemGroupEditController<UserRoom> Layout => Editor;

    public override IEnumerator OnInit()
    {
        // The editor brings the data up and answers its failure; a second answer of the bag's own would race it.
        yield return Wait.Until(() => RoomEditBrain.Instance.IsInitialized);

        arranged = Editor.arrangeItemIds;
        interiorItemInfo = [];
        interiorItemInfo.Initialize(arranged);
        UpdateArranged();

        // Only now, or no row would count as new.
        BrowsStatusManager.Instance.Check(BrowsStatusManager.Key.InteriorItem);
        yield return Wait.Frames(2);
        itemContainer.Init<TabInteriorItemController>(interiorItemInfo, OnTapItem, fsm.IsIdle, OpenTab);
    }

    protected override void UpdateArranged() => interiorItemInfo.UpdateArrangedData(arranged);

    void OnTapItem(TabInteriorItemController cell)
    {
        fsm.TapItem();
        if (cell.GetUnusedInteriorItem() is { } piece && cell.GetMaster() is { } master)
            Editor.CreateFromShop(piece.id, master, createOnly: false);
        fsm.GoIdle();
    }
}
