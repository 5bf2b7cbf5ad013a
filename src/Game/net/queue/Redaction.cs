/*
 * Hides a text that holds a secret word, and cuts others to 2000 characters.
 */
namespace Tavik.Wendala.Util;

/// <summary>Keeps passwords, tokens and receipts out of the logs.</summary>
public static class Redaction
{
    const string Hidden = "(hidden)";
    const int LongestText = 2000;

    static readonly string[] secretWords = ["password", "secret", "token", "receipt", "developerPayload"];

    public static string Field(string name, string value) => HasSecret(name) ? Hidden : Shorten(value);

    /// <summary>
    /// Anything from the auth address is hidden, whatever its body says.
    /// </summary>
    public static string Body(string url, string body) =>
        url.StartsWith(GlobalSettings.AuthUrl) || HasSecret(body) ? Hidden : Shorten(body);

    /// <summary>
    /// Matches parts of words in any case, so "accessToken" counts as "token".
    /// </summary>
    static bool HasSecret(string text) =>
        secretWords.Any(word => text.Contains(word, StringComparison.OrdinalIgnoreCase));

    static string Shorten(string text) => text.Length > LongestText ? $"{text[..LongestText]}..." : text;
}
