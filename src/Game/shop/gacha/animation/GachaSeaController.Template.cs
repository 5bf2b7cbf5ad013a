namespace Tavik.Wendala.Controllers;

// The presentation's picture and clips: a capsule in the sea, and what each rarity adds when it opens.
public partial class GachaSeaController
{
    public const string IntroPath = "Prefabs/Gacha/GachaIntro";
    const int Rarities = 4;
    const float ItemSize = 520;
    const float RaysSize = 1500;

    /// <summary>
    /// The rays' ink lies within a circle just over their picture's width (the corners of the outermost tips reach
    /// beyond it by a 400th), with a margin for the pixels that their edges blend into.
    /// </summary>
    const float RaysClipSize = RaysSize * 1.003f + 16;

    /// <summary>The rays, as the clips name them.</summary>
    const string Rays = "RaysClip/Rays";

    /// <summary>Pixels of the page for one unit of the machine's skeleton.</summary>
    const float IntroScale = 190;
    static readonly Color[] Tones = [Theme.Sky, Theme.Mint, Theme.Butter, Theme.Pink];

    static Sprite Art(string name) => IconSprite($"Images/Gacha/{name}");

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var sea = new GachaSeaController
        {
            normalClips =
            [
                .. Enumerable.Range(1, Rarities).Select(rarity => Reveal($"normal_{rarity}", rarity, 0.9f, 0.6f)),
            ],
            continueClips =
            [
                .. Enumerable.Range(1, Rarities).Select(rarity => Reveal($"continue_{rarity}", rarity, 0, 0.35f)),
            ],
            trialClips = [.. Enumerable.Range(1, Rarities).Select(Short)],
            gachaBgm = SoundManager.Cue(AudioName.Bgm_Gacha, loop: true),
        };
        var stars = Enumerable.Range(0, Rarities).Select(i => Icon("star", 92).Named($"Star_{i}").Inactive());
        var bubbles = Enumerable
            .Range(0, 7)
            .Select(i =>
                Picture(Art("bubble"), 40 + i % 3 * 18, 40 + i % 3 * 18)
                    .Named($"Bubble_{i}")
                    .At(-420 + i * 140, -600 + i % 2 * 260)
            );
        var stage = Node(
                "Stage",
                sea.animation = new ClipPlayer
                {
                    Clips = [.. sea.normalClips, .. sea.continueClips, .. sea.trialClips],
                },
                // The rays turn inside a still square that holds their round ink whatever their angle, so that a
                // turn paints again no more than that square, where the corners of the turned picture would reach
                // much further.
                Node("RaysClip", new RectMask(), Picture(Art("rays"), RaysSize, RaysSize).Named("Rays").Inactive())
                    .Sized(RaysClipSize, RaysClipSize),
                Picture(Art("glow"), 820, 820).Named("Glow").Scaled(0),
                Node(
                        "Capsule",
                        Picture(Art("capsule_bottom"), 300, 170).Named("Bottom").Pivoted(0.5f, 1 - 10 / 170f).At(0, 0),
                        Picture(Art("capsule_top"), 300, 170).Named("Top").Pivoted(0.5f, 10 / 170f).At(0, 0)
                    )
                    .Sized(300, 340)
                    .Scaled(1.6f),
                ItemPicture(ItemSize).Named("Item").Pick(out sea.imgItem).Scaled(0),
                Row(12, stars).Named("Stars").At(0, -400),
                Node("Sparkles", Enumerable.Range(0, 6).Select(Sparkle)).Sized(0, 0).Inactive(),
                OutlinedLabel("タップしてね", 46)
                    .Named("Hint")
                    .At(0, -700)
                    .PointedAt("gacha_sea")
                    .Inactive()
                    .As(out sea.hint),
                // Whether the prize is new is the controller's to say; the clips keep it small until the prize shows.
                Plate(Theme.Coral, outlined: true)
                    .Named("Get")
                    .Sized(220, 84)
                    .With(OutlinedLabel("NEW!", 48).Stretched())
                    .At(250, 250)
                    .Rotated(12)
                    .Scaled(0)
                    .As(out sea.objGet)
                    .Inactive()
            )
            .Stretched()
            .Inactive();
        return Node(
                "GachaSea",
                sea,
                new PresentationPace { clips = sea.animation },
                new HitArea(),
                Picture(Art("sea"), 1080, 1920).Named("Sea").Stretched(),
                Node("Bubbles", bubbles).Sized(0, 0),
                stage
            )
            .Stretched();
    }

    /// <summary>The intro: the gacha machine turns its knob and lets a capsule roll out.</summary>
    [Template(IntroPath)]
    static SceneObject Intro()
    {
        var machine = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/gacha_machine"),
            AnimationName = "Intro",
            TimeScale = 0,
        };
        return Node(
                "GachaIntro",
                new PresentationPace { skeleton = machine },
                new HitArea(),
                Node("Machine", machine).Scaled(IntroScale).At(0, -420)
            )
            .Stretched();
    }

    /// <summary>The capsule drops in (unless the draw goes on from a result), shakes, and opens on the prize.</summary>
    static AnimationClip Reveal(string name, int rarity, float drop, float shake)
    {
        var tone = Tones[rarity - 1];
        var open = drop + shake;
        var shown = open + 0.6f;
        var clip = new AnimationClip(name)
            .Tint("Capsule/Top", (0, tone))
            .Tint("Capsule/Bottom", (0, tone.Lighter()))
            .Active("Capsule", (0, true))
            .Alpha("Capsule/Top", (0, 1), (open + 0.2f, 1), (open + 0.5f, 0))
            .Alpha("Capsule/Bottom", (0, 1), (open + 0.2f, 1), (open + 0.5f, 0))
            .AnchoredY("Capsule/Top", (0, 0), (open, 0), (open + 0.4f, 360, Ease.OutQuad))
            .AnchoredY("Capsule/Bottom", (0, 0), (open, 0), (open + 0.4f, -320, Ease.OutQuad))
            .Rotation("Capsule/Top", (0, 0), (open, 0), (open + 0.4f, -28))
            .Rotation("Capsule", Shake(drop, shake))
            .Scale(
                "Glow",
                (0, 0),
                (open, 0),
                (open + 0.25f, rarity >= 3 ? 1.5f : 1.1f, Ease.OutBack),
                (shown + 0.4f, 1)
            )
            .Scale("Item", (0, 0), (open + 0.1f, 0), (open + 0.45f, 1.15f, Ease.OutBack), (open + 0.6f, 1))
            .Scale("Get", (0, 0), (open + 0.45f, 0), (open + 0.7f, 1, Ease.OutBack))
            .Active(Rays, (0, false), (open, rarity >= 2))
            .Tint(Rays, (0, tone))
            .Rotation(Rays, (open, 0), (shown + 1.4f, 45, Ease.Linear))
            .Active("Sparkles", (0, false), (open, rarity >= 3))
            .Scale("Sparkles", (open, 0.4f), (open + 0.5f, rarity >= 4 ? 1.5f : 1.1f, Ease.OutBack), (shown + 1.4f, 1))
            .Rotation("Sparkles", (open, 0), (shown + 1.4f, -30, Ease.Linear));
        clip =
            drop > 0
                ? clip.AnchoredY("Capsule", (0, 1200), (drop, 0, Ease.OutBounce))
                : clip.AnchoredY("Capsule", (0, 0)).Scale("Capsule", (0, 1.3f), (0.2f, 1.6f, Ease.OutBack));
        return Stars(clip, shown).Lasting(shown + 0.8f);
    }

    /// <summary>A further prize of a trial: it pops up in place of the last.</summary>
    static AnimationClip Short(int rarity)
    {
        var clip = new AnimationClip($"trial_{rarity}")
            .Active("Capsule", (0, false))
            .Active(Rays, (0, rarity >= 2))
            .Tint(Rays, (0, Tones[rarity - 1]))
            .Active("Sparkles", (0, rarity >= 3))
            .Scale("Item", (0, 0), (0.3f, 1.15f, Ease.OutBack), (0.4f, 1))
            .Scale("Get", (0, 0), (0.3f, 0), (0.5f, 1, Ease.OutBack))
            .Scale("Glow", (0, 0.6f), (0.3f, 1.2f, Ease.OutBack));
        return Stars(clip, 0.3f).Lasting(1);
    }

    static AnimationClip Stars(AnimationClip clip, float from)
    {
        for (var i = 0; i < Rarities; i++)
        {
            var at = from + 0.12f * i;
            // Which stars show is the prize's to say, not the clip's: a grand clip may reveal a lesser prize.
            clip = clip.Scale($"Stars/Star_{i}", (0, 0), (at, 0), (at + 0.25f, 1, Ease.OutBack));
        }
        return clip;
    }

    static ClipKey<float>[] Shake(float from, float length)
    {
        if (length <= 0)
            return [(0, 0)];
        const int Swings = 5;
        return
        [
            (0, 0),
            (from, 0),
            .. Enumerable
                .Range(1, Swings)
                .Select(i => new ClipKey<float>(from + length * i / (Swings + 1), (i % 2 == 0 ? 1 : -1) * 9f / i)),
            (from + length, 0),
        ];
    }

    static SceneObject Sparkle(int i)
    {
        var angle = i * MathF.Tau / 6;
        return Picture(Art("sparkle"), 96, 96).Named($"Sparkle_{i}").At(MathF.Cos(angle) * 380, MathF.Sin(angle) * 380);
    }
}
