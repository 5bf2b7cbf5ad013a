/*
 * Merges the player's source files into three JSON files and checks the ids in them. Plan makes a
 * single job, because the residents and quests outputs each combine many sources. Check reads the
 * sources again and uses Values to find ids by key at any depth, so it does not depend on the
 * layout of the files.
 */
using System.Text.Json.Nodes;

namespace Tavik.ContentBuild;

/// <summary>content/player: the starting state, a file for each resident, and lists of quests.</summary>
public sealed class PlayerStep : ContentStep
{
    const string Folder = "player";

    public override void Plan(BuildPlan plan)
    {
        var start = plan.Source($"{Folder}/start.json");
        SourceFile[] residents = [.. plan.Files($"{Folder}/residents", "*.json")];
        SourceFile[] quests = [.. plan.Files($"{Folder}/quests", "*.json")];
        plan.Job(Folder, [start, .. residents, .. quests], output =>
        {
            Write("start", start.ReadJson<JsonObject>());
            Write("residents", residents.Select(ReadResident));
            Write("quests", quests.SelectMany(file => file.ReadJson<JsonObject[]>()));

            // The value is typed as object, so it is serialized by its runtime type. The lazy
            // sequences passed in read their files only here, inside the job.
            void Write(string name, object value) =>
                output.File($"{Folder}/{name}.json", JsonSerializer.Serialize(value));
        });
    }

    public override void Check(ContentCheck check)
    {
        // Ids are compared as text, so that a number in a row and a number or string in JSON can
        // match.
        var items = check
            .MasterRows()
            .Where(row => row.Table.StartsWith("items/"))
            .Select(row => $"{row.Id}")
            .ToHashSet();
        var files = check
            .Paths.FilesUnder(Path.GetDirectoryName(check.Source($"{Folder}/start.json").FullPath)!, "*.json")
            .ToList();
        foreach (var file in files)
        {
            var json = file.ReadJson<JsonNode>();
            string[] itemKeys = ["itemId", "outfit", "subOutfit"];
            foreach (var id in itemKeys.SelectMany(key => Values(json, key)).Where(id => !items.Contains(id)))
                check.Problem(file, $"there is no item {id}.");
            // A friend must be the name of another file, so a resident who lists itself is
            // reported too.
            foreach (
                var key in Values(json, "friends")
                    .Where(key => key == file.Name || !files.Exists(other => other.Name == key))
            )
                check.Problem(file, $"there is no other resident \"{key}\".");
        }
    }

    static JsonObject ReadResident(SourceFile file)
    {
        var resident = file.ReadJson<JsonObject>();
        // This replaces any "key" that the file itself holds.
        resident["key"] = file.Name;
        return resident;
    }

    /// <summary>
    /// Arrays pass the flag on and objects set it anew for each member: for "friends", {"friends":
    /// ["a", "b"]} yields "a" and "b", while {"friends": {"id": 3}} yields nothing.
    /// </summary>
    static IEnumerable<string> Values(JsonNode? node, string key, bool found = false) =>
        node switch
        {
            JsonObject members => members.SelectMany(member => Values(member.Value, key, member.Key == key)),
            JsonArray elements => elements.SelectMany(element => Values(element, key, found)),
            _ => found ? [$"{node}"] : [],
        };
}
