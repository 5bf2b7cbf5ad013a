/*
 * Builds the avatar's own content in one job: the rig description and motions become atlas,
 * skeleton and table texts, and the drawing is cut up into a sheet that wears nothing. All four go
 * into one bundle, the tables once more as a resource, and the motions into master rows. Build
 * stands apart from Plan so that FashionStep.Studio can run it into a scratch output. Sheets
 * dresses an avatar from the output folder, so it follows the build.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>content/avatar: the skeleton, atlas, bare sheet, tables and motions of the avatar.</summary>
public sealed class AvatarStep : ContentStep
{
    internal const string Folder = "avatar";
    const int FramesPerMotion = 10;

    public override void Plan(BuildPlan plan) => plan.Job(Folder, plan.Files(Folder), output => Build(plan, output));

    internal static void Build(ContentSources sources, JobOutput output)
    {
        var art = sources.Source($"{Folder}/avatar.svg");
        var rig = sources.Source(AvatarRig.SourcePath).ReadJson<AvatarRig>();
        var motions = AvatarMotion.Read(sources.Files(Folder, "*.motion"));
        var (atlas, skeleton, tables) = (rig.AtlasText(), rig.SkeletonText(motions), rig.Tables().ToJson());
        // Reading it back finds the bones and pictures that a motion names and the rig lacks.
        SkeletonData.Parse(skeleton, new Atlas(atlas, new Material()));
        output.Bundle(
            AvatarStudio.PartsBundle,
            AssetEntry.Text(AvatarStudio.AtlasName, atlas),
            AssetEntry.Text(AvatarStudio.SkeletonName, skeleton),
            AssetEntry.Text(AvatarStudio.TablesName, tables),
            AssetEntry.Texture(
                AvatarStudio.BareSheetName,
                BareSheet(rig, AvatarDrawing.ToPicture(AvatarDrawing.Parse(art), art, rig))
            )
        );
        output.Resource(AvatarTables.ResourcePath, AssetEntry.Text("Tables", tables));
        output.MasterRows("manekin-motion", "avatar", motions.SelectMany(motion => motion.ToMasterRows()));
    }

    public override void Check(ContentCheck check)
    {
        // Default items are bundled under their bare id by FashionArt.WriteWorn, so the same form
        // is looked up here.
        foreach (var id in check.Source(AvatarRig.SourcePath).ReadJson<AvatarRig>().DefaultOutfit)
            check.RequireBundle(AvatarRig.SourcePath, $"{id}");
    }

    public override void Sheets(ContactSheets sheets)
    {
        var studio = new AvatarStudio(sheets.Paths.Output);
        using var avatar = studio.Dress(studio.Wear());
        SKBitmap Frame(SkeletonClip clip, int frame) => Bitmaps.Paint(200, 200, canvas =>
            {
                // Takes the middle of each tenth: frame 0 stands at 5% of the clip and frame 9 at
                // 95%, so a looping clip does not show its first pose twice.
                avatar.Skeleton.Pose(clip.Name, clip.Duration * (frame + 0.5f) / FramesPerMotion);
                avatar.Draw(canvas, new(100, 180), 52);
            });
        // The name captions the first frame of a clip, and the other nine get an empty caption.
        sheets.Write(
            "motions",
            studio.Data.Animations.SelectMany(clip =>
                Enumerable.Range(0, FramesPerMotion).Select(i => (i == 0 ? clip.Name : "", Frame(clip, i)))
            )
        );
    }

    static byte[] BareSheet(AvatarRig rig, SvgPicture art)
    {
        using var sheet = Bitmaps.Paint(AvatarPainter.SheetSize, AvatarPainter.SheetSize, canvas =>
        {
            foreach (var slot in rig.Slots)
            foreach (var name in slot.Pictures ?? [])
            {
                // Each named picture is cut on its own and laid at the place the rig gives that
                // name, so neighbours in the drawing do not bleed into it.
                using var picture = rig.Cut(slot, art.Only(name));
                canvas.DrawBitmap(picture, rig.PlaceOf(name).Left, rig.PlaceOf(name).Top, SKSamplingOptions.Default);
            }
        });
        return sheet.ToPng();
    }
}
