namespace Tavik.Wendala.Util;

/// <summary>Sidecar files that say under which server hash a download was saved and what its digest was then.</summary>
public static class HashUtil
{
    public const string ExtensionName = ".rec";

    public static void Save(string absPath, string? apiHash)
    {
        if (!File.Exists(absPath))
        {
            Log.Warning(absPath + "が無いです。");
            return;
        }
        PersistenceUtility.ESWrite(
            new Data
            {
                src = absPath,
                apiHash = apiHash,
                localHash = DigestUtil.CalcMd5(absPath),
            },
            Sidecar(absPath)
        );
    }

    /// <summary>Whether the file is present, was saved under this hash and has not changed since.</summary>
    public static bool Check(string absolutePath, string? apiHash) =>
        File.Exists(absolutePath)
        && PersistenceUtility.ESRead<Data>(Sidecar(absolutePath)) is { } data
        && data.apiHash == apiHash
        && data.localHash == DigestUtil.CalcMd5(absolutePath);

    public static void DeleteHash(string path) => PersistenceUtility.EsDelete(Sidecar(path));

    public static void Delete(string absPath) => PersistenceUtility.EsDelete(absPath + ExtensionName);

    static string Sidecar(string path) => Path.ChangeExtension(path, ExtensionName);

    /// <summary>What a sidecar holds.</summary>
    public sealed class Data
    {
        public string? src;
        public string? apiHash;
        public string? localHash;
    }
}
