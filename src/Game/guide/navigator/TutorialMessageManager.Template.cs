/*
 * Builds the navigator's panel as a tree of scene objects: a canvas that carries the manager, its
 * state machine and a panel that starts inactive. While the tree is put together, the buttons, the
 * text and the containers are stored in the manager's own fields, so the tree and the manager's
 * behaviour share one instance and have to agree on these fields. A separate template builds a
 * speaker from the skeleton in its arguments.
 */
namespace Tavik.Wendala.Managers;

public sealed partial class TutorialMessageManager
{
    // Over the scene and its loading screen, but under the popups, which may have to report a failed request.
    const int SortingOrder = GlobalCanvas.SortingOrder - 20;

    [Template(Path)]
    static SceneObject Template()
    {
        var manager = new TutorialMessageManager();
        // Clicks turn pages only in Idle, which is reached once the speakers are loaded and the
        // first page is set.
        var states = new StateMachine().State("Busy").On("IDLE", "Idle").State("Idle").On("BUSY", "Busy");
        var entrance = new AnimationClip("enter", WrapMode.Once)
            .Alpha("", (0, 0), (0.2f, 1))
            .Scale("Balloon", (0, 0.8f), (0.35f, 1, Ease.OutBack));
        // The balloon itself is questBtnNext, so a tap anywhere on it turns forward just as
        // btnNext does. Hiding textBalloon hides the text and all three buttons with it.
        var balloon = Panel(
                Icon("Images/Navi/tail", 110).Named("Tail").Floating(Anchor.Bottom, -150, -36),
                Ribbon("ポポ", Theme.Butter).Scaled(0.8f).Floating(Anchor.TopLeft, 170, 0),
                Label(size: 46, align: Anchor.TopLeft).Stretched(64, 84, 48, 70).Pick(out manager.questTxtMessage),
                Turner("BtnNaviBack", Theme.Sky, 104, "arrow_left", "arrow_left")
                    .Floating(Anchor.BottomRight, -250, -6)
                    .Pick(out manager.btnBack),
                Turner("BtnNaviNext", Theme.Coral, 140, "arrow_right", "ok")
                    .Floating(Anchor.BottomRight, -104, -6)
                    .Pick(out manager.btnNext)
            )
            .Named("Balloon")
            .Sized(980, 400)
            .At(0, 830)
            .Tappable()
            .Pick(out manager.questBtnNext)
            .As(out manager.textBalloon);
        (manager.questTxtMessage.Markup, manager.questTxtMessage.LineSpacing) = (true, 1.2f);
        (manager.questBtnNext.PressedScale, manager.questBtnNext.PressedTint) = (1, Color.White);
        // The entrance plays whenever the container is activated, which happens after loading, so
        // the balloon does not pop up ahead of its speaker.
        manager.questContainer = Node(
                "Container",
                new CanvasGroup(),
                new ClipPlayer { Clips = [entrance], PlayOnEnable = true },
                balloon
            )
            .Sized(0, 0)
            .At(0, -620);
        // The dimmer has a canvas group of its own, so that Init can leave it out without touching
        // the balloon.
        manager.panel = Node(
                "NaviPanel",
                new HitArea(),
                DimCover().With(manager.canvasBackground = new CanvasGroup()),
                manager.questContainer
            )
            .Stretched()
            .Inactive();
        return SceneFrame
            .CameraCanvas(nameof(TutorialMessageManager), "Overlap", "ui_high", SortingOrder)
            .With(manager, states, manager.panel)
            .OnLayer("Overlap");
    }

    /// <summary>
    /// Sprite 0 is the usual icon and sprite 1 the one for the end of the list; SetIndex picks
    /// between them by number. The back button passes the same arrow twice, so its look stays the
    /// same on the first page.
    /// </summary>
    static SceneObject Turner(string name, Color tone, float size, string icon, string endIcon)
    {
        var button = RoundButton(icon, tone, size).Named(name);
        button
            .Transform.Find("Icon")!
            .SceneObject.With(new ImageSelector { sprites = [IconSprite(icon), IconSprite(endIcon)] });
        return button;
    }

    [Template("Navi/Character")]
    static SceneObject Character(TemplateArguments arguments) =>
        Node(
            "Navigator",
            new SkeletonGraphic { RaycastTarget = false },
            new SkeletonAnimation { DataAsset = arguments.Assets.Load<SkeletonDataAsset>("skeleton") }
        );
}
