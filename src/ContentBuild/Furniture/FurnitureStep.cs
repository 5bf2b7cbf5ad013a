/*
 * Connects the furniture sources to the three phases of the build: planning jobs, checking
 * references and drawing review sheets. Each phase parses its own catalogue, so nothing is shared
 * between them. FurnitureArt does the painting, inside the jobs or while a sheet is drawn.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>content/furniture: the icon, object and master row of every interior and garden item.</summary>
public sealed class FurnitureStep : ContentStep
{
    public override void Plan(BuildPlan plan)
    {
        var catalogue = new FurnitureCatalogue(plan);
        var style = StyleSheet.Of(plan.Paths);
        // Every job gets the whole list of files, because an item may use a drawing, or evolve
        // into an item, from another file.
        var files = plan.Files(FurnitureCatalogue.Folder, FurnitureCatalogue.Pattern);
        foreach (var item in catalogue.Items.Values)
            plan.Job(item.BundleId, files, output => new FurnitureArt(catalogue, item, style).Write(output));
        if (files.Length > 0)
            plan.Job("evolution", files, output =>
                output.MasterRows("item-evolution-trees", "furniture", catalogue.EvolutionTrees())
            );
    }

    /// <summary>A seat or bed whose motion the avatar lacks would leave its sitter standing.</summary>
    public override void Check(ContentCheck check)
    {
        var motions = check.MasterRows("manekin-motion").Select(row => row.Text("motion")).ToHashSet();
        // Recolours share their model's drawing lines, so without DistinctBy a missing motion
        // would be reported once for each recolour.
        var actions = new FurnitureCatalogue(check)
            .Items.Values.SelectMany(item => item.Drawing)
            .Where(line => line.Command == "action")
            .DistinctBy(line => line.Where);
        foreach (var action in actions)
        foreach (var motion in action.Word(3).Split(',').Where(motion => !motions.Contains(motion)))
            check.Problem(action.Where, $"there is no motion \"{motion}\".");
    }

    public override void Sheets(ContactSheets sheets)
    {
        var catalogue = new FurnitureCatalogue(sheets);
        var style = StyleSheet.Of(sheets.Paths);
        var studio = new AvatarStudio(sheets.Paths.Output);
        // One dressed avatar serves all the sheets and is posed anew for each action, so it must
        // live until the last sheet is written.
        using var avatar = studio.Dress(studio.Wear());
        FurnitureArt ArtOf(FurnitureItem item) => new(catalogue, item, style);

        sheets.Write("furniture-icons", catalogue.Items.Values.Select(item => ($"{item.Id}", ArtOf(item).Icon())));
        // Recolours are left out here because they repeat the same shape; they still appear among
        // the icons.
        var drawn = catalogue.Items.Values.Where(item => item.Header.Command == "item" && !item.IsRoomBase);
        foreach (var file in drawn.GroupBy(item => Path.GetFileNameWithoutExtension(item.Header.Where)))
            sheets.Write($"furniture-{file.Key}", file.Select(item => ($"{item.Id}", InUse(ArtOf(item), avatar))));
    }

    /// <summary>The item at the size of the others, with an avatar at its first action.</summary>
    static SKBitmap InUse(FurnitureArt art, DressedAvatar avatar)
    {
        const int Size = 440;
        return Bitmaps.Paint(Size, Size, canvas =>
        {
            canvas.Translate(Size / 2, Size - 10);
            // Large items shrink to fit 420 pixels, so one 840 wide is drawn at half size. Small
            // ones are never enlarged, which keeps their sizes comparable.
            canvas.Scale(Math.Min(1, (Size - 20) / Math.Max(art.Bounds.Width, art.Bounds.Height)));
            canvas.Translate(-art.Bounds.MidX, -art.Bounds.Bottom);
            // The avatar goes between the two passes, so that the part named front covers it, as
            // an armrest would.
            art.Draw(canvas, part => part != "front");
            foreach (var (motions, at) in art.Actions.Take(1))
            {
                avatar.Skeleton.Pose(motions.Split(',')[^1], 0);
                avatar.Draw(canvas, new(at.X, at.Y), Iso.PixelsPerUnit);
            }
            art.Draw(canvas, part => part == "front");
        });
    }
}
