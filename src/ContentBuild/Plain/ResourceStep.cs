/*
 * Plans one job for each resource file, and checks that the paths which game code loads by a
 * literal string exist.
 */
namespace Tavik.ContentBuild;

/// <summary>content/resources: what ships with the game, under the path of its folder and its own name.</summary>
public sealed class ResourceStep : ContentStep
{
    public override void Plan(BuildPlan plan)
    {
        foreach (var file in plan.Files(Resources.Folder))
            plan.Job(file, output =>
            {
                // The file's folder is kept and its name replaced by the asset's: "ui/set.svg"
                // gives "ui/" plus each picture's name. Without a slash, LastIndexOf gives -1 and
                // the prefix is empty.
                var path = file.PathFrom(Resources.Folder);
                foreach (var asset in PlainAssets.Read(file))
                    output.Resource(path[..(path.LastIndexOf('/') + 1)] + asset.Name, asset);
            });
    }

    public override void Check(ContentCheck check)
    {
        foreach (var (where, path) in check.InGameCode("""Resources\.Load<\w+>\(\s*"([^"]+)"\s*\)"""))
            if (!check.HasResource(path))
                check.Problem(where, $"there is no resource \"{path}\".");
    }

    public override void Sheets(ContactSheets sheets) =>
        sheets.WriteSources("resources", sheets.Source(Resources.Folder).FullPath);
}
