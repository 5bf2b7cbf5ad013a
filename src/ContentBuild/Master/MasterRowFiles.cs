using System.Text.Encodings.Web;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Tavik.ContentBuild;

/// <summary>The built rows of master tables: master/(table)/(part).json, which the server joins.</summary>
public static class MasterRowFiles
{
    public const string Folder = "master";

    static readonly JsonSerializerOptions Options = new(JsonSerializerOptions.Web)
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Adds rows to the table at /api/caches/<paramref name="table"/>, under a name of the caller's own.</summary>
    public static void MasterRows(this JobOutput output, string table, string part, IEnumerable<object> rows) =>
        output.File($"{Folder}/{table}/{part}.json", JsonSerializer.Serialize(rows, Options));

    public static IEnumerable<MasterRow> MasterRows(this ContentCheck check, string table) =>
        check.MasterRows().Where(row => row.Table == table);

    /// <summary>Every built row of every table.</summary>
    public static List<MasterRow> MasterRows(this ContentCheck check) =>
        [
            .. from file in check.Paths.FilesUnder(Path.Combine(check.Paths.Output, Folder), "*.json")
            let path = Path.GetRelativePath(check.Paths.Output, file.FullPath).Replace('\\', '/')
            where check.HasFile(path)
            from row in file.ReadJson<JsonObject[]>()
            select new MasterRow(path[(Folder.Length + 1)..path.LastIndexOf('/')], path, row),
        ];
}

/// <summary>A built row. It prints as its file and id.</summary>
public sealed record MasterRow(string Table, string File, JsonObject Json)
{
    public long Id => Number("id");

    public string Text(string key) => Json[key]?.ToString() ?? "";

    public long Number(string key) => long.TryParse(Text(key), out var number) ? number : 0;

    public override string ToString() => Json["id"] is { } id ? $"{File}, id {id}" : File;
}
