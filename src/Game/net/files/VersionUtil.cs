namespace Tavik.Wendala.Util;

/// <summary>Remembers, in a small file beside a download, which version of the content it holds.</summary>
public static class VersionUtil
{
    public const string ExtensionName = ".ver";

    sealed class Data
    {
        public string src = "";
        public int version;
    }

    public static bool Check(string absPath, int version) =>
        File.Exists(absPath) && PersistenceUtility.ESRead<Data>(SidecarOf(absPath), false)?.version == version;

    public static void Save(string absPath, int version)
    {
        if (File.Exists(absPath))
            PersistenceUtility.ESWrite(new Data { src = absPath, version = version }, SidecarOf(absPath), false);
    }

    static string SidecarOf(string path) => Path.ChangeExtension(path, ExtensionName);
}
