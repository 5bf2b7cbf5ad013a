/*
 * Builds the garden's effects from sprites, particle systems and animation clips. GardenParts
 * hands the results of Sowing, Watering, BedDrop and FriendDrop to the garden's controllers as
 * templates. Clips find their targets by node name or path, so a renamed node must be renamed in
 * its clip too. Particles are timed to the clips only through their own delays and durations, so a
 * change to one side has to be carried over to the other by hand.
 */
namespace Tavik.Wendala;

/// <summary>The little shows of sowing, watering and popping drops.</summary>
public static class GardenEffects
{
    const string InFront = "contents_high_effect";
    static readonly Color WaterBlue = Color.Hex(0x6FC3F0);

    /// <summary>The seed's picture hops onto the bed and sinks into the soil; its first sprite takes the seed.</summary>
    public static SceneObject Sowing()
    {
        // The seed rises from 1.4 to 1.8 in a quarter of a second, then falls to 0.5 by 0.55 while
        // it shrinks. It starts to fade at 0.45 and is gone at 0.6, just after it lands.
        var hop = new AnimationClip("sow", WrapMode.Once)
            .Position(
                "Seed",
                (0, new Vector3(0, 1.4f, 0)),
                (0.25f, new Vector3(0, 1.8f, 0), Ease.OutQuad),
                (0.55f, new Vector3(0, 0.5f, 0), Ease.InQuad)
            )
            .Scale("Seed", (0, 0.4f), (0.25f, 0.55f), (0.55f, 0.25f))
            .Alpha("Seed", (0, 1), (0.45f, 1), (0.6f, 0));
        // The seed's renderer has no sprite here; whoever plays a copy must supply it. The soil
        // sits at height 0.5, where the seed lands, and bursts at 0.5 seconds, just before the
        // seed arrives.
        return Node(
            "SowSeed",
            new ClipPlayer { Clips = [hop] },
            Node("Seed", new SpriteRenderer { SortingLayer = InFront, SortingOrder = 5 }),
            Node(
                    "Soil",
                    new ParticleSystem
                    {
                        Sprite = ParticleShapes.Disc,
                        SortingLayer = InFront,
                        StartDelay = 0.5f,
                        Loop = false,
                        Burst = 8,
                        Duration = 0.3f,
                        Radius = 0.2f,
                        Direction = (30, 150),
                        StartSpeed = (0.5f, 1.2f),
                        StartLifetime = (0.3f, 0.5f),
                        StartSize = (0.06f, 0.12f),
                        Gravity = new(0, -4),
                        Colors = [Color.Hex(0xA9785A), Color.Hex(0xC99873)],
                    }
                )
                .At(0, 0.5f)
        );
    }

    /// <summary>The can tips over the bed and pours.</summary>
    public static SceneObject Watering()
    {
        // The can is fully tipped from 0.2 to 0.9 seconds. The water below has a delay of 0.2 and
        // a duration of 0.7, so it pours for just that time and stops as the can turns back.
        var tip = new AnimationClip("pour", WrapMode.Once)
            .Rotation("Can", (0, 0), (0.2f, 28, Ease.OutBack), (0.9f, 28), (1.1f, 0))
            .Alpha("Can", (0, 0), (0.1f, 1), (1, 1), (1.2f, 0));
        // At 60 a second for 0.7 seconds, about 42 drops fall, in a fan of 20 degrees to either
        // side of 270. Their order of 4 puts them behind the can, which has 5.
        return Node(
            "WateringEffect",
            new ClipPlayer { Clips = [tip] },
            Node(
                    "Can",
                    new SpriteRenderer
                    {
                        Sprite = GardenArt.Picture("can"),
                        SortingLayer = InFront,
                        SortingOrder = 5,
                    }
                )
                .At(-0.55f, 1.9f)
                .Scaled(0.75f),
            Node(
                    "Water",
                    new ParticleSystem
                    {
                        Sprite = ParticleShapes.Disc,
                        SortingLayer = InFront,
                        SortingOrder = 4,
                        StartDelay = 0.2f,
                        Loop = false,
                        Duration = 0.7f,
                        Rate = 60,
                        Area = new(0.3f, 0.05f),
                        Direction = (250, 290),
                        StartSpeed = (1.5f, 2.2f),
                        StartLifetime = (0.35f, 0.5f),
                        StartSize = (0.07f, 0.13f),
                        Stretch = 1.6f,
                        Gravity = new(0, -6),
                        Colors = [WaterBlue, Color.Hex(0xB9E4FA), Color.White],
                    }
                )
                .At(0.15f, 1.85f)
        );
    }

    /// <summary>The drop that floats over a bed which wants water.</summary>
    public static SceneObject BedDrop()
    {
        // Starts at 0.9, the height at which the node below is placed, so the drop does not jump
        // when the clip begins. It rises by 0.15 in 0.8 seconds and comes back the same way.
        var bob = new AnimationClip("bob", WrapMode.PingPong).Position(
            "Drop",
            (0, new Vector3(0, 0.9f, 0)),
            (0.8f, new Vector3(0, 1.05f, 0), Ease.InOutQuad)
        );
        // Lies in contents_high, not in the layer of the seed, the can and the friend's drop.
        return Node(
            "BedDrop",
            new SteppedClip { clip = bob },
            Node("Drop", new SpriteRenderer { Sprite = GardenArt.Picture("drop"), SortingLayer = "contents_high" })
                .At(0, 0.9f)
                .Scaled(0.6f)
        );
    }

    /// <summary>A friend's watering: a big drop that bursts into sparkles when it is collected.</summary>
    public static WateringDropController FriendDrop()
    {
        // The ring grows to seven times its first size, from 0.2 to 1.4, and fades out over the
        // same 0.35 seconds.
        var burst = new AnimationClip("burst", WrapMode.Once)
            .Scale("Ring", (0, 0.2f), (0.35f, 1.4f, Ease.OutQuad))
            .Alpha("Ring", (0, 1), (0.35f, 0));
        // It swells by a tenth and shrinks back, slowly, in the steps of the slow idle motions.
        var pulse = new AnimationClip("pulse", WrapMode.PingPong).Scale("Drop", (0, 1), (1.2f, 1.1f));
        var drop = new WateringDropController { getWateringSound = SoundManager.Cue(AudioName.GetDrop) };
        // The node itself is not kept: the controller is attached to it and returned in its place.
        // The pulse starts disabled and Pop inactive, so neither shows until it is switched on;
        // Pop reaches the controller through dropEffectPrefab. The ring's order of 21 draws it
        // over the drop at 20.
        Node(
            "FriendDrop",
            drop,
            new SteppedClip { clip = pulse, Enabled = false },
            Node(
                "Drop",
                new SpriteRenderer
                {
                    Sprite = GardenArt.Picture("drop"),
                    SortingLayer = InFront,
                    SortingOrder = 20,
                }
            ),
            Node(
                    "Pop",
                    new ClipPlayer { Clips = [burst] },
                    Node(
                        "Ring",
                        new SpriteRenderer
                        {
                            Sprite = ParticleShapes.Glow,
                            Color = WaterBlue,
                            SortingLayer = InFront,
                            SortingOrder = 21,
                        }
                    )
                )
                .Inactive()
                .As(out drop.dropEffectPrefab)
        );
        return drop;
    }

    /// <summary>A visitor's watering, over the screen: the big can tips and a shower of drops falls.</summary>
    public static SceneObject FriendWatering()
    {
        // The can grows to full size by 0.3 seconds, is tipped from 0.6 to 1.8 and has faded by
        // 2.2. The loop below adds the drops' tracks to this same clip, so one player runs the
        // whole show.
        var pour = new AnimationClip("friend_watering", WrapMode.Once)
            .Scale("Can", (0, 0), (0.3f, 1, Ease.OutBack))
            .Rotation("Can", (0.3f, 0), (0.6f, 30, Ease.OutQuad), (1.8f, 30), (2.1f, 0))
            .Alpha("Can", (1.9f, 1), (2.2f, 0));
        // The names Drop0 to Drop5 are the ones the loop below builds its paths from.
        var drops = Enumerable
            .Range(0, 6)
            .Select(i =>
                Node($"Drop{i}", new Image { Sprite = GardenArt.Picture("drop"), PreserveAspect = true }).Sized(56, 72)
            )
            .ToArray();
        for (var i = 0; i < drops.Length; i++)
        {
            // Remainder and whole division lay the drops out in two sets of three, 70 apart, the
            // second set 30 further left. Drop 0 gets x 60 and delay 0.6, when the can is fully
            // tipped; drop 4 gets 60 + 70 - 30 = 100 and 1.32; drop 5 gets 170 and 1.5, and so
            // lands at 2.1, before the can is gone.
            var (x, delay) = (60 + i % 3 * 70 - i / 3 * 30, 0.6f + i * 0.18f);
            // The first two keys are equal and hold the drop at the top, unseen, until its delay
            // is over. It then appears within 0.05 seconds and fades as it falls 460 units in 0.6.
            pour.Position(
                    $"Drops/Drop{i}",
                    (0, new Vector3(x, 40, 0)),
                    (delay, new Vector3(x, 40, 0)),
                    (delay + 0.6f, new Vector3(x, -420, 0), Ease.InQuad)
                )
                .Alpha($"Drops/Drop{i}", (0, 0), (delay, 0), (delay + 0.05f, 1), (delay + 0.6f, 0));
        }
        // The drops' positions count from the Drops node, which has no size of its own, so moving
        // that node moves the whole shower.
        return Node(
                "FriendWatering",
                new ClipPlayer { Clips = [pour] },
                Node("Drops", drops).Sized(0, 0).Anchored(Anchor.Center, -60, 120),
                Node("Can", new Image { Sprite = GardenArt.Picture("can"), PreserveAspect = true })
                    .Sized(360, 360)
                    .Anchored(Anchor.Center, -160, 260)
            )
            .Stretched();
    }
}
