/*
 * Builds effects in code and registers them under the paths by which Templates finds them.
 * Celebration makes the full-screen effects: it assembles a stage, a clip that animates the
 * stage's nodes by path and two particle bursts, and hands them to an AnimationController that
 * copies them when played. EffectManager loads these by their Prefab names, while the smoke and
 * tap templates serve ResourcesSpawerOnStartAndDestroy and TouchEffect.
 */
namespace Tavik.Wendala;

/// <summary>The celebrations, the tap effects and the puff of smoke.</summary>
public static class EffectTemplates
{
    public const string SmokePath = "Particles/Effect/Smoke";
    public const string TapPath = "Particles/Effect/Tap";

    /// <summary>
    /// Burst gives sizes and speeds in small world-like units and is scaled by this to suit the
    /// canvas: a radius of 2 spans 200 canvas units.
    /// </summary>
    const float PixelsPerUnit = 100;

    /// <summary>An emblem that bursts in on turning rays, with a ribbon whose letters hop up one by one.</summary>
    public static SceneObject Celebration(string words, Color tone, float seconds, params IEnumerable<Entity?> emblem)
    {
        const float LetterWidth = 92;
        const float LetterDelay = 0.05f;
        // The paths must match the names of the nodes built below, so a renamed node needs its
        // track renamed too. The stage is fully visible from 0.15 to seconds - 0.25, so seconds
        // has to exceed 0.4 for the keys to stay in order. With 2.2 the fade runs from 1.95 to 2.2
        // and the rays turn by -55 degrees.
        var clip = new AnimationClip("play")
            .Alpha("Stage", (0, 0), (0.15f, 1), (seconds - 0.25f, 1), (seconds, 0))
            .Scale("Stage/Rays", (0, 0.2f), (0.5f, 1, Ease.OutCubic))
            .Rotation("Stage/Rays", (0, 0), (seconds, -25 * seconds, Ease.Linear))
            .Scale("Stage/Emblem", (0, 0), (0.45f, 1, Ease.OutBack))
            .Rotation("Stage/Emblem", (0, 40), (0.4f, -6, Ease.OutCubic), (0.7f, 0))
            .ScaleX("Stage/Ribbon", (0.15f, 0), (0.5f, 1, Ease.OutBack));
        var ribbon = Picture(Art("ribbon"), 1000, 250).Named("Ribbon").Tinted(tone).At(0, -190);
        foreach (var (i, letter) in words.Index())
        {
            // Centres the row on the ribbon. For 7 letters x runs from -276 to 276, the middle
            // letter sits at 0, and the starts run from 0.4 to 0.7.
            var (x, start) = ((i - (words.Length - 1) / 2f) * LetterWidth, 0.4f + i * LetterDelay);
            // Bends the row into an arch: the middle letter is at 42, and an outer one at x = 276
            // is at 42 - 21.16 = 20.84. The rotation of -x / 32 tilts that letter by about -8.6
            // degrees to follow the bend.
            var y = 42 - x * x / 3600;
            // Names use the index, not the character, because a character may recur, as ク does in
            // クエストクリア, and each letter needs its own track.
            ribbon.With(OutlinedLabel($"{letter}", 96).Named($"Letter{i}").At(x, y).Rotated(-x / 32));
            // Letter i has landed at 0.75 + 0.05 * i, which is 1.05 for the seventh. Longer words
            // need more seconds, or the fade begins before the last hop is over.
            clip.Scale($"Stage/Ribbon/Letter{i}", (start, 0), (start + 0.25f, 1, Ease.OutBack))
                .AnchoredY($"Stage/Ribbon/Letter{i}", (start, y), (start + 0.15f, y + 50), (start + 0.35f, y));
        }

        // The bursts stand beside the stage, not in it, so the stage's alpha track does not fade
        // them; they have to die out by their own lifetimes.
        var animation = Node(
            "Animation",
            new ClipPlayer { Clips = [clip] },
            Node(
                "Stage",
                new CanvasGroup(),
                Picture(Art("rays"), 1500, 1500).Named("Rays").At(0, 160),
                Node("Emblem", emblem).Sized(0, 0).At(0, 160),
                ribbon
            ),
            Burst(ParticleShapes.Sparkle, (0.4f, 0.9f), seconds),
            Burst(Art("confetti"), (0.25f, 0.42f), seconds)
        );
        // The animation is not a child of the effect but only the controller's template, so
        // nothing of it shows until AnimationController.Play makes a copy.
        return Node("Effect", new AnimationController { animationPrefab = animation.Require<ClipPlayer>() });
    }

    static readonly ResourceFamily<Sprite> Widgets = new(
        "Images/Widgets",
        [
            "choice_off",
            "choice_on",
            "confetti",
            "medal",
            "puff",
            "rays",
            "ribbon",
            "switch_off",
            "switch_on",
            "tip",
            "tip_bordered",
        ]
    );

    public static Sprite Art(string name) => Widgets.Load(name);

    /// <summary>
    /// A handful of sparkles thrown out once in the world when a play succeeds; it waits to be played and goes when
    /// done.
    /// </summary>
    public static SceneObject SparkleBurst(
        string name,
        string layer,
        Color[] colors,
        int sparks,
        float radius = 0.3f
    ) =>
        Node(
            name,
            new ParticleSystem
            {
                SortingLayer = layer,
                Sprite = ParticleShapes.Sparkle,
                Loop = false,
                PlayOnEnable = false,
                Burst = sparks,
                Radius = radius,
                StartSpeed = (1.2f, 2.6f),
                StartLifetime = (0.5f, 1.0f),
                StartSize = (0.2f, 0.42f),
                Spin = (-180, 180),
                Colors = colors,
                Drag = 1.5f,
                AlphaOverLife = [1, 1, 0],
                DestroyWhenDone = true,
            }
        );

    /// <summary>
    /// The order is one above the effect panel and still below the popups. The particles live for
    /// at most 0.2 + 0.85 * seconds including the delay: 2.07 of 2.2 seconds, or 1.73 of 1.8. Below
    /// about 1.34 seconds they would outlast the clip and be cut off with the effect.
    /// </summary>
    static SceneObject Burst(Sprite sprite, Spread size, float seconds) =>
        Node(
                "Burst",
                new ParticleSystem
                {
                    Sprite = sprite,
                    SortingLayer = "ui_high",
                    SortingOrder = EffectManager.SortingOrder + 1,
                    Loop = false,
                    StartDelay = 0.2f,
                    Burst = 36,
                    Radius = 2,
                    StartSpeed = (6, 16),
                    StartLifetime = (seconds * 0.5f, seconds * 0.85f),
                    StartSize = size,
                    StartRotation = (0, 360),
                    Spin = (-240, 240),
                    Drag = 2.5f,
                    Gravity = new(0, -4),
                    Colors = [Theme.Coral, Theme.Mint, Theme.Sky, Theme.Butter, Theme.Pink, Color.White],
                }
            )
            .At(0, 160)
            .Scaled(PixelsPerUnit);

    /// <summary>
    /// The sound cue is passed as part of the emblem, so it belongs to the animation and is copied
    /// with it when the effect is played.
    /// </summary>
    [Template(EffectManager.DefaultPath + nameof(EffectManager.Prefab.QuestClearEffect))]
    static SceneObject QuestClear() =>
        Celebration(
            "クエストクリア",
            Theme.Mint,
            2.2f,
            Picture(Art("medal"), 560, 560),
            Icon("crown", 300).At(0, 10),
            SoundManager.Cue(AudioName.QuestClear, playOnStart: true).SceneObject
        );

    /// <summary>
    /// At 1.8 seconds the fade starts at 1.55, half a second after the last of the 7 letters has
    /// landed at 1.05.
    /// </summary>
    [Template(EffectManager.DefaultPath + nameof(EffectManager.Prefab.QuestGenerationEffect))]
    static SceneObject QuestGeneration() =>
        Celebration("クエスト発生！", Theme.Sky, 1.8f, Picture(Art("medal"), 560, 560), Icon("quest", 290));

    /// <summary>
    /// ParticleDestroyer removes the puff when its last particle is gone, at most about 0.7 seconds
    /// after the burst, so whoever spawns it need not keep track of it. The upward gravity makes
    /// the smoke rise while it shrinks.
    /// </summary>
    [Template(SmokePath)]
    static SceneObject Smoke() =>
        Node(
            "Smoke",
            new ParticleDestroyer(),
            new ParticleSystem
            {
                Sprite = Art("puff"),
                SortingLayer = "contents_high_effect",
                Loop = false,
                Duration = 0.1f,
                Burst = 12,
                Radius = 0.4f,
                StartSpeed = (1.5f, 3.5f),
                StartLifetime = (0.45f, 0.7f),
                StartSize = (0.7f, 1.2f),
                StartRotation = (0, 360),
                SizeOverLife = [0.5f, 1, 0.9f, 0.3f],
                Drag = 4,
                Gravity = new(0, 3),
            }
        );

    /// <summary>
    /// It carries no destroyer: TouchEffect destroys each copy after 1.5 seconds, well beyond the
    /// longest particle life of 0.5.
    /// </summary>
    [Template(TapPath)]
    static SceneObject Tap() =>
        Node(
            "Tap",
            new ParticleSystem
            {
                Sprite = ParticleShapes.Sparkle,
                SortingLayer = "ui_high",
                Loop = false,
                Burst = 7,
                StartSpeed = (3, 5),
                StartLifetime = (0.3f, 0.5f),
                StartSize = (0.3f, 0.5f),
                SizeOverLife = [1, 0.8f, 0],
                Drag = 5,
                Colors = [Theme.Butter, Theme.Pink, Color.White],
            }
        );
}
