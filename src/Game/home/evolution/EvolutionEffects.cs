/*
 * Builds the scene objects that ShinkaManager keeps as templates and copies when an item evolves.
 * The object from Start plays its clip as soon as it is enabled, whereas the bursts from
 * Completions stay still until the caller plays their particle systems. The order of Completions
 * is a contract: ShinkaManager.GetParticleSizeIndex returns a position in that array, so entries
 * may not be moved or removed on their own.
 */
namespace Tavik.Wendala;

/// <summary>The light that gathers on an evolving item, and the burst in which its new form appears.</summary>
static class EvolutionEffects
{
    const string InFront = "contents_high_effect";

    public static SceneObject Start()
    {
        // Both lights grow from nothing in 1.2 seconds, as long as ShinkaManager waits before it
        // sends the request, so the two times belong together. The clip finds its targets by name,
        // and Halo and Rays must match the nodes below.
        var swell = new AnimationClip("swell", WrapMode.Once)
            .Scale("Halo", (0, 0), (1.2f, 1, Ease.OutQuad))
            .Scale("Rays", (0, 0), (1.2f, 1, Ease.OutBack))
            .Rotation("Rays", (0, 0), (1.2f, -120));
        return Node(
            "EvolutionStart",
            new ClipPlayer { Clips = [swell], PlayOnEnable = true },
            Node("Rays", Light(EffectTemplates.Art("rays"), 4.4f, Theme.Butter.Lighter())),
            Node("Halo", Light(ParticleShapes.Glow, 4, Color.White)),
            Node(
                "Motes",
                new ParticleSystem
                {
                    Sprite = ParticleShapes.Sparkle,
                    SortingLayer = InFront,
                    SortingOrder = 1,
                    Rate = 40,
                    Radius = 1.1f,
                    Direction = (80, 100),
                    StartSpeed = (1, 2.4f),
                    StartLifetime = (0.5f, 0.9f),
                    StartSize = (0.3f, 0.6f),
                    SizeOverLife = [0, 1, 0],
                    Colors = [Theme.Butter, Theme.Lilac, Theme.Pink],
                }
            )
        );
    }

    /// <summary>For small, medium and large items, things on a wall, and flat things.</summary>
    public static SceneObject[] Completions() =>
        [
            Completion(1, 1),
            Completion(1.5f, 1.5f),
            Completion(2.2f, 2.2f),
            Completion(1.2f, 1.7f),
            Completion(2.2f, 1.1f),
        ];

    /// <summary>
    /// Brings the sprite to the given width whatever its own size: one that is 2 units wide, asked
    /// for at 4, is scaled by 2. The scale sits on this inner node because the clip drives the
    /// scale of the Halo or Rays node around it.
    /// </summary>
    static SceneObject Light(Sprite sprite, float width, Color color) =>
        Node(
                "Sprite",
                new SpriteRenderer
                {
                    Sprite = sprite,
                    Color = color,
                    SortingLayer = InFront,
                }
            )
            .Scaled(width / sprite.Bounds.Size.X);

    /// <summary>
    /// The glow has no speed, so it stays in place for its half second while sparkles and confetti
    /// fly out. The two factors scale the parent node: 1.2 and 1.7 make the wall item's effect
    /// taller than it is wide.
    /// </summary>
    static SceneObject Completion(float width, float height) =>
        Node(
                "EvolutionComplete",
                Burst(ParticleShapes.Glow, 1, (0, 0), (5, 5), (0.5f, 0.5f), Color.White),
                Burst(
                    ParticleShapes.Sparkle,
                    28,
                    (3, 8),
                    (0.4f, 0.8f),
                    (0.8f, 1.4f),
                    Theme.Butter,
                    Color.White,
                    Theme.Lilac
                ),
                Burst(
                    EffectTemplates.Art("confetti"),
                    24,
                    (3, 7),
                    (0.15f, 0.28f),
                    (1, 1.6f),
                    Theme.Coral,
                    Theme.Mint,
                    Theme.Sky
                )
            )
            .Scaled(width, height);

    /// <summary>
    /// Emits its particles in one go and is destroyed when they are done, so a copy serves for one
    /// showing.
    /// </summary>
    static SceneObject Burst(
        Sprite sprite,
        int count,
        Spread speed,
        Spread size,
        Spread seconds,
        params Color[] colors
    ) =>
        Node(
            "Burst",
            new ParticleSystem
            {
                Sprite = sprite,
                SortingLayer = InFront,
                Loop = false,
                PlayOnEnable = false,
                DestroyWhenDone = true,
                Burst = count,
                StartSpeed = speed,
                StartSize = size,
                StartLifetime = seconds,
                StartRotation = (0, 360),
                Spin = (-180, 180),
                AlphaOverLife = [1, 1, 0],
                Drag = 3,
                Gravity = new(0, -1.5f),
                Colors = colors,
            }
        );
}
