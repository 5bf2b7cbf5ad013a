using System.Text.RegularExpressions;

namespace Tavik.Wendala.Model;

/// <summary>One downloadable bundle: what the list says of it, its cache file and, once loaded, its assets.</summary>
public sealed partial class AssetBundleInfo
{
    public const string LocalBundlePath = "cgj2ztmspj";
    public const string Columns = "bundleId,hash,size,version";

    public string platform = "";
    public string baseUrl = "";
    public string bundleId = "";
    public string hash = "";
    public long size;
    public int version;

    public static AssetBundleInfo Create(string bundleId, string hash, long size, int version) =>
        new()
        {
            bundleId = bundleId,
            hash = hash,
            size = size,
            version = version,
        };

    public static AssetBundleInfo Create(IDictionary<string, object?> data)
    {
        object? Value(string key) => data.TryGetValue(key, out var value) ? value : null;
        return Create(
            $"{Value("bundleId")}",
            $"{Value("hash")}",
            Convert.ToInt64(Value("size"), CultureInfo.InvariantCulture),
            Convert.ToInt32(Value("version"), CultureInfo.InvariantCulture)
        );
    }

    public static string GetLocalSaveDirectory() =>
        Directory.CreateDirectory(Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), LocalBundlePath)).FullName;

    /// <summary>Ids come from the server and become file names, so one may not lead out of the folder or name a sidecar.</summary>
    public static bool IsPlainId(string? id) =>
        id != null && PlainName().IsMatch(id) && !id.EndsWith(".rec", StringComparison.OrdinalIgnoreCase);

    public string GetBundleId() => bundleId;

    public string GetHash() => hash;

    public long GetSize() => size;

    public int GetVersion() => version;

    public string GetRevisionCode() => version.ToString(CultureInfo.InvariantCulture);

    public string GetLineText() => $"{bundleId},{hash},{size},{version}";

    /// <exception cref="InvalidDataException">The id is not a plain name.</exception>
    public string GetLocalBundlePath() =>
        IsPlainId(bundleId)
            ? Path.Combine(GetLocalSaveDirectory(), bundleId)
            : throw new InvalidDataException($"The bundle id \"{bundleId}\" is not a plain name.");

    public string GetServerBundlePath() => $"{baseUrl}/{platform}/{version}/{bundleId}";

    [GeneratedRegex(@"\A[A-Za-z0-9_-]+(\.[A-Za-z0-9_-]+)*\z")]
    private static partial Regex PlainName();
}
