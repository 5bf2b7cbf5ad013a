using System.Collections.Concurrent;
using System.Reflection.Metadata;

namespace Tavik.ContentBuild;

/// <summary>
/// Says when the code behind a job has changed. It uses the source checksums in the debug symbols, so that it
/// describes the code that is running, and an edit elsewhere in the engine does not rebuild all the art.
/// </summary>
static class CodeFingerprint
{
    static readonly string[] SharedFolders =
    [
        "/ContentBuild/Frame/",
        "/ContentBuild/Pictures/",
        "/AvatarArt/",
        "/Engine/Assets/",
        "/Engine/Audio/Formats/",
        "/Engine/Skeletons/",
    ];
    static readonly string[] Projects = ["ContentBuild", "AvatarArt", "Engine"];
    static readonly Lazy<(string Path, string Checksum)[]> Documents = new(() =>
        [.. Projects.SelectMany(ReadDocuments).Order()]
    );
    static readonly ConcurrentDictionary<string, string> ByFolder = [];

    /// <summary>Changes with any edit to the projects that the build runs.</summary>
    public static string Whole =>
        $"{typeof(CodeFingerprint).Module.ModuleVersionId} {typeof(BundleFile).Module.ModuleVersionId} {File.GetLastWriteTimeUtc(SymbolsOf("AvatarArt")).Ticks}";

    public static string Of(string codeFile) =>
        ByFolder.GetOrAdd(Path.GetDirectoryName(codeFile)!.Replace('\\', '/') + "/", folder =>
            Documents.Value.Length == 0
                ? Whole
                : string.Concat(
                    Documents
                        .Value.Where(document =>
                            document.Path.StartsWith(folder) || SharedFolders.Any(document.Path.Contains)
                        )
                        .Select(document => document.Checksum)
                )
        );

    static string SymbolsOf(string project) => Path.Combine(AppContext.BaseDirectory, $"Wendala.{project}.pdb");

    static IEnumerable<(string, string)> ReadDocuments(string project)
    {
        if (!File.Exists(SymbolsOf(project)))
            yield break;
        using var provider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(SymbolsOf(project)));
        var reader = provider.GetMetadataReader();
        foreach (var document in reader.Documents.Select(reader.GetDocument))
        {
            var path = reader.GetString(document.Name).Replace('\\', '/');
            if (!path.Contains("/obj/"))
                yield return (path, Convert.ToHexString(reader.GetBlobBytes(document.Hash)));
        }
    }
}
