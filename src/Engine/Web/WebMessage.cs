/*
 * Splits a link into scheme, path and decoded arguments, so that WebView can tell messages from
 * addresses by the scheme.
 */
using System.Net;

namespace Tavik.Engine;

/// <summary>A link that a page followed to speak to the program: "scheme://path?name=value".</summary>
public sealed record WebMessage(string Raw, string Scheme, string Path, IReadOnlyDictionary<string, string> Arguments)
{
    public static WebMessage Parse(string link)
    {
        var (scheme, rest) = link.Split("://", 2) is [var before, var after] ? (before, after) : ("", link);
        var parts = rest.Split('?', 2);
        var arguments = new Dictionary<string, string>();
        // A pair splits at its first "=", so "a=b=c" gives "b=c"; pairs without one are dropped,
        // and the last of a repeated name wins.
        foreach (var pair in (parts.ElementAtOrDefault(1) ?? "").Split('&'))
            if (pair.Split('=', 2) is [var name, var value])
                arguments[name] = WebUtility.UrlDecode(value);
        return new(link, scheme, parts[0], arguments);
    }
}
