/*
 * Stores a text as UTF-8 bytes, sealed with AES-GCM on request. Write and Read must be given the
 * same choice of encryption, since nothing in the file tells which was used. Seal and Open share
 * one layout and take their key from NewCipher.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tavik.Engine;

/// <summary>
/// Files that hold one text, plain or encrypted, and are replaced atomically. The password is the setting
/// "SaveFilePassword", or else one generated for this profile.
/// </summary>
public static class SaveFile
{
    const int NonceBytes = 12;
    const int TagBytes = 16;
    const int PasswordLength = 64;

    public static void Write(string path, string text, bool encrypt = false)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        AtomicFile.Write(path, encrypt ? Seal(plain) : plain);
    }

    /// <summary>Null when there is no file. A damaged encrypted file throws <see cref="CryptographicException"/>.</summary>
    public static string? Read(string path, bool encrypted = false)
    {
        if (!File.Exists(path))
            return null;
        var stored = File.ReadAllBytes(path);
        return Encoding.UTF8.GetString(encrypted ? Open(stored) : stored);
    }

    static byte[] Seal(byte[] plain)
    {
        // The layout is nonce, tag, ciphertext: 5 bytes of text make 33 stored bytes, with the
        // ciphertext from byte 28.
        var stored = new byte[NonceBytes + TagBytes + plain.Length];
        // GCM must not meet the same nonce twice under one key, and the key stays the same between
        // writes, so each write draws a new one.
        RandomNumberGenerator.Fill(stored.AsSpan(0, NonceBytes));
        using var cipher = NewCipher();
        cipher.Encrypt(
            stored.AsSpan(0, NonceBytes),
            plain,
            stored.AsSpan(NonceBytes + TagBytes),
            stored.AsSpan(NonceBytes, TagBytes)
        );
        return stored;
    }

    static byte[] Open(byte[] stored)
    {
        // A length of exactly 28 is valid and holds an empty text. Anything shorter would make the
        // array length below negative.
        if (stored.Length < NonceBytes + TagBytes)
            throw new CryptographicException("The save file is cut short.");
        var plain = new byte[stored.Length - NonceBytes - TagBytes];
        using var cipher = NewCipher();
        cipher.Decrypt(
            stored.AsSpan(0, NonceBytes),
            stored.AsSpan(NonceBytes + TagBytes),
            stored.AsSpan(NonceBytes, TagBytes),
            plain
        );
        return plain;
    }

    static AesGcm NewCipher()
    {
        var password = App.Settings.GetValueOrDefault("SaveFilePassword") ?? ProfilePassword();
        // SHA-256 turns a password of any length into the 32 bytes of an AES-256 key. With another
        // password, older files fail their tag check in Decrypt.
        return new(SHA256.HashData(Encoding.UTF8.GetBytes(password)), TagBytes);
    }

    static string ProfilePassword()
    {
        var path = Path.Combine(App.DataPath, "save.key");
        // Made once and then reused. If this file is lost, a new password takes its place and
        // files sealed with the old one can no longer be opened.
        if (!File.Exists(path))
            AtomicFile.Write(
                path,
                Encoding.UTF8.GetBytes(RandomNumberGenerator.GetHexString(PasswordLength)),
                privately: true
            );
        return File.ReadAllText(path);
    }
}
