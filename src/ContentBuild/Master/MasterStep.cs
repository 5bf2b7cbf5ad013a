/*
 * Plans one job for each master source file, which fills in the file's defaults and writes the
 * rows through MasterRowFiles, where MasterCheck reads them back.
 */
using System.Text.Json.Nodes;

namespace Tavik.ContentBuild;

/// <summary>content/master: each folder is a table, and each file in it a list of rows or {"defaults", "rows"}.</summary>
public sealed class MasterStep : ContentStep
{
    public override void Plan(BuildPlan plan)
    {
        // The folder below master is the table name, so a file directly in master has no table and
        // is skipped.
        foreach (var file in plan.Files(MasterRowFiles.Folder, "*.json"))
            if (Path.GetDirectoryName(file.PathFrom(MasterRowFiles.Folder)) is { Length: > 0 } table)
                plan.Job(file, output => output.MasterRows(table.Replace('\\', '/'), file.Name, Read(file)));
    }

    static List<JsonObject> Read(SourceFile file)
    {
        var json = file.ReadJson<JsonNode>();
        var form = json as JsonObject;
        // An object without "rows" falls back to itself, which is not a list, and so is refused.
        if ((form?["rows"] ?? json) is not JsonArray list || list.Any(row => row is not JsonObject))
            throw new InvalidDataException($"{file}: expected a list of rows, each an object.");
        var rows = list.Cast<JsonObject>().ToList();
        // TryAdd keeps a value that the row already has. Each row gets its own clone because a
        // JsonNode can have only one parent.
        foreach (var row in rows)
        foreach (var (key, value) in form?["defaults"] as JsonObject ?? [])
            row.TryAdd(key, value?.DeepClone());
        return rows;
    }
}
