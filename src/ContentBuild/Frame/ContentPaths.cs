namespace Tavik.ContentBuild;

/// <summary>Where a checkout keeps its content sources and what is built from them.</summary>
public sealed record ContentPaths(string Root)
{
    public string Sources => Path.Combine(Root, "content");
    public string GameCode => Path.Combine(Root, "src", "Game");
    public string Output { get; init; } = Path.Combine(Root, "artifacts", "content");
    public string Screens => Path.Combine(Root, "artifacts", "screens");

    /// <summary>The checkout that the running program was built in.</summary>
    public static ContentPaths Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Wendala.slnx")))
                return new(folder.FullName);
        throw new DirectoryNotFoundException($"The content sources were not found above {AppContext.BaseDirectory}.");
    }

    /// <summary>The files under a folder, at any depth, in a fixed order.</summary>
    internal SourceFile[] FilesUnder(string folder, string pattern) =>
        Directory.Exists(folder)
            ?
            [
                .. Directory
                    .GetFiles(folder, pattern, SearchOption.AllDirectories)
                    .Select(path => new SourceFile(this, path))
                    .OrderBy(file => file.ToString(), StringComparer.Ordinal),
            ]
            : [];
}
