/*
 * Builds two scene objects in code: a rod with its line and float, and a fishing spot that names
 * the skin of its rod. Rod creates its components first, then hands the same instances both to the
 * controllers' fields and to the node tree, so that the controllers work on the parts that are
 * drawn. Spot reads its skin from the template arguments and leaves the common building to
 * FieldObjectTemplates.Build.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The fishing spot by the water, and the rod with its line and float that it lends.</summary>
static class FishingTemplates
{
    const string RodSkeleton = "Skeletons/fishing/rod";
    const string FloatSkeleton = "Skeletons/fishing/float";
    const float LineWidth = 0.025f;

    [Template(FishingRodController.ROD_RESOUCES_PATH)]
    static SceneObject Rod()
    {
        var rod = new FishingRodController();
        var skeleton = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>(RodSkeleton),
            AnimationName = "default",
        };
        var line = new LineRenderer
        {
            SortingLayer = FieldObjectTemplates.StandingLayer,
            StartWidth = LineWidth,
            EndWidth = LineWidth,
            StartColor = Theme.Ink.WithAlpha(0.8f),
            EndColor = Theme.Ink.WithAlpha(0.8f),
        };
        var drawnFloat = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>(FloatSkeleton),
            AnimationName = "default",
        };
        var floating = new FishingFloatController
        {
            skeletonAnimation = drawnFloat,
            // Out over the water from the bank, where the spots stand.
            floatPositions = [new(1.3f, 1.7f, 0), new(1.7f, 2.0f, 0), new(1.0f, 2.3f, 0)],
        };
        // These must be the very instances placed in the tree below. A second copy would leave the
        // controller working on a component that is not on screen.
        rod.fishingFloatController = floating;
        (rod.skeletonAnimation, rod.lineRenderer) = (skeleton, line);
        // The line shares the Tip node with the follower, so it moves with the skeleton's tip bone
        // as the rod is animated. Rotation is not followed, so only the position of the bone
        // carries over.
        return Node(
            "FishingRod",
            rod,
            Node(
                "RodSkeleton",
                new SkeletonRenderer { SortingLayer = FieldObjectTemplates.StandingLayer },
                skeleton,
                Node(
                    "Tip",
                    line,
                    new BoneFollower
                    {
                        Animation = skeleton,
                        BoneName = "tip",
                        FollowRotation = false,
                    }
                )
            ),
            Node(
                "Float",
                floating,
                Node("Bobber", new SkeletonRenderer { SortingLayer = FieldObjectTemplates.StandingLayer }, drawnFloat)
            )
        );
    }

    [Template("Outing/Objects/Fishing")]
    static SceneObject Spot(TemplateArguments arguments)
    {
        // The Web options match names without regard to case, so a "skin" key fills Skin.
        // Arguments without that key leave Skin null.
        var source = arguments.Values.Deserialize<SpotSource>(JsonSerializerOptions.Web)!;
        var spot = new FishingTaskObjectController { fishingRodSkin = source.Skin };
        var root = FieldObjectTemplates.Build(arguments, spot).With(new NetworkView());
        spot.actionPoints.isSamePoint = true;
        return root;
    }

    /// <summary>The places where casts land are the rod's; a spot names only the skin of its tackle.</summary>
    sealed record SpotSource(string Skin);
}
