/*
 * Shows a timed full-screen clip when an island has been added. Play builds the nodes with
 * Template, starts the clip, waits a fixed time and destroys the nodes, so a caller that yields on
 * it continues only after the show is gone. The clip's tracks refer to nodes by name, so Wash,
 * Island and Words must match the names given in the tree.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The short show over the whole screen when an island is bought: a new island rises out of the sea.</summary>
public static class IslandAddAnimation
{
    const float Seconds = 2.4f;

    /// <summary>Plays it over everything and waits for its end; taps do not cut it short.</summary>
    public static IEnumerator Play()
    {
        var canvas = SceneObject.Find("/CommonCanvas")?.Transform;
        var show = Spawn(Template(), canvas);
        show.Get<ClipPlayer>()?.Play();
        // The wait does not ask the clip whether it has ended, so Seconds has to match the last
        // key at 2.4; a shorter value would cut off the fade.
        yield return Wait.Seconds(Seconds);
        show.Destroy();
    }

    static SceneObject Template()
    {
        // The island climbs from 700 below the centre to 40 above it between 0.2 and 1.1 seconds.
        // The words keep scale 0 until then and reach full size at 1.4, and everything fades
        // together from 2.1 to 2.4.
        var rise = new AnimationClip("island_add", WrapMode.Once)
            .Alpha("Wash", (0, 0), (0.25f, 1), (2.1f, 1), (2.4f, 0))
            .Position(
                "Island",
                (0.2f, new Vector3(0, -700, 0)),
                (1.1f, new Vector3(0, 40, 0), Ease.OutBack),
                (2.4f, new Vector3(0, 40, 0))
            )
            .Scale("Island", (0.2f, 0.6f), (1.1f, 1, Ease.OutBack))
            .Alpha("Island", (0, 0), (0.3f, 1), (2.1f, 1), (2.4f, 0))
            .Scale("Words", (0, 0), (1.1f, 0), (1.4f, 1, Ease.OutBack))
            .Alpha("Words", (0, 1), (2.1f, 1), (2.4f, 0));
        // The hit area is stretched with the root, so it catches taps meant for the screen
        // beneath.
        return Node(
                "IslandAdd",
                new ClipPlayer { Clips = [rise] },
                new HitArea { RaycastTarget = true },
                Node("Wash", new Image { Color = Color.White }).Stretched(),
                Node(
                    "Sparkles",
                    new ParticleSystem
                    {
                        Sprite = ParticleShapes.Sparkle,
                        Rate = 30,
                        Area = new(9, 6),
                        StartLifetime = (0.5f, 1),
                        StartSize = (0.2f, 0.5f),
                        SizeOverLife = [0, 1, 0],
                        Colors = [Theme.Butter, Theme.Sky, Theme.Pink],
                    }
                ),
                Picture(GardenArt.Picture("island_icon"), 760, 520).Named("Island"),
                OutlinedLabel("島がふえました！", 84).Named("Words").Anchored(Anchor.Center, 0, -380)
            )
            .Stretched();
    }
}
