using System.Text;
using System.Text.RegularExpressions;

namespace Tavik.ContentBuild;

/// <summary>Collects the files that a job makes. They reach the disk only when the whole job has succeeded.</summary>
public sealed partial class JobOutput
{
    public const string BundleFolder = "bundles";

    internal Dictionary<string, byte[]> Files { get; } = [];

    /// <summary>Any file, by its path inside the built content.</summary>
    public void File(string path, byte[] bytes)
    {
        if (Path.IsPathRooted(path) || path.Contains(".."))
            throw new InvalidDataException($"\"{path}\" lies outside the built content.");
        if (!Files.TryAdd(path, bytes))
            throw new InvalidDataException($"\"{path}\" is made twice.");
    }

    public void File(string path, string text) => File(path, Encoding.UTF8.GetBytes(text));

    /// <summary>A bundle that the server lists and the game downloads.</summary>
    public void Bundle(string id, params IEnumerable<AssetEntry> assets)
    {
        if (!BundleId().IsMatch(id))
            throw new InvalidDataException(
                $"The bundle id \"{id}\" may hold only lower-case letters, digits, \"_\" and \"-\"."
            );
        File($"{BundleFolder}/{id}", BundleFile.Write(assets));
    }

    /// <summary>An asset that ships with the game, followed by any assets that its reader needs.</summary>
    public void Resource(string path, params IEnumerable<AssetEntry> assets) =>
        File($"{Resources.Folder}/{path}{Resources.Extension}", BundleFile.Write(assets));

    [GeneratedRegex("^[a-z0-9_-]+$")]
    private static partial Regex BundleId();
}
