using System.Security.Cryptography;
using System.Text;

namespace Tavik.Wendala.Brains;

// The debug lock. What the menu stores is a proof derived from the typed text, never the text, and it opens the lock
// only when it matches the proof configured for this build; with none configured, the lock stays shut.
public sealed partial class DebugMainBrain
{
    public const string PREF_KEY_DebugCurrentPassword = "DebugCurrentPassword";

    /// <summary>The setting that holds this build's proof of the debug password.</summary>
    public const string PasswordHashSetting = "DebugPasswordHash";

    const int ProofIterations = 100_000;
    const int ProofBytes = 32;
    static readonly byte[] ProofSalt = "Wendala debug lock"u8.ToArray();

    public static string PASSWORD_HASH => App.Settings.GetValueOrDefault(PasswordHashSetting) ?? "";

    public static bool CheckPassword()
    {
        var expected = PASSWORD_HASH.Trim().ToLowerInvariant();
        var stored = Prefs.GetString(PREF_KEY_DebugCurrentPassword);
        return expected.Length > 0
            && CryptographicOperations.FixedTimeEquals(
                Encoding.ASCII.GetBytes(stored),
                Encoding.ASCII.GetBytes(expected)
            );
    }

    /// <summary>The proof of a password: slow to compute, so that a stolen proof does not give the password away.</summary>
    public static string CalcStringHash(string text) =>
        BytesToHexString(
            Rfc2898DeriveBytes.Pbkdf2(
                Encoding.UTF8.GetBytes(text),
                ProofSalt,
                ProofIterations,
                HashAlgorithmName.SHA256,
                ProofBytes
            )
        );

    public static string BytesToHexString(byte[] bytes) => Convert.ToHexStringLower(bytes);

    /// <summary>Keeps the proof of what the developer typed, so that later starts find the lock open.</summary>
    public static void StorePassword(string typed)
    {
        Prefs.SetString(PREF_KEY_DebugCurrentPassword, CalcStringHash(typed));
        Prefs.Save();
    }

    /// <summary>Re-applies the stored switches at the title, when the lock is open.</summary>
    public static void ExecuteAll()
    {
        if (!CheckPassword())
            return;
        foreach (var type in Enum.GetValues<Controller.DebugPrefExecutorType>())
            if (Controller.DebugPrefExecutorBase.Create(type) is { } executor && executor.HasPrefValue())
                executor.Execute();
    }
}
