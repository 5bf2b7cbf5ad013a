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

    /// <summary>A new random password of so many hex digits, and its hash. The hash takes a while: make it outside a turn.</summary>
    public static (string Password, string Hash) NewPassword(int length)
    {
        var password = NewHex(length);
        return (password, HashPassword(password));
    }

    /// <summary>Takes as long without a hash as with one, so that the time does not tell whether an account exists.</summary>
    public static bool IsPassword(string password, string? hash)
    {
        if (hash?.Split('$') is not [var iterations, var salt, _])
        {
            HashPassword(password, Iterations, new byte[SaltBytes]);
            return false;
        }
        return Same(
            hash,
            HashPassword(password, int.Parse(iterations, CultureInfo.InvariantCulture), Convert.FromHexString(salt))
        );
    }

    static string HashPassword(string password, int iterations, byte[] salt)
    {
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, HashBytes);
        return $"{iterations}${Convert.ToHexString(salt)}${Convert.ToHexString(hash)}";
    }
}
