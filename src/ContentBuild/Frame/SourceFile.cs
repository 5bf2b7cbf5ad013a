namespace Tavik.ContentBuild;

/// <summary>A source file. It prints as its path from the root of the checkout.</summary>
public sealed record SourceFile(ContentPaths Paths, string FullPath)
{
    static readonly JsonSerializerOptions JsonOptions = new(JsonSerializerOptions.Web)
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The file name up to its first dot.</summary>
    public string Name => Path.GetFileName(FullPath).Split('.')[0];

    public string ReadText() => File.ReadAllText(FullPath);

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);

    public SvgFile ReadSvg() => SvgFile.Parse(Name, ReadText(), StyleSheet.Of(Paths), ToString());

    public T ReadJson<T>()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(ReadText(), JsonOptions)
                ?? throw new JsonException("The file holds only null.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{this}: {error.Message}", error);
        }
    }

    /// <summary>A file beside this one.</summary>
    public SourceFile Sibling(string fileName) =>
        this with
        {
            FullPath = Path.Combine(Path.GetDirectoryName(FullPath)!, fileName),
        };

    /// <summary>The path from a folder of the content, with forward slashes.</summary>
    public string PathFrom(string folder) =>
        Path.GetRelativePath(Path.Combine(Paths.Sources, folder), FullPath).Replace('\\', '/');

    public override string ToString() => Path.GetRelativePath(Paths.Root, FullPath).Replace('\\', '/');
}
