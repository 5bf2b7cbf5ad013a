/*
 * Turns skeleton drawings into resources and draws their animations on contact sheets. Plan and
 * Sheets both go through Skeletons, which makes one skeleton from each picture of a file, all with
 * the same animations. Sheets therefore builds the skeletons anew from the sources, and Frames
 * loads them through a bundle in memory.
 */
namespace Tavik.ContentBuild;

/// <summary>content/skeletons: x.svg, with the animations in x.json beside it, becomes the resource "Skeletons/x".</summary>
public sealed class SkeletonStep : ContentStep
{
    const string Folder = "skeletons";
    const int FramesPerAnimation = 6;
    const int CellSize = 280;

    public override void Plan(BuildPlan plan)
    {
        // The JSON file is listed as an input too, since the job reads it.
        foreach (var file in plan.Files(Folder, "*.svg"))
            plan.Job(file.ToString(), [file, AnimationsOf(file)], output =>
            {
                var path = file.PathFrom(Folder);
                foreach (var assets in Skeletons(file))
                    output.Resource($"Skeletons/{path[..(path.LastIndexOf('/') + 1)]}{assets[0].Name}", assets);
            });
    }

    public override void Sheets(ContactSheets sheets)
    {
        foreach (var file in sheets.Files(Folder, "*.svg"))
            sheets.Write($"skeleton-{file.Name}", Skeletons(file).SelectMany(Frames));
    }

    static SourceFile AnimationsOf(SourceFile file) => file.Sibling($"{file.Name}.json");

    static IEnumerable<AssetEntry[]> Skeletons(SourceFile file) =>
        file.ReadSvg()
            .Pictures.Select(picture => picture.ToSkeleton(picture.Name, AnimationsOf(file).ReadJson<JsonObject>()));

    internal static IEnumerable<(string, SKBitmap)> Frames(AssetEntry[] assets)
    {
        var skeleton = new Skeleton(new AssetBundle("", assets).Load<SkeletonDataAsset>(assets[0].Name)!.Data);
        // Measured before the first Pose, so that all frames share one scale and centre and
        // movement stays visible. The longer side fills 210 of the 280 pixels.
        var rest = skeleton.Bounds;
        var scale = CellSize * 0.75f / Math.Max(rest.Width, rest.Height);
        foreach (var clip in skeleton.Data.Animations)
            for (var frame = 0; frame < FramesPerAnimation; frame++)
            {
                // Dividing by 5 makes the six frames run from 0 to the full duration, both
                // included.
                skeleton.Pose(clip.Name, clip.Duration * frame / (FramesPerAnimation - 1));
                // The skeleton is shared, so each frame is painted before the next Pose changes
                // it. Only a clip's first frame has a label.
                yield return (frame == 0 ? clip.Name : "", Bitmaps.Paint(CellSize, CellSize, canvas =>
                    {
                        // These calls act on the points in reverse: the centre goes to the origin,
                        // is scaled with y flipped for the canvas, then moves to the middle of the
                        // cell.
                        canvas.Translate(CellSize / 2, CellSize / 2);
                        canvas.Scale(scale, -scale);
                        canvas.Translate(-rest.Center.X, -rest.Center.Y);
                        skeleton.Draw(canvas);
                    }));
            }
    }
}
