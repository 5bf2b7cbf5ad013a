namespace Tavik.Wendala.Util;

/// <summary>The addresses of the puzzle's requests and pages, all on the game's own service.</summary>
public static class PuzzleLinks
{
    /// <summary>
    /// The address of a path that the service named, or null unless it is a rooted path that stays on the service:
    /// the request carries the player's token, so a path that could name another host (by a leading "//", a "@"
    /// or a dot run on from the host) is never sent.
    /// </summary>
    public static string? OnService(string? path)
    {
        if (
            string.IsNullOrEmpty(path)
            || path[0] != '/'
            || path.Length > 1 && path[1] is '/' or '\\'
            || path.Any(char.IsControl)
            || path.Contains('\\')
        )
            return null;
        var url = GlobalSettings.ApiEndPointUrl.TrimEnd('/') + path;
        return UrlSchemeUtil.IsServicePage(url) ? url : null;
    }

    /// <summary>A page of the service as a link that opens in the game's page viewer.</summary>
    public static string Page(string path) =>
        UrlSchemeUtil.WebView + Uri.EscapeDataString(GlobalSettings.ApiEndPointUrl.TrimEnd('/') + path);
}
