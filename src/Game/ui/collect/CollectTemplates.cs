/*
 * Builds the effect camera, the CollectibleManager and the templates it clones, and adds them to
 * the scene frame. AddTo is the entry; it takes the flight targets from the menu's icons and
 * buttons, which must therefore exist already. The private methods build the templates on two
 * bases, Single for one still picture and Sparkles for a scattering burst. Some lifetimes and
 * durations are read back as timing by the manager and CollectFlight, so changing them changes
 * behaviour as well as looks.
 */
namespace Tavik.Wendala;

/// <summary>The look of the reward flights, and the camera that draws them. Sizes are in world units.</summary>
static class CollectTemplates
{
    const string Layer = "ItemCollect";
    /// <summary>
    /// Also the rest before a group's flight, since CollectFlight waits for the sparkles' lifetime.
    /// The halo's delay uses the same value so that it appears at take-off.
    /// </summary>
    const float RestSeconds = 0.7f;

    /// <summary>Far longer than any flight, which ends by arriving.</summary>
    const float FlyingLifetime = 10;

    public static void AddTo(SceneFrame frame, Menu menu)
    {
        // It shares the UI camera's size and, below, its z, so that the positions of menu icons
        // can serve as flight targets unconverted. It does not clear, which keeps what was drawn
        // before it.
        var camera = new Camera
        {
            OrthographicSize = frame.UICamera.OrthographicSize,
            Depth = CollectibleManager.OverMenusDepth,
            CullingMask = Layers.Mask(Layer),
            Clear = false,
        };
        // Otherwise the main camera would draw the effects a second time, at their place in its
        // own view.
        frame.MainCamera.CullingMask &= ~camera.CullingMask;
        var manager = new CollectibleManager
        {
            itemCollectCamera = camera,
            expCollectTransform = menu.topMenu.level.imgStar.Transform,
            diamondCollectTransform = menu.topMenu.diamond.imgIcon.Transform,
            candyCollectTransform = menu.topMenu.candy.imgIcon.Transform,
            commodityCollectTransform = menu.bottomMenu.btnItem.Transform,
            presentCollectTransform = menu.leftMenu.btnPresent.Transform,
            commodityAdventTemplate = ItemAdvent(),
            commodityCollectTemplate = ItemFlight(),
            candyCollectSound = SoundManager.Cue(AudioName.Icon_Candy),
            diamondCollectSound = SoundManager.Cue(AudioName.Icon_Diamond),
            expCollectSound = SoundManager.Cue(AudioName.Icon_Exp),
            rareItemGetSound = SoundManager.Cue(AudioName.Popup_GetItem),
            itemGetSound = SoundManager.Cue(AudioName.GetItem),
            itemMenuInSound = SoundManager.Cue(AudioName.Icon_Property),
            collectExpParticles = Group("exp", 1, Theme.Mint),
            collectDiamondParticle = Group("diamond", 1, Theme.Sky),
            collectCandyParticle = Group("candy", 5, Theme.Butter),
            greetingBallParticle = Group("candy", 3, Theme.Pink),
            rareItemGetParticleTemplate = RareSparkle(),
            adventParticleSystemTemplate = ShowerEmitter(),
            kiraParticleSystemTemplate = FlyingCandy(),
            candySprites = [IconSprite("candy"), Hud.Art("lollipop"), Hud.Art("drop_mint"), Hud.Art("drop_lilac")],
            candyRotation = 720,
        };
        // The tag is how the manager's OnCreated finds this camera, and Pick hands the new canvas
        // to the manager.
        frame.Add(
            Node(CollectibleManager.CameraTag, camera)
                .Tagged(CollectibleManager.CameraTag)
                .At(0, 0, frame.UICamera.Transform.LocalPosition.Z),
            SceneFrame
                .CameraCanvas("ItemCollectCanvas", Layer, CollectibleManager.SortingLayer, camera: camera)
                .Pick(out manager.itemCollectCanvas),
            Node("CollectibleManager", manager).OnLayer(Layer)
        );
        manager.collectibleRect = manager.Transform;
    }

    static CollectParticleGroup Group(string icon, int units, Color glow)
    {
        var group = new CollectParticleGroup();
        var node = Node($"Collect_{icon}", group);
        for (var i = 0; i < units; i++)
        {
            var flying = Single(1, FlyingLifetime);
            (flying.Sprite, flying.StartSpeed, flying.Drag) = (IconSprite(icon), (3, 11), 6);
            // Order 0 puts the halo beneath the picture, which Single gives order 1.
            var halo = Single(1.5f, FlyingLifetime);
            (halo.Colors, halo.SortingOrder, halo.StartDelay) = ([glow.Lighter().WithAlpha(0.5f)], 0, RestSeconds);
            var unit = new CollectParticle
            {
                adventParticle = Sparkles(glow, 5),
                collectParticle = flying,
                collectParticleSubEmitters = [halo],
            };
            // CollectFlight calls Play on the sparkles only; they sit on the unit's own node, with
            // Flying and Halo under it.
            node.With(Node("Unit", unit, unit.adventParticle, Node("Flying", flying), Node("Halo", halo)));
            group.collectParticles.Add(unit);
        }
        node.OnLayer(Layer);
        return group;
    }

    static ParticleSystem ItemAdvent()
    {
        // A life of 0.8 s outlasts the manager's AdventSeconds of 0.7, so the picture is still
        // there when take-off replaces it.
        var item = Single(4, 0.8f);
        // Starts at a fifth of the size, swings past it to 1.25, and settles at 1.
        item.SizeOverLife = [0.2f, 1.25f, 0.95f, 1.05f, 1, 1, 1];
        Node("ItemAdvent", item, Node("Sparkles", Sparkles(Theme.Butter, 14)).Scaled(2)).OnLayer(Layer);
        return item;
    }

    static ParticleSystem ItemFlight()
    {
        // GetItem has this multiplied by FlyingSizeFactor: 0.8 times 5 is 4, the size in
        // ItemAdvent, so the picture keeps its size at take-off.
        var item = Single(0.8f, FlyingLifetime);
        // The manager's Play reads this as the length of the flight and scales its tweens by it.
        item.Duration = 1.1f;
        Node("ItemFlight", item, Trail()).OnLayer(Layer);
        return item;
    }

    static CollectParticle RareSparkle()
    {
        // The longest sparkle lives 1.3 s, and the landing that destroys them comes at about 1.45
        // s: 0.7 of advent and 0.75 of flight.
        var burst = Sparkles(Theme.Pink, 36);
        (burst.StartSpeed, burst.StartLifetime) = ((4, 11), (0.8f, 1.3f));
        burst.Colors = [Theme.Butter, Theme.Pink, Theme.Sky, Color.White];
        var sparkle = new CollectParticle { adventParticle = burst };
        Node("RareSparkle", sparkle, burst).OnLayer(Layer);
        return sparkle;
    }

    // Stays on the scene's own layer, since the candies jump out of something that stands there.
    static ParticleSystem ShowerEmitter()
    {
        // Thrown upward at 7, a candy peaks after about 0.41 s (7 / 17), so its life of 0.6 s ends
        // on the way down, where Shower replaces it with a flying copy.
        var fountain = Single(0.8f, 0.6f);
        (fountain.Direction, fountain.StartSpeed, fountain.Gravity) = ((60, 120), (6, 8), new(0, -17));
        fountain.Spin = (-240, 240);
        return Node("CandyShower", fountain).Require<ParticleSystem>();
    }

    static ParticleSystem FlyingCandy()
    {
        // Launch sets the sprite on this child but moves, turns and scales the root, so picture
        // and trail travel together.
        var picture = new SpriteRenderer { SortingLayer = CollectibleManager.SortingLayer, SortingOrder = 1 };
        return Trail()
            .Named("FlyingCandy")
            .With(Node("Candy", picture).Scaled(0.55f))
            .OnLayer(Layer)
            .Require<ParticleSystem>();
    }

    static SceneObject Trail()
    {
        // Launch does not call Play on its copy, so PlayOnEnable must start the trail. WorldSpace
        // leaves the sparkles where they were shed instead of dragging them along.
        var trail = Sparkles(Theme.Butter, 0);
        (trail.Rate, trail.Loop, trail.WorldSpace, trail.PlayOnEnable) = (24, true, true, true);
        (trail.StartSpeed, trail.StartLifetime) = ((0.2f, 1), 0.4f);
        return Node("Trail", trail);
    }

    /// <summary>
    /// One opaque particle that stands still for its whole life; callers add speed, spin or colour
    /// where they need it.
    /// </summary>
    static ParticleSystem Single(float size, float lifetime) =>
        new()
        {
            SortingLayer = CollectibleManager.SortingLayer,
            SortingOrder = 1,
            PlayOnEnable = false,
            Loop = false,
            Burst = 1,
            StartSpeed = 0,
            StartSize = size,
            StartLifetime = lifetime,
            AlphaOverLife = [1],
        };

    static ParticleSystem Sparkles(Color tone, int count) =>
        new()
        {
            Sprite = ParticleShapes.Sparkle,
            SortingLayer = CollectibleManager.SortingLayer,
            PlayOnEnable = false,
            Loop = false,
            Burst = count,
            StartSpeed = (2, 6),
            Drag = 3,
            StartSize = (0.3f, 0.6f),
            StartLifetime = RestSeconds,
            Colors = [tone, Color.White],
        };
}
