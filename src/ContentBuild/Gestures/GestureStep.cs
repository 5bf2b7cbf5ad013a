/*
 * Turns the list of gestures into bundles and master rows within a single job. For each gesture
 * the job looks up its icon by key, writes the icon as a sprite and as a thumbnail, and bundles
 * the command with the pictures that PicturesOf finds in it. The rows are gathered along the way
 * and written together at the end, with the bundle name linking each row to its files.
 */
namespace Tavik.ContentBuild;

/// <summary>content/gestures: each gesture becomes a master row, an icon, and a bundle with its command and the pictures that this shows.</summary>
public sealed class GestureStep : ContentStep
{
    const string Folder = "gestures";
    const int ThumbnailSize = 200;

    /// <param name="Limited">Each use spends one; all other gestures are everybody's from the start.</param>
    sealed record Gesture(
        long Id,
        string Key,
        string Name,
        string Description,
        JsonObject Command,
        bool Limited = false
    );

    public override void Plan(BuildPlan plan)
    {
        // Without a list there is nothing to build, so no job is planned.
        if (plan.Files(Folder, "gestures.json").FirstOrDefault() is not { } list)
            return;
        var (iconFile, propFile) = (list.Sibling("icons.svg"), list.Sibling("props.svg"));
        // All three files are named as inputs because the job reads the icons and props as well as
        // the list.
        plan.Job(Folder, [list, iconFile, propFile], output =>
        {
            var (icons, props) = (iconFile.ReadSvg(), propFile.ReadSvg());
            List<object> rows = [];
            foreach (var gesture in list.ReadJson<Gesture[]>())
            {
                var (bundleId, icon) = ($"gesture_{gesture.Key}", icons[gesture.Key]);
                output.Bundle($"{bundleId}_icon_png", icon.ToSprite($"{bundleId}_icon"));
                output.Bundle($"{bundleId}_disp_png", icon.ToThumbnail($"{bundleId}_disp", ThumbnailSize));
                output.Bundle(
                    $"{bundleId}_command_asset",
                    [
                        new AssetEntry(
                            $"{bundleId}_command",
                            "gesture",
                            JsonSerializer.SerializeToUtf8Bytes(gesture.Command)
                        ),
                        .. PicturesOf(gesture.Command).Distinct().Select(name => props[name].ToSprite()),
                    ]
                );
                rows.Add(
                    new
                    {
                        gesture.Id,
                        gesture.Name,
                        bundleId,
                        gesture.Description,
                        isLimited = gesture.Limited,
                        isDefault = !gesture.Limited,
                    }
                );
            }
            output.MasterRows("items/gesture", Folder, rows);
        });
    }

    public override void Sheets(ContactSheets sheets) => sheets.WriteSources(Folder, sheets.Source(Folder).FullPath);

    /// <summary>
    /// Walks the command tree: a node with a sprite yields that name and is not searched further,
    /// and any other node yields what its nested commands show. Two nested commands that both show
    /// "cup" yield it twice, and a node with neither yields nothing.
    /// </summary>
    static IEnumerable<string> PicturesOf(JsonNode? command) =>
        command?["look"]?["sprite"] is { } name
            ? [$"{name}"]
            : (command?["commands"] as JsonArray ?? []).SelectMany(PicturesOf);
}
