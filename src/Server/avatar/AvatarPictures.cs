using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text.Json;
using Tavik.AvatarArt;

namespace Tavik.Server;

/// <summary>One published picture of an avatar.</summary>
public sealed record AvatarPicture(long AvatarId, string Kind, string Url, string Hash)
{
    /// <summary>The picture as replies name it, with the account whose avatar it shows.</summary>
    public object Reply(long userAccountId) =>
        new
        {
            userAccountId,
            AvatarId,
            Kind,
            Url,
            Hash,
        };
}

/// <summary>
/// Publishes the sheet, compressed sheet, thumbnail and circle of every avatar. Each look has addresses of its own, and
/// a picture is drawn when it is first fetched, outside any transaction.
/// </summary>
public sealed class AvatarPictures(World world) : Feature
{
    public const string SheetKind = "avatar";
    public const string CompressedKind = "avatarCompressed";
    public const string ThumbnailKind = "thumb";
    public const string CircleKind = "maskedThumb";
    const string Base = "/avatars";
    const string CompressedEntry = "avatar-sprite.etc2";
    static readonly string[] Kinds = [SheetKind, CompressedKind, ThumbnailKind, CircleKind];

    readonly Lazy<AvatarStudio> studio = new(
        () => new(world.Options.ContentPath),
        LazyThreadSafetyMode.PublicationOnly
    );
    readonly ConcurrentDictionary<string, Lazy<Task>> drawing = [];

    public AvatarStudio Studio => studio.Value;

    public override string[] Migrations => ["CREATE TABLE avatar_looks (look TEXT PRIMARY KEY, items TEXT NOT NULL)"];

    public override void Map(Routes routes) => routes.Web.MapGet($"{Base}/{{file}}", Serve);

    /// <summary>The four pictures of one avatar in any outfit.</summary>
    public List<AvatarPicture> Of(Call call, long ownerId, long avatarId, IReadOnlyList<WornItem> items)
    {
        var look = Studio.Fingerprint(items);
        call.Db.Execute(
            "INSERT OR IGNORE INTO avatar_looks VALUES (@look, @items)",
            new { look, items = Wire.ToJson(items) }
        );
        // The game caches by file stem, so the stem tells users, avatars and kinds apart as well.
        return
        [
            .. Kinds.Select(kind => new AvatarPicture(
                avatarId,
                kind,
                $"{call.Origin}{Base}/{ownerId}-{avatarId}-{FileName(look, kind)}",
                $"{look}-{kind}"
            )),
        ];
    }

    static string FileName(string look, string kind) => $"{look}-{kind}.{(kind == CompressedKind ? "zip" : "png")}";

    static T Parse<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonSerializerOptions.Web)!;

    async Task<IResult> Serve(string file, HttpResponse response)
    {
        if (file.Split('-', '.') is not [_, _, var look, var kind, _] || !Kinds.Contains(kind))
            return Results.NotFound();
        var path = $"avatars/{FileName(look, kind)}";
        if (world.Files.Find(path) == null)
        {
            if (
                world.Run(0, call =>
                    call.Db.First<string>("SELECT items FROM avatar_looks WHERE look = @look", new { look })
                )
                is not { } items
            )
                return Results.NotFound();
            try
            {
                await drawing
                    .GetOrAdd(path, _ =>
                        new(() => Task.Run(() => world.Files.Write(path, Draw(Parse<WornItem[]>(items), kind))))
                    )
                    .Value;
            }
            finally
            {
                drawing.TryRemove(path, out _);
            }
        }
        // The look is in the name: a picture at this address is the same for ever, and a client may keep it.
        response.Headers.CacheControl = "public, max-age=31536000, immutable";
        return Results.File(world.Files.Find(path)!, kind == CompressedKind ? "application/zip" : "image/png");
    }

    byte[] Draw(WornItem[] items, string kind)
    {
        using var avatar = Studio.Dress(items);
        return kind switch
        {
            SheetKind => avatar.Sheet.EncodePng(),
            CompressedKind => Zip(avatar.Sheet.EncodeEtc2()),
            ThumbnailKind => avatar.Thumbnail().EncodePng(),
            _ => avatar.Circle().EncodePng(),
        };
    }

    static byte[] Zip(byte[] blocks)
    {
        using var file = new MemoryStream();
        using (var archive = new ZipArchive(file, ZipArchiveMode.Create))
        using (var entry = archive.CreateEntry(CompressedEntry, CompressionLevel.Fastest).Open())
            entry.Write(blocks);
        return file.ToArray();
    }
}
