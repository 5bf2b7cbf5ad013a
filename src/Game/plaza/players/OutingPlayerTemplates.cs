/*
 * Builds in code the objects that the plaza's avatars are made of. AddPlayers puts the manager
 * into a scene, with the cameras, ball templates and button that its greetings use. Player
 * describes one avatar as a tree of nodes, and Realtime instantiates it by its template path when
 * the manager's Create asks for it. Like and WorldBall make the short clips that an avatar and the
 * manager play.
 */
namespace Tavik.Wendala;

/// <summary>The plaza's avatar object, and what a plaza scene needs to hold such avatars.</summary>
public static class OutingPlayerTemplates
{
    // In front of the balloons, which float where likes and greeting balls appear.
    const string EffectLayer = "ui_low";
    const float WalkingSpeed = 3.2f;
    const float OverheadHeight = 2.7f;

    public static OutingPlayerManager AddPlayers(this SceneFrame frame, Menu menu)
    {
        var roomButton = menu.bottomMenu.btnRoom;
        // The room button keeps its own ExtendAnimation if it has one; otherwise one is added, so
        // that it can swell when a ball arrives.
        var manager = new OutingPlayerManager
        {
            mainCamera = frame.MainCamera,
            uICamera = frame.UICamera,
            wGreetingBallTemplate = WorldBall(),
            uiGreetingBallTemplate = Picture(Art("ball"), 44, 44)
                .Named("GreetingBall")
                .Tinted(Theme.Pink)
                .OnLayer("UI")
                .Require<Image>(),
            collectibleRect = frame.Middle.Transform,
            greetingBallCollectTransform = roomButton.Transform,
            roomBtnExtendAnimation = roomButton.Get<ExtendAnimation>()
                ?? roomButton.SceneObject.Add(new ExtendAnimation { maxScale = 1.3f }),
        };
        frame.Add(
            Node("OutingPlayerManager", manager),
            MovementPointerController.Create("contents_low_effect").Pick(out manager.movementPointer)
        );
        return manager;
    }

    static readonly ResourceFamily<Sprite> Pictures = new("Images/Players", ["ball", "shadow"]);

    static Sprite Art(string name) => Pictures.Load(name);

    static SceneObject Effect(string name, Sprite sprite) =>
        Node(name, new SpriteRenderer { Sprite = sprite, SortingLayer = EffectLayer });

    [Template(GlobalSettings.OutingPlayerTemplatePath, Shareable = true)]
    static SceneObject Player()
    {
        // The parts are made first and placed in the tree below, where each Pick stores a finished
        // node back into the player. The collider's width of 1.2 matches BodyWidth, by which
        // newcomers step aside, so the two should change together.
        var player = new OutingPlayerController
        {
            speed = WalkingSpeed,
            likeAnimationTemplate = Like(),
            glow = LightObjectController.Create("glow_warm", new(0, 1.4f), scale: 1),
            manekinShadow = new() { Sprite = Art("shadow"), SortingLayer = ManekinController.DefaultSortingLayer },
            profilePopupCollider = new BoxCollider { Size = new(1.2f, 2.3f), Offset = new(0, 1.2f) },
        };
        player.glow.SetActive(false);
        return Node(
            "OutingPlayer",
            new NetworkView(),
            player,
            new GestureExecutor { player = player },
            Node(
                    "Body",
                    Node("Shadow", player.manekinShadow),
                    player.glow,
                    Node("TapArea", player.profilePopupCollider),
                    Node("Pivot").Pick(out player.pivot),
                    Node("Overhead").At(0, OverheadHeight).Pick(out player.overhead)
                )
                .Pick(out player.manekinPlacementNode)
        );
    }

    /// <summary>
    /// Each heart pops up to its size within 0.3 seconds of its start, climbs 2.2 times its size in
    /// 1.2 seconds, and fades over the last 0.4. The third, of size 0.4 starting at 0.3, climbs
    /// 0.88 and is gone at 1.5, which ends the clip.
    /// </summary>
    static ClipPlayer Like()
    {
        var (node, clip) = (Node("Like").At(0, 2), new AnimationClip("like", WrapMode.Once));
        (float X, float Size, float Start)[] hearts = [(0, 0.6f, 0), (-0.7f, 0.34f, 0.15f), (0.7f, 0.4f, 0.3f)];
        foreach (var (i, (x, size, start)) in hearts.Index())
        {
            // The clip finds its node by this name, so both have to use the same one.
            var name = $"Heart{i}";
            node.With(Effect(name, IconSprite("heart")).At(x, 0).Scaled(0));
            clip.Scale(name, (start, 0), (start + 0.3f, size, Ease.OutBack))
                .Y(name, (start, 0), (start + 1.2f, 2.2f * size, Ease.OutQuad))
                .Alpha(name, (start + 0.8f, 1), (start + 1.2f, 0));
        }
        return node.Add(new ClipPlayer { Clips = [clip] });
    }

    /// <summary>
    /// The ball grows to 0.8 while it shoots up to 3.5, drops to 2.9 and settles at 3.3 after 0.9
    /// seconds. CollectBall waits for that end, so a longer clip delays the flight to the button.
    /// </summary>
    static ClipPlayer WorldBall()
    {
        var bounce = new AnimationClip("bounce", WrapMode.Once)
            .Scale("Ball", (0, 0), (0.3f, 0.8f, Ease.OutBack))
            .Y("Ball", (0, 1), (0.4f, 3.5f, Ease.OutQuad), (0.65f, 2.9f, Ease.InQuad), (0.9f, 3.3f, Ease.OutQuad));
        return Node("WorldGreetingBall", Effect("Ball", Art("ball")).Scaled(0))
            .Add(new ClipPlayer { Clips = [bounce] });
    }
}
