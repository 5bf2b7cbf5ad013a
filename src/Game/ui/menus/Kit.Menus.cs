namespace Tavik.Wendala;

public static partial class Kit
{
    /// <summary>The header of a full-screen page: back button, title and diamond count.</summary>
    public static SceneObject PageHeader(string title, string icon, Color? tone, out CommonHeader header)
    {
        const float TitleLeft = 164;
        header = new CommonHeader();
        var bar = HeaderBar(
            title,
            icon,
            tone,
            header,
            BackButton().Pick(out header.btnBack),
            Hud.Balance("diamond", 270, out _, out _, out header.diamondValue, Hud.PlusButton())
                .Named("BtnDiamond")
                .Anchored(Anchor.Right, -28)
                .Tappable()
                .Pick(out header.btnDiamond)
        );
        var caption = bar.Transform.Find("Caption")!.SceneObject.Anchored(Anchor.Left, TitleLeft);
        caption.Pick(out header.imgTitle).Pick(out Text words);
        words.SceneObject.Sized(470, 100);
        (words.Wrap, words.Alignment) = (false, Anchor.Left);
        header.imgTitleBar = bar.Transform.Find("Edge")!.Require<Image>();
        return bar;
    }

    /// <summary>The bottom bar on its own, for a page. It covers the lowest 220 units.</summary>
    public static SceneObject PageMenu(out SingleBottomMenu menu) => Hud.BottomBar(menu = new SingleBottomMenu());

    /// <summary>Makes any node a <see cref="UINoticeButton"/> with a badge on its top right. Its first image is its picture.</summary>
    public static SceneObject WithNotice(
        this SceneObject node,
        out UINoticeButton button,
        SceneName nextScene = SceneName.NONE
    )
    {
        // A badge swells by a fifth and bounces back in 0.6 seconds, its edges up to about 75 units a second, and stands
        // still for the rest of its 2.4 seconds. While it swells it takes a pose every sixtieth of a second, since a
        // longer step would move its edges more than a pixel; but every badge swells in the same frames, by the game's
        // clock, whenever it appeared, so that they all stand still together in between.
        var pulse = new AnimationClip("pulse", WrapMode.Loop)
            .Scale("", (0, 1), (0.2f, 1.2f, Ease.OutQuad), (0.6f, 1, Ease.OutBounce))
            .Lasting(2.4f);
        button = new UINoticeButton { nextScene = nextScene };
        return node.Tappable(button)
            .With(
                Picture(Hud.Art("notice"), 54, 54)
                    .Named("Notice")
                    .Floating(Anchor.TopRight, -16, -20)
                    .With(
                        new SteppedClip
                        {
                            clip = pulse,
                            step = SkeletonAnimation.SlowStep / 6,
                            isOnSharedClock = true,
                        },
                        new PaintedApart()
                    )
                    .Pick(out button.imgNotice)
                    .Inactive()
            )
            .Pick(out button.imgButton);
    }
}
