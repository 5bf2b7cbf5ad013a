/*
 * Save writes the version and MD5 to a sidecar file, and Check compares both with the file as it
 * is now.
 */
namespace Tavik.Wendala.Util;

/// <summary>Remembers, in a small file beside a download, which version of the content it holds, and notices damage.</summary>
public static class VersionUtil
{
    public const string ExtensionName = ".ver";

    sealed class Data
    {
        public string src = "";
        public int version;
        public string digest = "";
    }

    /// <summary>
    /// The file is hashed last, and only if the version matches, as that reads all of it.
    /// </summary>
    public static bool Check(string absPath, int version) =>
        File.Exists(absPath)
        && PersistenceUtility.ESRead<Data>(SidecarOf(absPath), false) is { } data
        && data.version == version
        && data.digest == DigestUtil.CalcMd5(absPath);

    public static void Save(string absPath, int version)
    {
        if (File.Exists(absPath))
            PersistenceUtility.ESWrite(
                new Data
                {
                    src = absPath,
                    version = version,
                    digest = DigestUtil.CalcMd5(absPath),
                },
                SidecarOf(absPath),
                false
            );
    }

    /// <summary>
    /// The extension is replaced, not appended: "a/b.zip" gets "a/b.ver". Files in one folder
    /// therefore need names that differ before the extension.
    /// </summary>
    static string SidecarOf(string path) => Path.ChangeExtension(path, ExtensionName);
}
