/*
 * Puts the room editing scene together in code. Scene creates the editor first, then the brain
 * that refers to it, then the interface, whose builders fill the remaining fields of both, and
 * finally returns the root nodes. Drawer builds the side panel with the wall and floor evolution
 * buttons and stores it in the editor, which closes it when an item is selected.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The room with the editor's header, drawer, bag and footer over it.</summary>
static class RoomEditScene
{
    /// <summary>
    /// In canvas units a second: the drawer's 400 units take about 0.2 s.
    /// </summary>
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

        // Both are templates: the editor makes its items from the first and one instance of the
        // second when it is created.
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
        // These calls do more than lay out: they fill brain.btnLight, brain.sendGiftButton,
        // brain.header and, through Drawer, the editor's slidePanel and evolution buttons. Leaving
        // one out leaves its field unset for the code that uses it.
        frame.Low.With(
            UILightButtonController.Create(out brain.btnLight).Anchored(Anchor.TopLeft, 28, -226),
            Drawer(editor),
            LayoutEditScene.Bag(bag, "interior", new TabInteriorItemController()),
            LayoutEditScene.Footer(
                brain,
                LayoutEditScene.Key("BtnGift", "ギフト", "present").Pick(out brain.sendGiftButton)
            ),
            PageHeader("もようがえ", "furniture", Theme.Mint, out brain.header)
        );

        // The arguments are evaluated before Roots is called, so the panel area that editor.Root
        // adds to the world canvas is in place by the time the frame gathers its roots.
        return frame.Roots(
            editor.Root(frame),
            brain.Root(SceneName.RoomEdit, LayoutEditScene.States(brain)),
            LayoutEditScene.BagBrain("InteriorItem", bag),
            Node("InteriorPut", new InteriorPutBrain(), new StateMachine().State("Idle"))
        );
    }

    static SceneObject Drawer(InteriorGroupEditController editor)
    {
        // defaultDisplay is left false, so the drawer starts shut. Speed has to be set here, as
        // its default is 1 unit a second.
        var drawer = editor.slidePanel = new() { anchor = UISlidePanel.Anchor.Right, speed = DrawerSpeed };
        // The content is as wide as the drawer, so sliding by its size shows all of it.
        // UISlidePanel replaces only the horizontal pivot, anchors and offset for a right-hand
        // drawer, which is why the -216 from the top given here lasts. The button is placed past
        // the left edge, where it can still be reached while the drawer is shut.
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
                                LayoutEditScene
                                    .Key("BtnEvolveWall", "かべ進化", EditorParts.Art("evolve"))
                                    .Pick(out editor.wallEvolutionButton),
                                LayoutEditScene
                                    .Key("BtnEvolveFloor", "ゆか進化", EditorParts.Art("evolve"))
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
}
