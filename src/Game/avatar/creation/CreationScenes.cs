/*
 * Builds the node trees of the choosing scene and the dressing scene. Each template creates its
 * brain first, so that the out parameters can fill the brain's fields while the tree is put
 * together, and then passes it to Roots with an Idle state that runs OnIdle. Simple adds the
 * carousel made by the helper below, while Free borrows its frame and tools from FittingRoom.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The pictures of the two scenes in which a new player makes an avatar.</summary>
static class CreationScenes
{
    /// <summary>
    /// Used for the size of a cell, the distance between cells and the step of the scroll, which
    /// must agree for an avatar to rest in the centre.
    /// </summary>
    const float CellWidth = 400;
    const float CarouselHeight = 1000;
    /// <summary>
    /// Two on each side and one in the centre make five cells. The carousel goes round only when
    /// there are at least as many avatars as cells, so a larger number here also raises that limit.
    /// </summary>
    const int CellsEachSide = 2;

    [SceneTemplate(nameof(SceneName.AvatarSelectSimple))]
    static SceneObject[] Simple()
    {
        var brain = new AvatarSelectSimpleBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Opening),
            master = TutorialManekinObject.Load(),
            messages = NaviMessageObject.Load("first_meeting"),
        };
        var frame = new SceneFrame();
        frame.AddMovingCamera();
        frame.Low.With(
            Carousel(out brain.manekinGroupController).At(0, 140),
            HeaderBar("アバターをえらぼう", "profile"),
            Column(
                    36,
                    PillButton("このアバターではじめる", "ok", Theme.Coral, 800, 148)
                        .Named("BtnChoice")
                        .Pick(out brain.btnChoice),
                    SubButton("じぶんでアレンジする", "closet", 700).Named("BtnFree").Pick(out brain.btnFree)
                )
                .Anchored(Anchor.Bottom, 0, 150)
        );
        // The panel saves its progress under this name. Each scene has its own, so finishing one
        // explanation does not hide the other, and renaming it would show the pages again.
        frame.Middle.With(
            TutorialUserCreatePanelController.Template(out brain.createPanel),
            MessagePanelController.Template(
                out brain.messagePanel,
                "AvatarSelectSimpleMessage",
                "左右にスライドして、\nすきなアバターをえらんでね。\nあとからいつでもお着がえできるよ！"
            )
        );
        return frame.Roots(
            Node("Backdrop", new SpriteRenderer { Sprite = IconSprite(FittingRoom.Art("garden_stage")) }),
            brain.Root(SceneName.AvatarSelectSimple, brain.States().State("Idle").Do(brain.OnIdle))
        );
    }

    [SceneTemplate(nameof(SceneName.AvatarSelectFree))]
    static SceneObject[] Free()
    {
        var brain = new AvatarSelectFreeBrain { bgm = SoundManager.Music(AudioName.Bgm_Opening) };
        var tabs = ItemTabs.Group("all", "all", "wearing") + ItemTabs.Categories("avatar", "all");
        // The cell template must be of the type that the brain names when it calls
        // itemContainer.Init.
        var frame = FittingRoom.Frame(brain, "closet", Theme.Pink, tabs, new TabTutorialItemController().Template());
        frame.Low.With(
            HeaderBar("アバターをつくろう", "closet", Theme.Pink, BackButton().Pick(out brain.btnBack)),
            FittingRoom.Tools(FittingRoom.Tool("BtnReset", "もどす", FittingRoom.Art("turn")).Pick(out brain.btnReset)),
            FittingRoom.Action("BtnDecide", "けってい", "ok").Pick(out brain.btnNext)
        );
        frame.Middle.With(
            TutorialUserCreatePanelController.Template(out brain.createPanel),
            MessagePanelController.Template(
                out brain.messagePanel,
                "AvatarSelectFreeMessage",
                "アイテムをタップするとお着がえできるよ。\nかおや髪型もえらべるんだ。",
                "気にいったすがたになったら、\n「けってい」をタップしてね！"
            )
        );
        return frame.Roots(brain.Root(SceneName.AvatarSelectFree, brain.States().State("Idle").Do(brain.OnIdle)));
    }

    static SceneObject Carousel(out TutorialManekinGroupController group)
    {
        // The local function below adds to the group's cells, and C# does not let it capture an
        // out parameter, so a plain local holds the same object.
        var carousel = group = new() { width = Screen.Width, height = CarouselHeight };
        // The range gives places -2 to 2, so the cells stand at -800, -400, 0, 400 and 800.
        var content = Node("Content")
            .Sized(0, 0)
            .With(Enumerable.Range(-CellsEachSide, 2 * CellsEachSide + 1).Select(Cell));
        // Inertia is off and movement is unrestricted because the group's OnFrame glides the
        // content to its place once a drag ends. Movement by the scroll view itself would pull
        // against that.
        return Node(
                "Carousel",
                group,
                Node(
                        "Scroll",
                        new ScrollRect
                        {
                            Content = content.Transform,
                            Horizontal = true,
                            Vertical = false,
                            Inertia = false,
                            MovementType = MovementType.Unrestricted,
                        },
                        group.wrapedScroll = new() { cellSize = new(CellWidth, CarouselHeight) },
                        content
                    )
                    .Stretched(),
                RoundButton("arrow_left", Theme.Butter, 132).Named("BtnLeft").At(-400, -520).Pick(out group.left),
                RoundButton("arrow_right", Theme.Butter, 132).Named("BtnRight").At(400, -520).Pick(out group.right)
            )
            .Sized(Screen.Width, CarouselHeight);

        // The cell just added to the list is also the component on the node, which is how the
        // group later finds it from its place. The pivot starts at the side size, so only the
        // centre avatar has to grow.
        SceneObject Cell(int place)
        {
            var pivot = Node("Pivot").At(0, -420).Scaled(TutorialManekinGroupController.SideScale);
            carousel.cells.Add(new() { pivot = pivot.Transform });
            return Node("Cell", carousel.cells[^1], pivot).Sized(CellWidth, CarouselHeight).At(place * CellWidth, 0);
        }
    }
}
