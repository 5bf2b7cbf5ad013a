/*
 * SetRawHeader looks a name up, ignoring case, in a table built once by reflection, and writes
 * either the matching property or the header collection.
 */
using System.Globalization;
using System.Net;
using System.Reflection;

namespace Tavik.Wendala.Util;

/// <summary>Sets any header, also those that a request accepts only through a property.</summary>
public static class HttpWebRequestExtensions
{
    static readonly string[] RestrictedHeaders =
    [
        "Accept",
        "Connection",
        "Content-Length",
        "Content-Type",
        "Date",
        "Expect",
        "Host",
        "If-Modified-Since",
        "Keep-Alive",
        "Proxy-Connection",
        "Range",
        "Referer",
        "Transfer-Encoding",
        "User-Agent",
    ];

    /// <summary>
    /// The property name is the header without hyphens: Content-Type becomes ContentType. Range and
    /// Proxy-Connection have no such property, so they map to null and SetRawHeader skips them.
    /// </summary>
    static readonly Dictionary<string, PropertyInfo?> HeaderProperties = RestrictedHeaders.ToDictionary(
        name => name,
        name => typeof(HttpWebRequest).GetProperty(name.Replace("-", "")),
        StringComparer.OrdinalIgnoreCase
    );

    public static void SetRawHeader(this HttpWebRequest request, string name, string value)
    {
        // The text must convert to the property's type: Keep-Alive takes "true" or "false", and
        // other words throw.
        if (HeaderProperties.TryGetValue(name, out var property))
            property?.SetValue(request, Convert.ChangeType(value, property.PropertyType, CultureInfo.InvariantCulture));
        else
            request.Headers[name] = value;
    }
}
