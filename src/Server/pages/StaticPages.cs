/*
 * Turns a folder tree of HTML files into routes that need no login. Map lists the files and fixes
 * their paths, while Read loads the text anew on each request, so edited text shows at once but an
 * added file has no route until Map runs again.
 */
using System.Text.RegularExpressions;

namespace Tavik.Server;

/// <summary>Serves each file of content/pages at its own path: help, terms and the site. A file opens with its title.</summary>
sealed partial class StaticPages(ServerOptions options) : Feature
{
    const string IndexName = "index";

    public override void Map(Routes routes)
    {
        var folder = new DirectoryInfo(Path.Combine(options.ContentPath, "pages"));
        foreach (var file in folder.Exists ? folder.GetFiles("*.html", SearchOption.AllDirectories) : [])
        {
            // On Windows "guide\index.html" becomes "guide/index", which is then served at
            // "/guide/".
            var path = Path.ChangeExtension(Path.GetRelativePath(folder.FullName, file.FullName), null)
                .Replace('\\', '/');
            routes
                .Get("/" + (path.EndsWith(IndexName) ? path[..^IndexName.Length] : path), _ => Read(file))
                .Anonymous();
        }
    }

    static IResult Read(FileInfo file)
    {
        // The title must open the file and fit on one line. Otherwise the match is empty, with
        // length 0, and the whole text becomes the body under an empty title.
        var text = File.ReadAllText(file.FullName);
        var title = Title().Match(text);
        return Html.Page(title.Groups[1].Value, new Html(text[title.Length..]), Html.None);
    }

    [GeneratedRegex("^<title>(.*?)</title>")]
    private static partial Regex Title();
}
