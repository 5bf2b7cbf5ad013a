namespace Tavik.Wendala.Brains;

/// <summary>The room with the editor's header, drawer, bag and footer over it.</summary>
static class RoomEditScene
{
    const float FooterHeight = 180;
    const float FooterButton = 128;
    const float DrawerSpeed = 2000;

    // Low enough to show the floor above the raised bag.
    const float CameraY = -2.2f;

    // The room can be dragged clear of the bag and the header, but not out of sight.
    const float LowestY = -12.5f;
    const float HighestY = 15;

    [SceneTemplate(nameof(SceneName.RoomEdit))]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        var view = frame.AddRoomStage();
        (view.minY, view.maxY) = (LowestY, HighestY);
        frame.MainCamera.BackgroundColor = Color.Hex(0xFFE9EE);
        frame.MainCamera.Transform.SetPositionXY(0, CameraY);

        var editor = new InteriorGroupEditController
        {
            gridItemTemplate = RoomParts.Item<InteriorController>(),
            roomBaseTemplate = RoomParts.RoomBase(),
        };
        var brain = new RoomEditBrain
        {
            interiorGroupEditController = editor,
            bgm = SoundManager.Music(AudioName.Bgm_Room),
        };
        var bag = new InteriorItemBrain();
        frame.Low.With(
            UILightButtonController.Create(out brain.btnLight).Anchored(Anchor.TopLeft, 28, -226),
            Drawer(editor),
            Bag(bag),
            Footer(brain),
            PageHeader("もようがえ", "furniture", Theme.Mint, out brain.header)
        );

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
            editor.Root(frame),
            brain.Root(SceneName.RoomEdit, states),
            Node("InteriorItem", bag, bagStates),
            Node("InteriorPut", new InteriorPutBrain(), new StateMachine().State("Idle"))
        );
    }

    static SceneObject Bag(InteriorItemBrain bag)
    {
        const float CellSize = 170;
        var table = TabbedItems(
            out bag.categoryTabs,
            out bag.itemContainer,
            ItemTabs.Of("interior", "new", "arrange"),
            new TabInteriorItemController().Template(CellSize),
            perLine: 3,
            horizontal: true,
            Theme.Mint
        );
        bag.scrollItem = bag.itemContainer.scroll.HorizontalScrollbar!;
        bag.itemContainer.SceneObject.With(ArrowObjectController.Template(out bag.arrowItem).Stretched(44, 0, 44, 0));
        bag.categoryTabs.SceneObject.Band(0, InteriorItemBrain.RaisedHeight - FooterHeight)
            .Pivoted(0.5f, 1)
            .At(0, InteriorItemBrain.RaisedHeight);
        return table;
    }

    static SceneObject Footer(RoomEditBrain brain) =>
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
                        Key("BtnExchange", "こうかん", "exchange").Pick(out brain.exchangeButton),
                        Key("BtnGift", "ギフト", "present").Pick(out brain.sendGiftButton)
                    )
                    .Anchored(Anchor.Left, 36, 6),
                MainButton("ほぞん", "save", 350)
                    .Named("BtnSave")
                    .Anchored(Anchor.Right, -28)
                    .Pick(out brain.saveButton)
            )
            .Band(0, FooterHeight);

    static SceneObject Drawer(InteriorGroupEditController editor)
    {
        var drawer = editor.slidePanel = new() { anchor = UISlidePanel.Anchor.Right, speed = DrawerSpeed };
        return Node(
                "Drawer",
                drawer,
                RoundButton("arrow_right", Theme.Lilac, 104)
                    .Named("BtnDrawer")
                    .Floating(Anchor.Left, -74)
                    .Pick(out drawer.rotationButton),
                Node(
                        "Content",
                        Panel().Stretched(right: -Theme.Radius),
                        Row(
                                44,
                                Key("BtnEvolveWall", "かべ進化", EditorParts.Art("evolve"))
                                    .Pick(out editor.wallEvolutionButton),
                                Key("BtnEvolveFloor", "ゆか進化", EditorParts.Art("evolve"))
                                    .Pick(out editor.floorEvolutionButton)
                            )
                            .At(4, 14)
                    )
                    .Sized(400, 210)
                    .Anchored(Anchor.Left)
                    .Pick(out drawer.content)
            )
            .Sized(400, 210)
            .Anchored(Anchor.TopRight, 0, -216);
    }

    static SceneObject Key(string name, string label, string icon) =>
        MenuButton(label, icon, size: FooterButton).Named(name);
}
