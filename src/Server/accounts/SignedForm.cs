using System.Globalization;
using System.Security.Cryptography;

namespace Tavik.Server;

/// <summary>A posted form with a signature. The fields before "sign" are the signed ones.</summary>
sealed record SignedForm(List<KeyValuePair<string, string>> Fields, string Sign, string Timestamp)
{
    public static SignedForm? From(List<KeyValuePair<string, string>> form)
    {
        var at = form.FindLastIndex(field => field.Key == "sign");
        if (at < 0)
            return null;

        var timestamp = form.Skip(at).FirstOrDefault(field => field.Key == "timestamp").Value;
        return new(form[..at], form[at].Value, timestamp ?? "");
    }

    string[]? values;

    string[] Values =>
        values ??= [
            .. Fields
                .OrderBy(pair => pair.Key, StringComparer.OrdinalIgnoreCase)
                .ThenBy(pair => pair.Key, StringComparer.Ordinal)
                .Select(pair => pair.Value),
        ];

    /// <summary>When the game first sent the post, in Unix milliseconds by the server's clock; null when unreadable.</summary>
    public DateTimeOffset? Stamp =>
        long.TryParse(Timestamp, NumberStyles.None, CultureInfo.InvariantCulture, out var milliseconds)
        && milliseconds <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
            ? DateTimeOffset.FromUnixTimeMilliseconds(milliseconds)
            : null;

    /// <summary>
    /// Tells a repeat from a new request. The signature alone cannot: the game signs the text as ASCII, so that it sees
    /// every other character as "?".
    /// </summary>
    public string Identity => Secrets.Digest(string.Join("||", [Sign, .. Values]));

    public bool IsValid(string user, string userAgent, string target, string key)
    {
        var text = string.Join("||", user, userAgent, Timestamp, target, string.Join("||", Values), key);
        return Secrets.Same(Sign, Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text))));
    }
}
