/*
 * Turns each guide drawing into a bundle, checks the rows of navi/character-info against the built
 * bundles, and draws contact sheets of the frames. Plan and Sheets make the skeleton in the same
 * way, from the first picture of the SVG and the JSON beside it. Plan stores it under the Skeleton
 * name, and HasMotion loads it back under that name during Check, so the two must agree.
 */
namespace Tavik.ContentBuild;

/// <summary>content/guide: x.svg, with its animations in x.json, becomes the story speaker "navi_x_prefab".</summary>
public sealed class NavigatorStep : ContentStep
{
    const string Skeleton = "skeleton";

    public override void Plan(BuildPlan plan)
    {
        foreach (var file in plan.Files("guide", "*.svg"))
        {
            var animations = file.Sibling($"{file.Name}.json");
            plan.Job(file.ToString(), [file, animations], output =>
                output.Bundle(
                    $"navi_{file.Name}_prefab",
                    [
                        AssetEntry.Template($"navi_{file.Name}", "Navi/Character", new { }),
                        .. file.ReadSvg().Pictures[0].ToSkeleton(Skeleton, animations.ReadJson<JsonObject>()),
                    ]
                )
            );
        }
    }

    public override void Check(ContentCheck check)
    {
        foreach (var speaker in check.MasterRows("navi/character-info"))
        {
            var (where, bundle, motion) = (speaker.File, speaker.Text("bundleId"), speaker.Text("animationKey"));
            // A row with an empty bundleId passes. HasBundle comes first, so a missing bundle is
            // reported and ReadBundle is not called for it.
            if (bundle != "" && !(check.HasBundle(bundle) && HasMotion(check.ReadBundle(bundle), motion)))
                check.Problem(where, $"no bundle \"{bundle}\" has the animation \"{motion}\"");
        }
    }

    public override void Sheets(ContactSheets sheets)
    {
        foreach (var file in sheets.Files("guide", "*.svg"))
            sheets.Write(
                $"navigator-{file.Name}",
                SkeletonStep.Frames(
                    file.ReadSvg()
                        .Pictures[0]
                        .ToSkeleton(Skeleton, file.Sibling($"{file.Name}.json").ReadJson<JsonObject>())
                )
            );
    }

    /// <summary>
    /// A bundle without a skeleton gives null here and so counts as lacking the animation.
    /// </summary>
    static bool HasMotion(List<AssetEntry> assets, string name) =>
        new AssetBundle("", assets).Load<SkeletonDataAsset>(Skeleton)?.Data.FindAnimation(name) != null;
}
