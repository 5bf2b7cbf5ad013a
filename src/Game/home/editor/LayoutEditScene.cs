/*
 * Builds the state machines and widget trees shared by two layout editors, and hands the widgets
 * to the brains as it goes. `Bag` and `Footer` write the controls they create into fields of the
 * bag and the brain, whose own setup then reads them, so both must run before `OnCreated` or the
 * button set-up methods. `States` and `BagBrain` tie state names and events to the brains'
 * methods. Events are matched by string, so "ASK" and "TAP_BACK" must stay the same as in
 * `LayoutEditBrain`.
 */
namespace Tavik.Wendala.Brains;

/// <summary>What the room's and the garden's editor scenes have alike: their states, the bag and the footer.</summary>
static class LayoutEditScene
{
    /// <summary>
    /// Used twice: as the footer's own height and as the bag's lower limit. With the bag lowered to
    /// 304, 304 - 180 = 124 units of it still show above the footer.
    /// </summary>
    const float FooterHeight = 180;
    const float FooterButton = 128;
    const float CellSize = 170;

    /// <summary>
    /// "Leaving" and "Asking" declare no way out; a declined question returns through `GoIdle`.
    /// Until then the `fsm.IsIdle` guards on the buttons and the back key do not hold, and
    /// re-entering "Idle" runs `OnIdle`, which arms the back key again.
    /// </summary>
    public static StateMachine States<TBrain, TRecord>(LayoutEditBrain<TBrain, TRecord> brain)
        where TBrain : LayoutEditBrain<TBrain, TRecord>, new()
        where TRecord : GridItem, new() =>
        // csharpier-ignore
        brain
            .States()
            .State("Idle")
            .Do(brain.OnIdle)
            .On("TAP_BACK", "Leaving")
            .On("ASK", "Asking")
            .State("Leaving")
            .State("Asking");

    /// <summary>The bag's own object, which fills its tabs once the editor has its layout.</summary>
    public static SceneObject BagBrain<TBag, TRecord>(string name, ItemBagBrain<TBag, TRecord> bag)
        where TBag : ItemBagBrain<TBag, TRecord>, new()
        where TRecord : GridItem, new() =>
        // csharpier-ignore
        Node(
            name,
            bag,
            new StateMachine()
                .State("Start")
                .NextFrame()
                .Run(bag.OnInit)
                .State("Idle")
                .Do(bag.OnIdle)
                .On("TAP_ITEM", "Placing")
                .State("Placing")
                .Global("IDLE", "Idle")
        );

    /// <summary>Three rows of items that scroll sideways, under the tabs of <paramref name="tabs"/>.</summary>
    public static SceneObject Bag<TBag, TRecord>(
        ItemBagBrain<TBag, TRecord> bag,
        string tabs,
        TabInteriorItemController cell
    )
        where TBag : ItemBagBrain<TBag, TRecord>, new()
        where TRecord : GridItem, new()
    {
        const float Raised = ItemBagBrain<TBag, TRecord>.RaisedHeight;
        var table = TabbedItems(
            out bag.categoryTabs,
            out bag.itemContainer,
            ItemTabs.Of(tabs, "new", "arrange"),
            cell.Template(CellSize),
            perLine: 3,
            horizontal: true,
            Theme.Mint
        );
        // Has to follow `TabbedItems`, which assigns `itemContainer`. The bag's arrows read this
        // scrollbar's value to tell whether there is more to scroll to.
        bag.scrollItem = bag.itemContainer.scroll.HorizontalScrollbar!;
        bag.itemContainer.SceneObject.With(ArrowObjectController.Template(out bag.arrowItem).Stretched(44, 0, 44, 0));
        // The pivot is on the top edge, so the anchored y is the bag's upper edge, which
        // `SetContainerPosition` slides and `GetCurrentContainerPosition` returns. The height is
        // 1040 - 180 = 860, which fills the space from footer to raised edge. It has to start
        // raised, as `targetHeight` does, or the first request to raise it would be skipped as
        // already done.
        bag.categoryTabs.SceneObject.Band(0, Raised - FooterHeight).Pivoted(0.5f, 1).At(0, Raised);
        return table;
    }

    /// <summary>Reset, remove-all and exchange, then <paramref name="more"/>, and the save button on the right.</summary>
    public static SceneObject Footer<TBrain, TRecord>(LayoutEditBrain<TBrain, TRecord> brain, params SceneObject[] more)
        where TBrain : LayoutEditBrain<TBrain, TRecord>, new()
        where TRecord : GridItem, new() =>
        Node(
                "Footer",
                new Shape
                {
                    Fill = Theme.Cream,
                    FillBottom = Theme.Sand,
                    Radius = 0,
                },
                Plate(Theme.Ink, 0).Band(1, Theme.Outline),
                Row(
                        34,
                        [
                            Key("BtnReset", "リセット", EditorParts.Art("undo")).Pick(out brain.resetButton),
                            Key("BtnRemoveAll", "全はずし", "trash").Pick(out brain.removeButton),
                            Key("BtnExchange", "こうかん", "exchange").Pick(out brain.exchangeButton),
                            .. more,
                        ]
                    )
                    .Anchored(Anchor.Left, 36, 6),
                MainButton("ほぞん", "save", 350)
                    .Named("BtnSave")
                    .PointedAt("edit_save")
                    .Anchored(Anchor.Right, -28)
                    .Pick(out brain.saveButton)
            )
            .Band(0, FooterHeight);

    public static SceneObject Key(string name, string label, string icon) =>
        MenuButton(label, icon, size: FooterButton).Named(name);
}
