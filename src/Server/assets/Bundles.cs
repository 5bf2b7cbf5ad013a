/*
 * Lists the built asset bundles among the master tables and serves their files. Both work from one
 * index, read from bundles.json when the feature is constructed, so a changed index is not seen
 * until then.
 */
using System.Text.Json;

namespace Tavik.Server;

/// <summary>The list of the built bundles, and their files by version.</summary>
public sealed class Bundles(World world, MasterTables master) : Feature
{
    const string Folder = "bundles";
    const string Platform = "android";

    sealed record Row(string BundleId, string Hash, long Size, int Version, string Platform = Platform);

    readonly Dictionary<string, Row> rows = ReadIndex(Path.Combine(world.Options.ContentPath, "bundles.json"));

    public override void Map(Routes routes)
    {
        master.Provide($"asset-bundles/{Platform}", call =>
            new[] { new { baseUrl = call.ContentUrl(Folder), bundles = rows.Values } }
        );
        routes.Web.MapGet($"{ContentOrigin.Base}/{Folder}/{Platform}/{{version:int}}/{{id}}", Serve);
    }

    /// <summary>
    /// Without an index file the list is empty and each download is a 404; a BundleId listed twice
    /// throws.
    /// </summary>
    static Dictionary<string, Row> ReadIndex(string path) =>
        File.Exists(path)
            ? JsonSerializer
                .Deserialize<Row[]>(File.ReadAllBytes(path), JsonSerializerOptions.Web)!
                .ToDictionary(row => row.BundleId)
            : [];

    /// <summary>
    /// An unknown id yields null, which equals no version, so only ids in the index ever become
    /// part of a path.
    /// </summary>
    IResult Serve(int version, string id) =>
        rows.GetValueOrDefault(id)?.Version == version
        && Path.GetFullPath(Path.Combine(world.Options.ContentPath, Folder, id)) is var file
        && File.Exists(file)
            ? Results.File(file, "application/octet-stream")
            : Results.NotFound();
}
