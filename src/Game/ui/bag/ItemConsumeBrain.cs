/*
 * Runs the consumables bag as a small state machine: Idle waits for a tap, Detail shows a popup
 * for the tapped cell. EndOfInitialize builds the lists and binds the cells; a tap stores the cell
 * in selectItem and fires TapItem, which leads to OnShowDetailPopup. Closing the popup returns the
 * machine to Idle, and only there do the tabs, cells and header react.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The consumables bag: flowers, food, tools and toys by tab, each with a popup.</summary>
public class ItemConsumeBrain : BaseBrain<ItemConsumeBrain>
{
    public TabGroupController categoryTab = null!;
    public TabLineItemContainerController itemContainer = null!;
    public CommonHeader header = null!;
    public ConsumeItemShowPopupController normalTemplate = null!;
    public ConsumeItemMoveableItemPopupController moveableTemplate = null!;

    TabConsumeBagItemController selectItem = null!;

    public bool IsIdle => fsm.IsIdle();

    /// <summary>
    /// Picks the first tab from the name of the button that led here: "BtnFood" opens the food tab.
    /// A missing scene, missing info or any other name opens the tab with everything.
    /// </summary>
    static string OpeningTab =>
        SceneManager.Instance.currentScene?.info?.GetValueOrDefault("category") switch
        {
            "BtnFood" => TabBaseItemController.FoodKey,
            "BtnFlower" => "flowerbed",
            "BtnGardening" => TabBaseItemController.UpgrandingKey,
            "BtnAthletic" => TabBaseItemController.AthleticsKey,
            _ => TabBaseItemController.AllKey,
        };

    public void OnShowDetailPopup()
    {
        PopupCover.Instance.Show(Name);
        // Whether one of these kinds is on offer depends on the current time, so the popup waits
        // for it; if the time cannot be had, null is passed and the popup still opens.
        if (selectItem.master?.GetItemKind() is ItemKind.Food or ItemKind.Flower or ItemKind.Seed)
            DateTimeManager.Instance.GetTime(now => ShowMoveable(now), _ => ShowMoveable(null));
        else
            PopupManager.Instance.Create(normalTemplate).Init(selectItem, OnPopupClosed);
    }

    public void OnIdle() { }

    protected override void OnCreated()
    {
        base.OnCreated();
        SceneManager.Instance.currentScene ??= new(nameof(SceneName.ItemConsume), []);
        categoryTab.Init(fsm.IsIdle);
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
    }

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(SceneManager.Instance.Back, fsm.IsIdle);
        // Refills the static itemArgs, so it has to run before the container is given those lists.
        TabConsumeBagItemController.SetUp();
        yield return null;
        itemContainer.Init<TabConsumeBagItemController>(
            TabConsumeBagItemController.itemArgs,
            cell =>
            {
                // Stored before the state changes, because OnShowDetailPopup reads it on entering
                // Detail.
                selectItem = cell;
                fsm.TapItem();
            },
            fsm.IsIdle,
            () => categoryTab.SetTab(OpeningTab)
        );
    }

    /// <summary>Without the time it cannot be known whether the item is on offer.</summary>
    void ShowMoveable(DateTime? now)
    {
        var item = selectItem.master!;
        var placement = (item as ItemModelAvailable)?.GetPlacement();
        var offered = now != null && placement?.IsPeriod(now.Value) == true;
        PopupManager.Instance.Create(moveableTemplate).Init(selectItem, Go, OnPopupClosed, offered);

        void Go()
        {
            PopupCover.Instance.Hide(Name);
            // When offered is true, both placement and now are known to be set. Unless MoveScene
            // returns true, the machine goes back to Idle so that the page takes taps again.
            if (!offered || !placement!.MoveScene(item.GetItemKind(), now!.Value, item.id))
                fsm.GoIdle();
        }
    }

    void OnPopupClosed()
    {
        fsm.GoIdle();
        PopupCover.Instance.Hide(Name);
    }
}
