/*
 * Builds the consumables page: background, tabbed item grid, header and the states that drive
 * ItemConsumeBrain. The out arguments write the new controls straight into the brain and the cell,
 * so both are created before the page is laid out.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The page of the consumables bag.</summary>
static class ItemConsumeScene
{
    [SceneTemplate(nameof(SceneName.ItemConsume))]
    static SceneObject[] Scene()
    {
        var brain = new ItemConsumeBrain
        {
            normalTemplate = Templates
                .Load(ConsumeItemShowPopupController.TemplatePath)
                .Require<ConsumeItemShowPopupController>(),
            moveableTemplate = Templates
                .Load(ConsumeItemMoveableItemPopupController.TemplatePath)
                .Require<ConsumeItemMoveableItemPopupController>(),
        };
        // The pattern for the grid's cells; its mark, stars and count are filled in by the out
        // arguments below, and OnInit later expects them to be there.
        var cell = new TabConsumeBagItemController();
        var tabs =
            ItemTabs.Plain("all")
            + ItemTabs.Group("flowerbed", "new", "flower", "flowerbed")
            + ItemTabs.Plain("food", "upgranding", "athletics");
        var frame = new SceneFrame();
        frame.Low.With(
            PageBackground(Theme.Butter),
            TabbedItems(
                    out brain.categoryTab,
                    out brain.itemContainer,
                    tabs,
                    ItemCell(
                        cell,
                        CellNewMark(out cell.imgNew),
                        CellStars(out cell.rarity),
                        CellCount(out cell.txtCount)
                    )
                )
                .Stretched(top: Theme.HeaderHeight + Theme.Margin),
            PageHeader("もちもの", "bag", Theme.Butter, out brain.header)
        );
        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_ITEM", "Detail")
            .State("Detail").Do(brain.OnShowDetailPopup);
        // Detail lists no way out here, because the brain leaves it with fsm.GoIdle once the popup
        // has been dealt with.
        return frame.Roots(brain.Root(SceneName.ItemConsume, states));
    }
}
