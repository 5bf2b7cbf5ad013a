/*
 * Plans the jobs that pack source files into bundles: Plan groups the files by their marked
 * folder, where a group with a folder makes one job and one bundle, and a file outside such
 * folders gets a job of its own.
 */
namespace Tavik.ContentBuild;

/// <summary>
/// content/bundles: a folder "id.bundle" becomes the bundle "id" with everything in it. Elsewhere each picture "x"
/// becomes the bundle "x_png", each object "x_prefab" and each text "x_txt".
/// </summary>
public sealed class BundleStep : ContentStep
{
    const string FolderSuffix = ".bundle";

    public override void Plan(BuildPlan plan)
    {
        foreach (var files in plan.Files(JobOutput.BundleFolder).GroupBy(BundleFolderOf))
        {
            if (files.Key is { } folder)
                plan.Job(folder, files, output =>
                    output.Bundle(folder[..^FolderSuffix.Length], files.SelectMany(PlainAssets.Read))
                );
            else
                foreach (var file in files)
                    plan.Job(file, output =>
                    {
                        // One SVG may yield several pictures, and so several bundles. These ids
                        // are lowercased, while a folder's id keeps its case.
                        foreach (var asset in PlainAssets.Read(file))
                            output.Bundle($"{asset.Name.ToLowerInvariant()}_{SuffixOf(asset)}", asset);
                    });
        }
    }

    public override void Sheets(ContactSheets sheets) =>
        sheets.WriteSources("bundles", sheets.Source(JobOutput.BundleFolder).FullPath);

    /// <summary>
    /// The file's own name is cut off first, and the outermost match wins: "ui/shop.bundle/a.svg"
    /// gives "shop.bundle". Equal folder names under different parents fall into one group.
    /// </summary>
    static string? BundleFolderOf(SourceFile file) =>
        file.PathFrom(JobOutput.BundleFolder).Split('/')[..^1].FirstOrDefault(part => part.EndsWith(FolderSuffix));

    static string SuffixOf(AssetEntry asset) =>
        asset.Type switch
        {
            AssetEntry.SpriteType => "png",
            AssetEntry.TemplateType => "prefab",
            AssetEntry.SceneType => "scene",
            _ => "txt",
        };
}
