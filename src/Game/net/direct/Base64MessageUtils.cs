using System.Buffers.Text;
using System.Text;

namespace Tavik.Wendala.Util;

/// <summary>The URL-safe Base64 in which a header carries text for the player.</summary>
public static class Base64MessageUtils
{
    public static string Encode(string text) => Base64Url.EncodeToString(Encoding.UTF8.GetBytes(text));

    /// <summary>Also reads the standard alphabet. Empty when the text is not Base64.</summary>
    public static string Decode(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/').PadRight((text.Length + 3) / 4 * 4, '=');
        var bytes = new byte[padded.Length];
        return Convert.TryFromBase64String(padded, bytes, out var count)
            ? Encoding.UTF8.GetString(bytes, 0, count)
            : "";
    }
}
