using System.Security.Cryptography;

namespace Tavik.Server;

/// <summary>Making, hashing and comparing passwords and tokens.</summary>
public static class Secrets
{
    const int Iterations = 100_000;
    const int SaltBytes = 16;
    const int HashBytes = 32;

    public static string NewHex(int length) => RandomNumberGenerator.GetHexString(length, lowercase: true);

    /// <summary>Enough for long random tokens; a password needs <see cref="HashPassword"/>.</summary>
    public static string Digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static bool Same(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    public static string HashPassword(string password) =>
        HashPassword(password, Iterations, RandomNumberGenerator.GetBytes(SaltBytes));

    public static bool IsPassword(string password, string? hash) =>
        hash?.Split('$') is [var iterations, var salt, _]
        && Same(
            hash,
            HashPassword(password, int.Parse(iterations, CultureInfo.InvariantCulture), Convert.FromHexString(salt))
        );

    static string HashPassword(string password, int iterations, byte[] salt)
    {
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, HashBytes);
        return $"{iterations}${Convert.ToHexString(salt)}${Convert.ToHexString(hash)}";
    }
}
