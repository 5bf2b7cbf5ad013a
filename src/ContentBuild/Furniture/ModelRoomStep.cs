/*
 * Publishes the model room files byte for byte and checks them against the furniture and the gacha
 * series. Check first gathers the item ids of each room file, then walks the rooms that each
 * series lists and looks them up by file name. The rooms must be complete before the series are
 * read, or valid links would be reported as missing.
 */
using System.Text.Json.Nodes;

namespace Tavik.ContentBuild;

/// <summary>
/// content/model-rooms: the furnished rooms that show off a gacha's furniture, served as they stand. Each names only
/// known items, and the gacha that lists it must hold something that stands in it.
/// </summary>
public sealed class ModelRoomStep : ContentStep
{
    const string Prefix = "content:" + RoomLayout.ModelFolder + "/";

    public override void Plan(BuildPlan plan)
    {
        foreach (var file in plan.Files(RoomLayout.ModelFolder, "*.json"))
            plan.Job(file, output =>
                output.File($"{RoomLayout.ModelFolder}/{Path.GetFileName(file.FullPath)}", file.ReadBytes())
            );
    }

    public override void Check(ContentCheck check)
    {
        var catalogue = new FurnitureCatalogue(check);
        var rooms = new Dictionary<string, HashSet<long>>();
        foreach (var file in check.Files(RoomLayout.ModelFolder, "*.json"))
        {
            // A row without an itemId counts as 0, so it is reported like any other id that the
            // catalogue lacks.
            var ids = file.ReadJson<JsonObject[]>().Select(row => (long?)row["itemId"] ?? 0).ToList();
            foreach (var unknown in ids.Where(id => !catalogue.Items.ContainsKey(id)).Distinct())
                check.Problem(file, $"there is no furniture {unknown}.");
            rooms[Path.GetFileName(file.FullPath)] = [.. ids];
        }
        // A series without prizes yields an empty group rather than an error, so its rooms are
        // reported below.
        var prizes = check
            .MasterRows("gacha/series/catalogs")
            .ToLookup(row => row.Number("seriesId"), row => row.Number("prizeItemId"));
        foreach (var series in check.MasterRows("gacha/series"))
        foreach (var room in series.Json["modelRooms"] as JsonArray ?? [])
        {
            // What follows the prefix is the file name with its extension, as in
            // content:model-rooms/a.json. A missing url becomes empty and fails the test.
            var url = (string?)room?["url"] ?? "";
            if (!url.StartsWith(Prefix) || !rooms.TryGetValue(url[Prefix.Length..], out var ids))
                check.Problem(series, $"there is no model room {url}.");
            else if (!prizes[series.Number("seriesId")].Any(ids.Contains))
                check.Problem(series, $"no prize of the series stands in the model room {url}.");
        }
    }
}
