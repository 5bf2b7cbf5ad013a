/*
 * Holds the fixed settings of the plaza's cat and builds the scene tree that NekoGameMain2 drives.
 * Cat() makes the components first and the nodes after them, because Pick and As write the built
 * children back into fields of those components. The box becomes the place for feeding and the
 * grass the place for stroking. Both get their stand points and their balloon from the same
 * helpers, and both balloons share the one MoodClips array.
 */
namespace Tavik.Wendala;

/// <summary>The plaza's cat, Mike: its box with a bowl by the fountain, and three hiding places in the grass.</summary>
public static class NekoTemplates
{
    const string Layer = "contents_high";
    const string BoxPicture = "Images/Cats/cardboard";
    const string CardboardSkeleton = "Skeletons/cats/cardboard";
    const string GrassSkeleton = "Skeletons/cats/grass";
    const string EmoteSkeleton = "Skeletons/cats/emote";
    const string SparkleSkeleton = "Skeletons/cats/sparkle";
    /// <summary>
    /// Fullness up to which the cat appears with a chance of 1. Above it the chance drops at once
    /// to 1 minus the fullness: 0.2 gives 1, 0.3 gives 0.7, and 1 or more gives 0.
    /// </summary>
    const float HungryEnough = 0.2f;

    /// <summary>The balloon's clips from the sulkiest mood up.</summary>
    public static readonly string[] MoodClips =
    [
        "Neko_Emote_VeryBad",
        "Neko_Emote_Bad",
        "Neko_Emote_Normal",
        "Neko_Emote_Good",
        "Neko_Emote_VeryGood",
    ];

    /// <summary>
    /// The texts depend on the numbers beside them: the first fishing bonus promises more at 60 and
    /// the second at 150, which are the numbers of the entries that follow, so change them
    /// together. Titles that open with a particle are fragments to follow the name, while
    /// NekoTitleHeartUp already contains it. NekoId also goes into the address of the status
    /// request.
    /// </summary>
    public static readonly NekoParameterSet Mike = new()
    {
        NekoId = 1,
        NekoName = "ミケ",
        NekoTitleFull = "はおなかいっぱい",
        NekoTitleEmpty = "はおなかがすいている",
        NekoTitleOut = "はおでかけ中",
        NekoTitleReward = "からのおみやげ",
        NekoTitleFullAlert = "はおなかいっぱいになった！",
        NekoTitleHeartUp = "ミケの好感度アップ！",
        SpendItemId = 700009,
        KoukandoThreshold01 = 0.3f,
        KoukandoThreshold02 = 0.7f,
        ManpukudoThreshold01 = 0.3f,
        ManpukudoThreshold02 = 0.7f,
        // A hungry cat waits by its bowl; a full one naps in the grass.
        AppearChanceCurve = fullness => fullness <= HungryEnough ? 1 : Math.Clamp(1 - fullness, 0, 1),
        MaxStayTime = 90,
        AppearDelayTime = 0.6f,
        NekoCardboardPos = new(52.2f, -38.4f),
        NekoGrassPosDatas =
        [
            new(new(49.8f, -29.6f), NekoGrass.EnterExitType.RightBottom),
            new(new(64.6f, -40.2f), NekoGrass.EnterExitType.LeftTop),
            new(new(46.9f, -32.6f), NekoGrass.EnterExitType.RightTop),
        ],
        FeedWaitMessage = "いまはおなかいっぱいだニャ",
        TouchWaitMessage = ["ひとやすみ中だニャ", "また あとでなでてニャ", "ごろごろ…"],
        MessageOffset = new(0, 4.5f, 0),
        MessageCloseTime = 3,
        RecastTimeOffset = new(0, 3.3f, 0),
        FavoriteFishingBonusPairList =
        [
            new(20, "つり堀で魚がかかりやすくなるよ", "好感度60で、限定魚にも会えるかも"),
            new(60, "つり堀で限定魚がかかりやすくなるよ", "好感度150で、もっと会いやすくなるよ"),
            new(150, "つり堀で限定魚にとても会いやすいよ", ""),
        ],
        FavoriteFishingBonusPairListForLeftMenue = [new(0, "ミケがつりを応援しているよ", "")],
        KirakiraThreshold = 0.5f,
    };

    /// <summary>The cat with its box and its grass; only a field that keeps the cat has it in its scenery.</summary>
    public static SceneObject Cat()
    {
        // The two places are filled in just before the return, once box and grass are built. The
        // sparkle is handed over in _kirakiraEffect alone and is not a child of the returned node.
        var cat = new NekoGameMain2
        {
            _nekoSO = Mike,
            _feedingPopup = Templates.Load<NekoFeedingPopup>(NekoPopupTemplates.FeedingPath),
            _koukandoPopup = Templates.Load<NekoResultPopup_KoukandoUp>(NekoPopupTemplates.KoukandoPath),
            _rewardPopup = Templates.Load<NekoResultPopup_Reward>(NekoPopupTemplates.RewardPath),
            _fullnessPopup = Templates.Load<NekoResultPopup_Full>(NekoPopupTemplates.FullPath),
            _kirakiraEffect = Sparkle(),
        };
        var box = new NekoCardboard();
        // The first span starts at 21 and ends at 6, so its start is greater than its end; the
        // second runs from 6 to 21. They share both bounds, so a bound moved in one must move in
        // the other, or a gap or an overlap appears.
        var grass = new NekoGrass
        {
            _waitAnimClip = ["kitten1_grass_wait1", "kitten1_grass_groom", "kitten1_grass_nap"],
            timeSpanWaitAnimations =
            [
                new(new(new(21, 0), new(6, 0)), ["kitten1_grass_nap"]),
                new(new(new(6, 0), new(21, 0)), ["kitten1_grass_wait1", "kitten1_grass_groom"]),
            ],
        };
        // Set after construction because the names are read from the box itself, which its own
        // initializer cannot refer to.
        box._waitAnimClip = [box.WaitAnimation1Name, box.WaitAnimation2Name, box.WaitAnimation3Name];
        // Pick is called on the Neko node, so box._Animation gets the cat's skeleton and not the
        // balloon's, which is a SkeletonAnimation too. The cat has sorting order 1 and the balloon
        // 5, which keeps the balloon in front.
        var boxNode = Node(
                "NekoCardboard",
                box,
                new SortingGroup { SortingLayer = Layer },
                new BoxCollider { Size = new(1.5f, 1.5f), Offset = new(0, 0.75f) },
                new NavObstacle { Outline = NavShape.Ellipse(new(0.8f, 0.35f)) }
            )
            .With(
                Node("Box", new SpriteRenderer { Sprite = Resources.Load<Sprite>(BoxPicture) }),
                Node(
                        "Neko",
                        new SkeletonRenderer { SortingOrder = 1 },
                        Skeleton(CardboardSkeleton),
                        new Kitten1AlphaComponent()
                    )
                    .At(0, 0.06f)
                    .As(out box._neko)
                    .Pick(out box._Animation),
                Points(box),
                Emote(box, 2.3f)
            )
            .Pick(out box._Collider);
        // Starts inactive, so the box is the one active place when the tree is built. Unlike the
        // box, this node carries no NavObstacle.
        var grassNode = Node(
                "NekoGrass",
                grass,
                new SortingGroup { SortingLayer = Layer },
                new BoxCollider { Size = new(1.6f, 1.5f), Offset = new(0, 0.75f) }
            )
            .With(
                Node("Cat", new SkeletonRenderer(), Skeleton(GrassSkeleton)).Pick(out grass._Animation),
                Points(grass),
                Emote(grass, 2.2f)
            )
            .Pick(out grass._Collider)
            .Inactive();
        (cat._nekoBaseForFeeding, cat._nekoBaseForTouch) = (box, grass);
        return Node("NekoGame", cat).With(boxNode, grassNode);
    }

    static SkeletonAnimation Skeleton(string path) => new() { DataAsset = Resources.Load<SkeletonDataAsset>(path) };

    /// <summary>Where avatars stand to stroke or feed: beside the cat, a little in front.</summary>
    static SceneObject Points(NekoBase cat) =>
        Node("Points")
            .With(
                Node("Right").At(1.3f, -0.3f).Pick(out cat._rightPos),
                Node("Left").At(-1.3f, -0.3f).Pick(out cat._leftPos)
            );

    static SceneObject Emote(NekoBase cat, float height)
    {
        // Node(...) around the cat is evaluated before the arguments of With, so the cat's
        // component has already been given to its node when its Transform is read here. Building
        // the balloon ahead of that node would break this order.
        var emote = new NekoEmoteComponent { _emoteclips = MoodClips, _rotationTarget = cat.Transform };
        return Node("Emote", emote, new SkeletonRenderer { SortingOrder = 5 }, Skeleton(EmoteSkeleton))
            .At(0.55f, height)
            .Pick(out emote._animation)
            .Pick(out cat._nekoEmote)
            // Shown once the cat has come out at this place, so that an empty box has none.
            .Inactive();
    }

    /// <summary>The stars over a player whom the cat adores, gone once they have twinkled.</summary>
    static SceneObject Sparkle()
    {
        // Made before the node so that Pick can give it the very skeleton that plays the Kirakira
        // clip.
        var watcher = new NekoAnmationObjectWatcher();
        return Node(
                "NekoKirakira",
                watcher,
                new SkeletonRenderer { SortingLayer = "world_ui_high" },
                new SkeletonAnimation
                {
                    DataAsset = Resources.Load<SkeletonDataAsset>(SparkleSkeleton),
                    AnimationName = "Kirakira",
                }
            )
            .Pick(out watcher._anmation);
    }
}
