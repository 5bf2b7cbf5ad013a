/*
 * Builds the title's objects in code and hands their references to a TitleBrain. Scene creates the
 * brain first, because the tree writes each control into the brain's fields through out arguments
 * while it is being built. The town is a root beside the brain's own, with its own scale of
 * coordinates. The small helpers at the end make the looping clips that move the logo, clouds,
 * balloon and tap label. Weather is a template of its own and is not part of the tree that Scene
 * returns.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The title's picture: a little town under the logo, the invitation to tap and four side buttons.</summary>
static class TitleScene
{
    [SceneTemplate(nameof(SceneName.Title))]
    static SceneObject[] Scene()
    {
        var brain = new TitleBrain
        {
            bgm = SoundManager.Music(AudioName.Bgm_Opening),
            tipsTexture = PreloadManagerRoot.BuiltInTips,
        };
        var frame = new SceneFrame();
        frame.AddMovingCamera();
        frame.Low.With(
            Node("BtnStart").Stretched().Tappable(new UIImageButton().As(out brain.btnStart)),
            Picture(Art("logo"), 990, 301).Named("Logo").At(0, 520).With(Bobbing(520, 12, 3.2f)),
            Node(
                    "Controls",
                    OutlinedLabel("タップしてスタート", 68)
                        .Named("TouchImage")
                        .At(0, -520)
                        .With(Breathing())
                        .As(out brain.touchImage),
                    Row(
                            92,
                            MenuButton("データ引き継ぎ", "friends").Named("BtnConfig").Pick(out brain.btnConfig),
                            MenuButton("低負荷モード", "settings").Named("BtnSetting").Pick(out brain.btnSetting),
                            MenuButton("キャッシュ削除", "trash").Named("BtnRemove").Pick(out brain.btnRemove),
                            MenuButton("お問い合わせ", "help").Named("BtnInquiry").Pick(out brain.btnInquiry)
                        )
                        .Anchored(Anchor.Bottom, 0, 64)
                )
                .Stretched()
                .As(out brain.panel),
            Label(size: Theme.Small, align: Anchor.TopLeft)
                .Named("Version")
                .TakesTaps()
                .With(new DisplayLog())
                .Anchored(Anchor.TopLeft, 32, -28)
                .Pick(out brain.applicationVerText),
            Chip("").Named("Stage").Anchored(Anchor.TopRight, -32, -28).As(out brain.stage)
        );
        // Has to follow the tree, since btnStart is null until the out argument above has filled
        // it. The clear colour keeps this screen-wide image invisible.
        brain.btnStart.imgButton = brain.btnStart.SceneObject.Add(new Image { Color = Color.Clear });
        // Positions here are in small world units, such as 7.9 for a cloud, while the frame above
        // counts in hundreds, such as 520 for the logo. Numbers cannot be moved from one to the
        // other unchanged.
        return frame.Roots(
            Node(
                "Town",
                Scenery("town", 0),
                Mascot().At(0.05f, -4.45f).Scaled(0.78f),
                Scenery("cloud", 1).At(-3.4f, 7.9f).With(Drifting(-3.4f, 0.7f, 13)),
                Scenery("cloud", 1).At(3.5f, 2.9f).Scaled(0.8f).With(Drifting(3.5f, -0.6f, 11)),
                Scenery("cloud", 1).At(-4.2f, 1.6f).Scaled(-0.6f, 0.6f).With(Drifting(-4.2f, 0.5f, 9)),
                Scenery("balloon", 2).At(3.7f, 8).Scaled(0.8f).With(Bobbing(8, 0.25f, 5))
            ),
            brain.Root(SceneName.Title)
        );
    }

    /// <summary>
    /// At 2.5 petals a second and 16 seconds of life, about 40 are in the air at once. Prewarm
    /// starts with them already spread, instead of an empty sky that fills slowly.
    /// </summary>
    [Template("Title/Weather")]
    static SceneObject Weather() =>
        Node(
                "Weather",
                new ParticleSystem
                {
                    Sprite = Art("petal"),
                    SortingOrder = 3,
                    Rate = 2.5f,
                    Prewarm = true,
                    Area = new(13, 0),
                    Direction = (250, 270),
                    StartSpeed = (1.2f, 1.9f),
                    StartLifetime = (16, 16),
                    StartSize = (0.25f, 0.45f),
                    Spin = (-90, 90),
                }
            )
            .At(1, 10);

    static Sprite Art(string name) => Resources.Load<Sprite>($"Images/Title/{name}");

    /// <summary>
    /// Higher orders are drawn in front: the town is 0, clouds 1, balloon and mascot 2, and the
    /// petals 3.
    /// </summary>
    static SceneObject Scenery(string name, int order) =>
        Node(name, new SpriteRenderer { Sprite = Art(name), SortingOrder = order });

    static SceneObject Mascot() =>
        Node(
            "Punyu",
            new SkeletonRenderer { SortingOrder = 2 },
            new SkeletonAnimation
            {
                DataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/punyu"),
                Loop = true,
                AnimationName = "Loading_Hop",
            }
        );

    /// <summary>
    /// The clip sets absolute heights, so y must repeat the node's own At value or the node jumps
    /// when it starts. Bobbing(520, 12, 3.2f) goes from 520 to 532 at 1.6 seconds and is back at
    /// 520 at 3.2.
    /// </summary>
    static ClipPlayer Bobbing(float y, float by, float seconds) =>
        Looping(clip => clip.Y("", (0, y), (seconds / 2, y + by, Ease.InOutSine), (seconds, y, Ease.InOutSine)));

    /// <summary>
    /// The sideways twin of Bobbing, with the same need to repeat the node's x. A negative distance
    /// goes left first: Drifting(3.5f, -0.6f, 11) reaches 2.9 after 5.5 seconds and returns by 11.
    /// </summary>
    static ClipPlayer Drifting(float x, float by, float seconds) =>
        Looping(clip => clip.X("", (0, x), (seconds / 2, x + by, Ease.InOutSine), (seconds, x, Ease.InOutSine)));

    /// <summary>
    /// Sets the scale itself, between 1 and 1.07, so a node with a Scaled value of its own would
    /// lose it.
    /// </summary>
    static ClipPlayer Breathing() =>
        Looping(clip => clip.Scale("", (0, 1), (0.8f, 1.07f, Ease.InOutSine), (1.6f, 1, Ease.InOutSine)));

    /// <summary>
    /// The clip repeats without a jump only if the tracks end on the value they began with, as
    /// those above do. PlayOnEnable sets the tap label moving again whenever the controls come
    /// back.
    /// </summary>
    static ClipPlayer Looping(Func<AnimationClip, AnimationClip> tracks) =>
        new() { PlayOnEnable = true, Clips = [tracks(new AnimationClip("loop", WrapMode.Loop))] };
}
