using Microsoft.AspNetCore.StaticFiles;

namespace Tavik.Server;

/// <summary>
/// Serves the built content and the files that the world has made, to anyone. Of the built content only its folders are
/// served: the files beside them are the build's own records.
/// </summary>
public sealed class ContentOrigin(World world) : Feature
{
    public const string Base = "/content";

    readonly FileStore built = new(world.Options.ContentPath);
    readonly FileExtensionContentTypeProvider types = new();

    public override void Map(Routes routes) =>
        routes.Web.MapMethods($"{Base}/{{**path}}", [HttpMethods.Get, HttpMethods.Head], Serve);

    Task Serve(HttpContext http)
    {
        var path = http.Request.RouteValues["path"] as string ?? "";
        if ((world.Files.Find(path) ?? (path.Contains('/') ? built.Find(path) : null)) is not { } file)
            return Results.NotFound().ExecuteAsync(http);

        var type = types.TryGetContentType(file, out var known) ? known : "application/octet-stream";
        return Results.File(file, type, enableRangeProcessing: true).ExecuteAsync(http);
    }
}
