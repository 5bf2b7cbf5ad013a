namespace Tavik.Wendala.Controllers;

public partial class PunyuQuestController
{
    const float MessageWidth = 960;

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var controller = new PunyuQuestController
        {
            firstTextArray = ["やあ、ぼくはぷにゅ！<nl>ひろばのおせわをしているんだ。"],
            messageArray =
            [
                "じつはね、おねがいがあるの。",
                "きみのお庭に<item>が<nl>おいてあるところを見てみたいな！",
                "<item>をおいてくれたら、おれいをするね。",
            ],
            nextTextArray = ["もっているアイテムをお庭においてみよう！", "まずはお庭ショップで手に入れよう！"],
            shopTextArray = ["素材かお金が足りないみたい……。", "レベル<level>になったら買えるよ！"],
            thunksTextArray = ["<item_ct>をおいてくれてありがとう！<nl>とってもすてきなお庭だね。"],
            completeTextArray = ["おかげで、ぼくのおねがいは<nl>ぜんぶかなったよ。また遊びに来てね！"],
            tutorialTextArray = ["お庭づくり、おつかれさま！<nl>これからもお庭を育ててね。"],
            hintArray =
            [
                new() { id = 501, text = "ガーデンチェアはおすすめの棚にあるよ！" },
                new() { id = 502, text = "こかげのベンチはレベル3から買えるよ！" },
                new() { id = 503, text = "しろい柵はレベル2から買えるよ！" },
            ],
            // The request window is taller than a note, so it stands in the middle of the screen.
            offsetQuestWindow = Vector3.Zero,
            // The camera has just centred the punyu, with the player beside it: the talk stands below them both, clear
            // of the menu at the bottom, instead of over them.
            posMessageRoot = new(0, -450, 0),
            punyuTemplate = Punyu().Inactive(),
            uiTemplate = Interface().Inactive(),
        };
        return Node("PunyuQuest", controller);
    }

    static SceneObject Punyu() =>
        Node(
            "Punyu",
            new SkeletonRenderer { SortingLayer = "contents_high" },
            new SkeletonAnimation
            {
                DataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/punyu"),
                AnimationName = "Idle",
                Loop = true,
            },
            new BoxCollider { Size = new(1.4f, 1.5f), Offset = new(0, 0.7f) }
        );

    static SceneObject Interface()
    {
        var bubble = new UICommonButton();
        // The request stays whole on the screen and clear of the side menus, but only slides as far as keeps it over
        // the punyu: it is a button, and slid far it would lie over what stands beside the punyu and take its taps.
        // Having no tip, its edge may come close to the punyu's middle. A punyu under a side menu keeps its request
        // there too, in part under the menu, rather than beside the menu over whatever stands there.
        var kept = new BalloonKeptOnScreen { tipClearance = 20, keptOverSpeaker = true };
        return Node(
            "PunyuQuestUi",
            Panel()
                .Named("RootMessage")
                .Sized(MessageWidth, 300)
                .With(
                    Label("ぷにゅ", Theme.Body, Theme.Coral.Darker(0.6f), Anchor.Left)
                        .Sized(400, 56)
                        .Anchored(Anchor.TopLeft, 48, -24),
                    Label("", Theme.Body, align: Anchor.TopLeft)
                        .Named("Message")
                        .Sized(MessageWidth - 96, 170)
                        .Anchored(Anchor.TopLeft, 48, -90),
                    Icon("arrow_down", 48).Anchored(Anchor.BottomRight, -40, 24).PointedAt("punyu_next")
                ),
            Panel()
                .Named("ShopMessage")
                .Sized(820, 200)
                .With(Paragraph("", 760, Theme.Body).Named("Note").Anchored(Anchor.Center))
                .With(
                    new CanvasGroup { BlocksRaycasts = false },
                    new ClipPlayer
                    {
                        Clips =
                        [
                            new AnimationClip(NotePlay)
                                .Alpha("", (0, 0), (0.2f, 1), (0.2f + NoteSeconds, 1), (0.5f + NoteSeconds, 0))
                                .Lasting(0.5f + NoteSeconds),
                            new AnimationClip(NoteErase).Alpha("", (0, 1), (0.3f, 0)).Lasting(0.3f),
                        ],
                    }
                ),
            BalloonTemplates
                .InWorld(
                    "RootFukidashi",
                    new CanvasGroup(),
                    Node(
                            "Window",
                            new Shape
                            {
                                Fill = Color.White,
                                Radius = 40,
                                OutlineWidth = 4,
                                OutlineColor = Theme.Ink,
                            }
                        )
                        .Sized(170, 170)
                        .With(
                            ItemPicture(140).Named("Item"),
                            Icon("ok", 56).Named("ItemHave").Floating(Anchor.TopRight, -12, -12)
                        )
                        .Pick(out kept.body)
                )
                .Apply(node => node.Transform.Find("Pixels")!.SceneObject.Tappable(bubble).PointedAt("punyu_talk"))
                .Apply(node => node.Add(kept))
        );
    }
}
