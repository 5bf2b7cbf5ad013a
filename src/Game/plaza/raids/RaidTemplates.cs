/*
 * Builds the plaza's raid objects in code: the group node that a scene frame receives, and a boss
 * assembled from the JSON arguments of its template. The boss's root carries the controller, the
 * network view and the components for movement, animation, scale and the player's answers. These
 * find the controller through Require, so they must share its node. The skeleton and the tap box
 * sit on a child, and the outline of the tapping area on another when it is to be shown.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The plaza's bosses as their bundles describe them, and the group that brings them on.</summary>
static class RaidTemplates
{
    const string AreaLayer = "contents_low_effect";
    const float AreaLineWidth = 0.08f;

    /// <summary>
    /// The group comes without bosses; its Initialize must be called with them, which also creates
    /// what its taps and polls go through.
    /// </summary>
    public static RaidGroupController AddRaids(this SceneFrame frame)
    {
        var group = new RaidGroupController();
        frame.Add(Node("RaidGroup", group));
        return group;
    }

    [Template("Outing/Raids/Boss")]
    static SceneObject Boss(TemplateArguments arguments)
    {
        // The web options read camelCase names, so countText fills CountText.
        var look = arguments.Values.Deserialize<BossLook>(JsonSerializerOptions.Web)!;
        var clips = look.Animations;
        var raid = new DefaultRaidController
        {
            playerMovingPositions = [.. look.Spots.Select(spot => new Vector3(spot[0], spot[1], 0))],
            countText = look.CountText,
            effectiveAreaSize = look.Area,
            isShowArea = look.ShowArea,
        };
        // The collider is raised by half its height so that it starts at the feet: a height of 3
        // gives an offset of 1.5 and a box from 0 to 3.
        var body = Node(
            "Body",
            new SkeletonRenderer { SortingLayer = FieldObjectTemplates.StandingLayer },
            new SkeletonAnimation
            {
                DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{look.Skeleton}"),
                AnimationName = "default",
            },
            new BoxCollider { Size = new(look.Size[0], look.Size[1]), Offset = new(0, look.Size[1] / 2) }
        );
        var root = Node(
            look.Name,
            raid,
            new NetworkView(),
            new RaidMoveComponent { walkSpeed = look.WalkSpeed, runSpeed = look.RunSpeed },
            new RaidAnimationComponent
            {
                damageAnimation = clips.Damage,
                stopAniamtions = clips.Stops,
                walkAnimation = clips.Walk,
                runAnimation = clips.Run,
                appearAniamtion = clips.Appear,
                disappearAnimation = clips.Disappear,
                achievedAnimation = clips.Achieved,
            },
            new RaidScaleComponent(),
            new RaidPlayerAnimationComponent()
        );
        root.With(body);
        // Set by hand so that the controller taps this box and need not search its children.
        raid.raidCollider = body.Require<BoxCollider>();
        // Without this node the controller's line stays null, and its flash is skipped. The
        // colours' alpha is overwritten at each step of the flash.
        if (look.ShowArea)
            root.With(
                Node(
                    "Area",
                    new LineRenderer
                    {
                        SortingLayer = AreaLayer,
                        StartWidth = AreaLineWidth,
                        EndWidth = AreaLineWidth,
                        StartColor = Theme.Coral,
                        EndColor = Theme.Coral,
                    }.As(out raid.line)
                )
            );
        return root;
    }

    /// <param name="Size">The box that takes taps, from the feet up.</param>
    /// <param name="Spots">Where tapping players stand, about the boss's feet.</param>
    /// <param name="Area">The width in cells of the ellipse from which taps count.</param>
    sealed record BossLook(
        string Name,
        string Skeleton,
        float[] Size,
        float[][] Spots,
        string CountText,
        int Area,
        bool ShowArea,
        float WalkSpeed,
        float RunSpeed,
        BossClips Animations
    );

    /// <summary>
    /// The names must match animations in the skeleton, since one that it lacks is not played.
    /// Stops may be empty, and otherwise one of them is drawn at random for each rest.
    /// </summary>
    sealed record BossClips(
        string Damage,
        string[] Stops,
        string Walk,
        string Run,
        string Appear,
        string Disappear,
        string Achieved
    );
}
