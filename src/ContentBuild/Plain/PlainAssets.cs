/*
 * Reads one source file for the steps that ship files as they are, and picks the kind of asset
 * from the ending of its name.
 */
namespace Tavik.ContentBuild;

/// <summary>Turns a source file into assets by its extension alone.</summary>
static class PlainAssets
{
    sealed record ObjectSource(string Template, JsonObject? Parameters);

    public static IEnumerable<AssetEntry> Read(SourceFile file)
    {
        var fileName = Path.GetFileName(file.FullPath);
        var name = Path.GetFileNameWithoutExtension(fileName);
        // These double endings must be tested before the switch, where ".json" would turn them
        // into plain text.
        if (fileName.EndsWith(".template.json") || fileName.EndsWith(".scene.json"))
        {
            var source = file.ReadJson<ObjectSource>();
            var entry = AssetEntry.Template(file.Name, source.Template, source.Parameters);
            return [fileName.EndsWith(".scene.json") ? entry with { Type = AssetEntry.SceneType } : entry];
        }
        // The match is case-sensitive, so ".SVG" is taken as bytes. Pictures are converted only as
        // the caller enumerates them.
        return Path.GetExtension(fileName) switch
        {
            ".svg" => file.ReadSvg().Pictures.Select(picture => picture.ToSprite()),
            ".json" or ".txt" or ".html" or ".csv" => [AssetEntry.Text(name, file.ReadText())],
            _ => [AssetEntry.Bytes(name, file.ReadBytes())],
        };
    }
}
