using System.Security.Cryptography;

namespace Tavik.Wendala.Util;

/// <summary>Digests and sizes of files.</summary>
public static class DigestUtil
{
    /// <summary>The MD5 of the file at a path; empty when there is none.</summary>
    public static string CalcMd5(string srcStr)
    {
        if (!File.Exists(srcStr))
        {
            Log.Debug($"{srcStr} is empty");
            return "";
        }
        // The record store's files are hashed while they are open.
        using var file = new FileStream(srcStr, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return Convert.ToHexStringLower(MD5.HashData(file));
    }

    public static long FileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
}
