namespace Tavik.ContentBuild;

/// <summary>Access to the files under content/.</summary>
public abstract class ContentSources(ContentPaths paths)
{
    public ContentPaths Paths => paths;

    /// <summary>The files under a folder of the content, at any depth, in a fixed order.</summary>
    public SourceFile[] Files(string folder, string pattern = "*") =>
        paths.FilesUnder(Path.Combine(paths.Sources, folder), pattern);

    public SourceFile Source(string path) => new(paths, Path.Combine(paths.Sources, path));
}
