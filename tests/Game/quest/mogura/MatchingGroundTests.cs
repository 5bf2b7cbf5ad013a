using System.Text.Json;
using System.Text.Json.Nodes;
using Tavik.ContentBuild;

namespace Tavik.Tests;

/// <summary>
/// A matching game's play field sends everyone who does not play out of it every few seconds, so no other object of
/// the plaza may stand there or call a player to a point on it: that player would be sent off in the middle of a task.
/// </summary>
public sealed class MatchingGroundTests
{
    static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    static readonly string Sources = ContentPaths.Locate().Sources;

    [Fact]
    public void NoObjectOfThePlazaStandsOrIsApproachedOnAPlayField()
    {
        var fields = Directory
            .GetFiles(Path.Combine(Sources, "bundles"), "*.template.json", SearchOption.AllDirectories)
            .Select(Read)
            .Where(template => (string?)template["template"] == "Outing/Matching/Area")
            .Select(template => template["parameters"]!["playingArea"]!.AsArray().Select(Number).ToArray())
            .ToList();
        Assert.NotEmpty(fields);

        var objects = Directory
            .GetFiles(Path.Combine(Sources, "master", "field-objects"), "*.json")
            .SelectMany(file => Read(file)["rows"]!.AsArray())
            // The game's own moles are at home on its field.
            .Where(row => (string?)row!["kind"] != "mogura")
            .ToDictionary(row => (long)row!["id"]!, row => (string?)row!["bundleId"]);
        var placements = Directory
            .GetFiles(Path.Combine(Sources, "master", "field-placements"), "*.json")
            .SelectMany(file => Read(file)["rows"]!.AsArray())
            .Select(row => (Id: (long)row!["fieldObjectId"]!, X: Number(row["x"]), Y: Number(row["y"])))
            .Where(placement => objects.ContainsKey(placement.Id))
            .ToList();

        List<string> misplaced = [];
        foreach (var (id, x, y) in placements)
        {
            foreach (var (dx, dy) in Approaches(objects[id]).Prepend((0, 0)))
                if (fields.Any(field => Inside(field, x + dx, y + dy)))
                    misplaced.Add($"{objects[id]} at ({x + dx}, {y + dy})");
        }
        Assert.Empty(misplaced);
    }

    /// <summary>The points that a player walks to for the object, from its placement.</summary>
    static IEnumerable<(float, float)> Approaches(string? bundleId)
    {
        if (bundleId is null)
            return [];
        var file = Directory
            .GetFiles(Path.Combine(Sources, "bundles"), $"{bundleId}.template.json", SearchOption.AllDirectories)
            .FirstOrDefault();
        if (file is null)
            return [];
        return Read(file)["parameters"]?["points"] is JsonArray points
            ? points.Select(point => (Number(point![0]), Number(point[1])))
            : [];
    }

    static bool Inside(float[] field, float x, float y) =>
        Math.Abs(x - field[0]) <= field[2] / 2 && Math.Abs(y - field[1]) <= field[3] / 2;

    static float Number(JsonNode? node) => (float)node!.GetValue<double>();

    static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(file), documentOptions: Lenient)!.AsObject();
}
