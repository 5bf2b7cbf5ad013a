/*
 * Connects the bag of owned garden items to the layout editor. OnInit waits for the scene's brain,
 * files the items under their tabs and fills the container; after that, each tap passes an
 * unplaced piece to the editor. Houses go through ChangeHouse and everything else through
 * NewCreate.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The garden editor's bag. A house taken from it takes the place of the one in the garden.</summary>
public class GardenItemBrain : ItemBagBrain<GardenItemBrain, UserGarden>
{
    static GardenGroupEditController Editor => GardenEditBrain.Instance.gardenGroupEditController;

    protected override GridItemGroupEditController<UserGarden> Layout => Editor;

    /// <summary>Waits for the editor's layout, which may hold nothing but the house or be empty.</summary>
    public override IEnumerator OnInit()
    {
        yield return null;
        if (!Support.CheckDataManagersInit())
        {
            Support.Instance.InitDataManagers(reload: false, _ => SceneManager.Instance.Back(), null);
            yield return Wait.Until(Support.CheckDataManagersInit);
        }
        // Both conditions matter: the placed items are known only after initialization, and the
        // brain must also be idle.
        yield return Wait.Until(() => GardenEditBrain.Instance.IsInitialized && GardenEditBrain.Instance.fsm.IsIdle());
        arranged = Editor.arrangeItemIds;
        TabGardenItemController.SetUp(arranged);
        TabGardenItemController.CreateArrangedData(arranged);
        yield return null;
        itemContainer.Init<TabGardenItemController>(TabGardenItemController.itemArgs, OnTapItem, fsm.IsIdle, OpenTab);
    }

    protected override void UpdateArranged() => TabGardenItemController.CreateArrangedData(arranged);

    void OnTapItem(TabGardenItemController cell)
    {
        // A house swap spans several frames in which the garden has no house, so taps are dropped
        // until it ends.
        if (Editor.IsChangeHouseBusy)
            return;
        fsm.TapItem();
        // With no unplaced piece or no master, nothing is created, yet the state machine still
        // returns to idle below.
        if (cell.GetUnusedGardenItem() is { } piece && cell.GetMaster() is { } master)
        {
            SetContainerPosition(false);
            if (master.IsHouse())
                Editor.ChangeHouse(piece.id, master, createOnly: false);
            else
                Editor.NewCreate(piece.id, master);
        }
        if (Tutorial.IsNewFieldTutorial())
            TutorialFingerManager.Instance.RefreshFingerStatus();
        fsm.GoIdle();
    }
}
