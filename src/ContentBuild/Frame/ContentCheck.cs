using System.Text.RegularExpressions;

namespace Tavik.ContentBuild;

/// <summary>What a step may ask about the finished build, and where it reports what is missing.</summary>
public sealed class ContentCheck(ContentPaths paths, IEnumerable<string> outputs, Action<string> report)
    : ContentSources(paths)
{
    readonly HashSet<string> built = [.. outputs];
    (SourceFile File, string Text)[]? code;

    public IEnumerable<string> BundleIds =>
        built.Where(path => path.StartsWith(JobOutput.BundleFolder + "/")).Select(path => Path.GetFileName(path));

    public bool HasFile(string path) => built.Contains(path);

    public bool HasBundle(string id) => HasFile($"{JobOutput.BundleFolder}/{id}");

    public bool HasResource(string path) => HasFile($"{Resources.Folder}/{path}{Resources.Extension}");

    public List<AssetEntry> ReadBundle(string id) =>
        BundleFile.Read(File.ReadAllBytes(Path.Combine(Paths.Output, JobOutput.BundleFolder, id)));

    public void Problem(object where, string what) => report($"{where}: {what}");

    /// <summary>A file of the checkout by its path from the checkout's root, as problems name it.</summary>
    public string Relative(string file) => Path.IsPathRooted(file) ? Path.GetRelativePath(Paths.Root, file) : file;

    public void RequireBundle(object where, string id)
    {
        if (!HasBundle(id))
            Problem(where, $"there is no bundle \"{id}\".");
    }

    /// <summary>The first group of each match in the game's code, outside comments, with its file and line.</summary>
    public IEnumerable<(string Where, string Text)> InGameCode(string pattern)
    {
        code ??=
        [
            .. Paths
                .FilesUnder(Paths.GameCode, "*.cs")
                .Select(file => (file, Regex.Replace(file.ReadText(), @"^[ \t]*//.*", "", RegexOptions.Multiline))),
        ];
        var regex = new Regex(pattern);
        return code.SelectMany(source =>
            regex
                .Matches(source.Text)
                .Select(match =>
                    ($"{source.File}:{source.Text.AsSpan(0, match.Index).Count('\n') + 1}", match.Groups[1].Value)
                )
        );
    }
}
