namespace Tavik.Wendala.Brains;

/// <summary>The garden with the editor's header, bag and footer over it.</summary>
static class GardenEditScene
{
    const float FooterHeight = 180;
    const float FooterButton = 128;

    // Low enough to show the first island above the raised bag.
    const float CameraY = -2.6f;

    [SceneTemplate(nameof(SceneName.GardenEdit))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        frame.AddGardenStage();
        frame.MainCamera.Transform.SetPositionXY(0, CameraY);

        var editor = new GardenGroupEditController { gridItemTemplate = RoomParts.Item<GardenController>() };
        var brain = new GardenEditBrain { gardenGroupEditController = editor }.WithGardenSounds();
        var bag = new GardenItemBrain();
        frame.Low.With(Bag(bag), Footer(brain), PageHeader("お庭のもようがえ", "garden", Theme.Mint, out brain.header));

        // csharpier-ignore
        var states = brain.States()
            .State("Idle").Do(brain.OnIdle).On("TAP_BACK", "Leaving").On("ASK", "Asking")
            .State("Leaving")
            .State("Asking");
        // csharpier-ignore
        var bagStates = new StateMachine()
            .State("Start").NextFrame().Run(bag.OnInit)
            .State("Idle").Do(bag.OnIdle).On("TAP_ITEM", "Placing")
            .State("Placing")
            .Global("IDLE", "Idle");
        return frame.Roots(
            GardenParts.Islands(out brain.islandBaseParent),
            editor.Root(frame),
            GardenParts.Beds(frame, out _),
            GardenParts.NaturalObjects(frame, out brain.naturalObjectGroupController),
            brain.Root(SceneName.GardenEdit, states),
            Node("GardenItem", bag, bagStates)
        );
    }

    static SceneObject Bag(GardenItemBrain bag)
    {
        const float CellSize = 170;
        var table = TabbedItems(
            out bag.categoryTabs,
            out bag.itemContainer,
            ItemTabs.Of("garden", "new", "arrange"),
            new TabGardenItemController().Template(CellSize),
            perLine: 3,
            horizontal: true,
            Theme.Mint
        );
        bag.scrollItem = bag.itemContainer.scroll.HorizontalScrollbar!;
        bag.itemContainer.SceneObject.With(ArrowObjectController.Template(out bag.arrowItem).Stretched(44, 0, 44, 0));
        bag.categoryTabs.SceneObject.Band(0, GardenItemBrain.RaisedHeight - FooterHeight)
            .Pivoted(0.5f, 1)
            .At(0, GardenItemBrain.RaisedHeight);
        return table;
    }

    static SceneObject Footer(GardenEditBrain brain) =>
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
                        Key("BtnReset", "リセット", EditorParts.Art("undo")).Pick(out brain.resetButton),
                        Key("BtnRemoveAll", "全はずし", "trash").Pick(out brain.removeButton),
                        Key("BtnExchange", "こうかん", "exchange").Pick(out brain.exchangeButton)
                    )
                    .Anchored(Anchor.Left, 36, 6),
                MainButton("ほぞん", "save", 350)
                    .Named("BtnSave")
                    .Anchored(Anchor.Right, -28)
                    .Pick(out brain.saveButton)
            )
            .Band(0, FooterHeight);

    static SceneObject Key(string name, string label, string icon) =>
        MenuButton(label, icon, size: FooterButton).Named(name);
}
