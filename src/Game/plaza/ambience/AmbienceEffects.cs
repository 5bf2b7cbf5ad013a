/*
 * Builds the particles and sprites of the plaza's sky and water in code. Fireworks, Glitter and
 * Spray are there for other classes to call, while the sun and the weather each carry a template
 * path. Rain, petals and leaves pass through Overhead, which makes them follow the view; snow is
 * drawn by a mesh instead. Each firework is a rocket and three shells, timed against each other by
 * RiseSeconds.
 */
namespace Tavik.Wendala;

/// <summary>What the plaza's weather, fireworks and water look like.</summary>
static class AmbienceEffects
{
    const string SkyLayer = "contents_high_effect";
    /// <summary>
    /// Sets the rocket's lifetime, the shells' delay and the depth from which the rocket starts, so
    /// the three stay in step when it changes.
    /// </summary>
    const float RiseSeconds = 0.7f;
    const float RiseSpeed = 7;

    /// <summary>A little more than the widest view.</summary>
    static readonly Vector2 WeatherArea = new(22, 34);

    /// <summary>
    /// Ambience refers to these by index and counts the array, so a firework added here joins the
    /// timetable without another change.
    /// </summary>
    public static SceneObject[] Fireworks() =>
        [
            Firework(AudioName.Fireworks0, Theme.Berry, Theme.Butter),
            Firework(AudioName.Fireworks1, Theme.Sky.Darker(), Theme.Pink),
            Firework(AudioName.Fireworks2, Theme.Lilac.Darker(), Theme.Coral),
            Firework(AudioName.Fireworks3, Theme.Coral, Theme.Sky),
        ];

    /// <summary>
    /// The sparkles do not travel: each grows from nothing and shrinks away where it appears.
    /// Prewarm spares the water a bare start.
    /// </summary>
    public static SceneObject Glitter(Vector2 area) =>
        Node(
            "Glitter",
            new ParticleSystem
            {
                Sprite = ParticleShapes.Sparkle,
                Area = area,
                Rate = 5,
                StartSpeed = 0,
                StartSize = (0.3f, 0.55f),
                SizeOverLife = [0, 1, 0],
                Prewarm = true,
            }
        );

    /// <summary>The jet of a fountain.</summary>
    public static ParticleSystem Spray() =>
        new()
        {
            Sprite = ParticleShapes.Disc,
            Colors = [Color.White, Theme.Sky, Theme.Sky.Lighter()],
            Rate = 45,
            Direction = (72, 108),
            StartSpeed = (2.6f, 3.4f),
            StartSize = (0.07f, 0.14f),
            StartLifetime = 1.25f,
            Gravity = new(0, -7),
            Prewarm = true,
        };

    static readonly ResourceFamily<Sprite> Sky = new("Images/Outing/Sky", ["drop", "flake", "leaf", "petal", "sun"]);

    static Sprite Art(string name) => Sky.Load(name);

    /// <summary>
    /// The path is the constant of NewYearSunrise, so that the two cannot drift apart.
    /// </summary>
    [Template(NewYearSunrise.SunPath)]
    static SceneObject Sun() =>
        Node(
            "NewYearSun",
            new SpriteRenderer
            {
                Sprite = Art("sun"),
                SortingLayer = GlobalSettings.BackgroundSortingLayer,
                SortingOrder = 1,
            }
        );

    [Template("Prefabs/Outing/Weather/Snow")]
    static SceneObject Snowfall()
    {
        // Made before the node, because it is both a component of the node and the renderer that
        // Snow works with.
        var flakes = new MeshRenderer
        {
            SortingLayer = SkyLayer,
            Material = new() { MainTexture = Art("flake").Texture },
        };
        return Node(
            "Snow",
            flakes,
            new Snow
            {
                meshRenderer = flakes,
                amount = 500,
                size = 0.24f,
                speed = new(2.5f, -1.1f, 0),
            }
        );
    }

    [Template("Prefabs/Outing/Weather/Petals")]
    static SceneObject Petals() => Drifting("Petals", "petal");

    [Template("Prefabs/Outing/Weather/Leaves")]
    static SceneObject Leaves() => Drifting("Leaves", "leaf");

    /// <summary>
    /// Drops fall straight down, 7.2 to 9.6 units in their 0.8 seconds. At 420 a second about 336
    /// are in the air at once, so a longer lifetime also means more drops.
    /// </summary>
    [Template("Prefabs/Outing/Weather/Rain")]
    static SceneObject Rain() =>
        Overhead(
            "Rain",
            new()
            {
                Sprite = Art("drop"),
                Rate = 420,
                Direction = 270,
                StartSpeed = (9, 12),
                StartSize = (0.5f, 0.75f),
                StartLifetime = 0.8f,
            }
        );

    /// <summary>
    /// Directions of 225 to 255 lead down and to the left. About 24 × 5 = 120 pieces are in the air
    /// at once, each covering 4 to 7.5 units before the sway.
    /// </summary>
    static SceneObject Drifting(string name, string art) =>
        Overhead(
            name,
            new()
            {
                Sprite = Art(art),
                Rate = 24,
                Direction = (225, 255),
                StartSpeed = (0.8f, 1.5f),
                StartSize = (0.26f, 0.4f),
                StartLifetime = 5,
                StartRotation = (0, 360),
                Spin = (-120, 120),
                Sway = 0.5f,
            }
        );

    /// <summary>
    /// The emitter moves with the view, but in world space what is already falling keeps its own
    /// path when the view moves. The values set here replace any that the caller gave.
    /// </summary>
    static SceneObject Overhead(string name, ParticleSystem falling)
    {
        (falling.Area, falling.WorldSpace, falling.Prewarm, falling.SortingLayer) = (WeatherArea, true, true, SkyLayer);
        // Particles start and end all over the area, in plain view, so they fade in and out
        // instead of popping.
        falling.AlphaOverLife = [0, 1, 1, 1, 1, 0];
        return Node(name, new ViewFollower(), falling);
    }

    static SceneObject Firework(AudioName bang, Color outer, Color inner)
    {
        // The rocket climbs 7 × 0.7 = 4.9 units with no drag or gravity set. Its node lies 4.9
        // below the firework, so it goes out at the firework's own position just as the shells
        // burst there.
        var rocket = Once(
            new()
            {
                Burst = 1,
                Direction = 90,
                StartSpeed = RiseSpeed,
                StartLifetime = RiseSeconds,
                StartSize = 0.22f,
                Stretch = 0.1f,
                Colors = [outer],
                AlphaOverLife = [1],
            }
        );
        // Narrow speed ranges keep the outer and inner sparks together in two rings, while the
        // white ones, at 0.5 to 7, scatter through both. The white shell must stay last, because
        // the next statement restyles the last entry.
        ParticleSystem[] shells =
        [
            Shell(110, (6.2f, 6.6f), outer),
            Shell(70, (3.6f, 4), inner),
            Shell(24, (0.5f, 7), Color.White),
        ];
        (shells[^1].Sprite, shells[^1].Stretch, shells[^1].StartSize) = (ParticleShapes.Sparkle, 0, (0.4f, 0.7f));
        // The watcher gets the rocket and all the shells, while the sound follows the rocket
        // alone.
        return Node(
                "Firework",
                new FireworksParticleWatcher { _particleSystems = [rocket, .. shells] },
                Node("Rocket", rocket).At(0, -RiseSpeed * RiseSeconds),
                Node(
                    "Sound",
                    new FireworksSoundController { fireworks = rocket, particleSound = SoundManager.Cue(bang) }
                )
            )
            .With(shells.Select(shell => Node("Shell", shell)));
    }

    /// <summary>
    /// Waits out the rocket's climb, then throws all its sparks at once. The longest-lived spark
    /// ends 0.7 + 2.2 = 2.9 seconds after launch.
    /// </summary>
    static ParticleSystem Shell(int sparks, Spread speed, Color color) =>
        Once(
            new()
            {
                StartDelay = RiseSeconds,
                Burst = sparks,
                StartSpeed = speed,
                StartLifetime = (1.6f, 2.2f),
                StartSize = (0.1f, 0.16f),
                Drag = 2.2f,
                Gravity = new(0, -0.9f),
                Stretch = 0.25f,
                Colors = [color],
            }
        );

    /// <summary>Sparks are drawn over the dark of the night.</summary>
    static ParticleSystem Once(ParticleSystem sparks)
    {
        // Once runs after the caller's initializer and overwrites its Sprite, which is why
        // Firework gives the white shell its sparkle only afterwards.
        sparks.SortingOrder = LightSystemController.OverlayOrder + 1;
        (sparks.Sprite, sparks.Loop, sparks.DestroyWhenDone, sparks.SortingLayer) = (
            ParticleShapes.Disc,
            false,
            true,
            LightSystemController.SortingLayer
        );
        return sparks;
    }
}
