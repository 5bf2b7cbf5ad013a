/*
 * Builds the templates that GestureCommandReader puts into commands. Effect makes particles chosen
 * by Style and a root that destroys itself when they stop; Item makes a swaying picture for the
 * body to hold; Overhead makes a bobbing one that pops up. Motion sits on child nodes where a
 * command places the root itself, so that the two do not overwrite each other.
 */
namespace Tavik.Wendala;

/// <summary>The objects that gestures show, each made from one picture.</summary>
static class GestureLooks
{
    /// <summary>
    /// Names both the item's child node and the target of its sway clip; the two must agree for the
    /// clip to find the node.
    /// </summary>
    const string Picture = "Picture";
    const int InFrontOfTheBody = 125;

    /// <summary>
    /// Used by "burst" alone; the other styles leave Colors unset.
    /// </summary>
    static readonly Color[] Party = [Theme.Coral, Theme.Butter, Theme.Mint, Theme.Sky, Theme.Lilac, Theme.Pink];

    /// <summary>An effect that ends itself.</summary>
    public static SceneObject Effect(Look look, Sprite sprite)
    {
        // Each style gives its particles and the height of their source above the effect's root.
        // "fall" starts at 3.4 and heads about straight down (270 degrees): at 1.2 to 1.8 a second
        // for 1.8 to 2.2 seconds, a particle covers roughly 2.2 to 4 units, ending near the feet.
        // "burst" has no Rate and throws its 70 at one go. An unknown style fails the load.
        var (particles, height) = look.Style switch
        {
            "rise" => (
                new ParticleSystem
                {
                    Rate = 8,
                    Burst = 3,
                    Duration = 2.5f,
                    Area = new(2.2f, 1),
                    Direction = (80, 100),
                    StartSpeed = (0.9f, 1.7f),
                    StartLifetime = (1.2f, 1.7f),
                    StartSize = (0.35f, 0.65f),
                    StartRotation = (-20, 20),
                    Sway = 0.5f,
                    SizeOverLife = [0, 1, 1, 1, 1, 1],
                },
                0.8f
            ),
            "fall" => (
                new ParticleSystem
                {
                    Rate = 14,
                    Duration = 3,
                    Area = new(2.8f, 0.4f),
                    Direction = (255, 285),
                    StartSpeed = (1.2f, 1.8f),
                    StartLifetime = (1.8f, 2.2f),
                    StartSize = (0.28f, 0.5f),
                    Spin = (-120, 120),
                    Sway = 0.7f,
                    SizeOverLife = [0, 1, 1, 1, 1, 1],
                },
                3.4f
            ),
            "burst" => (
                new ParticleSystem
                {
                    StartDelay = 0.25f,
                    Burst = 70,
                    Duration = 0.1f,
                    Direction = (55, 125),
                    StartSpeed = (4, 13),
                    Drag = 2.6f,
                    Gravity = new(0, -4.5f),
                    StartLifetime = (1.8f, 2.6f),
                    StartSize = (0.2f, 0.34f),
                    StartRotation = (0, 360),
                    Spin = (-400, 400),
                    Sway = 0.6f,
                    Colors = Party,
                },
                1.5f
            ),
            _ => throw new InvalidDataException($"There is no effect \"{look.Style}\"."),
        };
        (particles.Sprite, particles.Loop, particles.SortingLayer) = (
            sprite,
            false,
            ManekinController.DefaultSortingLayer
        );
        // GesturePlayerEffectCommand sets the position of the root, so the height is kept on the
        // child. Destroying the root takes the particles along.
        return Node(
            "Effect",
            new EndsWithParticles { particles = particles },
            Node("Particles", particles).At(0, height)
        );
    }

    /// <summary>The picture's pivot is where the hand holds it.</summary>
    public static SceneObject Item(Look look, Sprite sprite)
    {
        // Swings from -6 to 6 degrees in 0.9 seconds and back, 1.8 for a full cycle. It turns the
        // child because GesturePlayerItemAttachCommand resets the root's angles at each
        // attachment.
        var sway = new AnimationClip("sway", WrapMode.PingPong).Rotation(Picture, (0, -6), (0.9f, 6, Ease.InOutSine));
        return Node(
            "Item",
            new ManekinAttachmentObjectController(),
            new SortingGroup { SortingOrder = look.Style == "behind" ? 0 : InFrontOfTheBody },
            new ClipPlayer { PlayOnEnable = true, Clips = [sway] },
            Node(Picture, new SpriteRenderer { Sprite = sprite })
        );
    }

    /// <summary>
    /// Style has no effect here; the parameter is there to fit the delegate that the reader's Shown
    /// takes.
    /// </summary>
    public static SceneObject Overhead(Look _, Sprite sprite)
    {
        var bob = new AnimationClip("bob", WrapMode.PingPong).AnchoredY("", (0, 0), (0.6f, 12, Ease.InOutSine));
        return BalloonTemplates.InWorld(
            "Overhead",
            new PopScale { openOnStart = true },
            Kit.Picture(sprite, 150, 150).Pivoted(0.5f, 0).With(new ClipPlayer { PlayOnEnable = true, Clips = [bob] })
        );
    }

    /// <summary>A picture of the gesture's bundle, and how it moves.</summary>
    public sealed record Look(string Sprite, string Style = "");

    sealed class EndsWithParticles : Component
    {
        public ParticleSystem particles = null!;

        /// <summary>
        /// The destruction is what completes the command, through WhenDestroyed. IsPlaying has to
        /// hold during the 0.25 second StartDelay of "burst" too, or the effect would go before it
        /// showed.
        /// </summary>
        protected override void OnFrame()
        {
            if (!particles.IsPlaying)
                SceneObject.Destroy();
        }
    }
}
