/*
 * Publishes avatar pictures through a test server that has built content, then fetches them over
 * real HTTP and looks at their pixels, names and headers. A look comes as four pictures in a fixed
 * order, which the tests index by position: the sheet, its compressed form, the thumbnail and the
 * round thumbnail. Publish makes looks without signing a player up, while the first test goes
 * through the players' routes.
 */
using System.IO.Compression;
using System.Net;
using Tavik.Engine;

namespace Tavik.Server;

public sealed class AvatarPictureTests : IDisposable
{
    readonly TestServer server = new(options =>
        options with
        {
            ContentPath = ContentBuild.ContentBuilder.EnsureBuilt(),
        }
    );
    readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The owner's id serves as the avatar id too, and the call itself runs as user 0. Without item
    /// ids the studio is given an empty list to wear.
    /// </summary>
    List<AvatarPicture> Publish(long owner, params long[] itemIds) =>
        server.World.Run(0, call =>
            call.Get<AvatarPictures>().Of(call, owner, avatarId: owner, call.Get<AvatarPictures>().Studio.Wear(itemIds))
        );

    [Fact]
    public async Task APlayerAndOthersGetTheSamePicturesOfTheSavedOutfit()
    {
        var (player, other) = (server.SignUp("こはる"), server.SignUp("そらた"));
        var own = player.Get("/api/users/@me/avatar/texture").As<AvatarPicture[]>();
        Assert.Equal(["avatar", "avatarCompressed", "thumb", "maskedThumb"], own.Select(picture => picture.Kind));
        Assert.Equal(own, other.Get($"/api/users/{player.Id}/avatar/texture?isSyncCompressed=1").As<AvatarPicture[]>());
        // Opaque at this point means that something was really drawn there.
        Assert.Equal(1, Texture.Decode(await http.GetByteArrayAsync(own[2].Url)).GetPixel(256, 300).A);
    }

    [Fact]
    public void EachLookUserAndKindHasAStemOfItsOwn()
    {
        var first = Publish(1);
        Assert.Equal(first, Publish(1));
        AvatarPicture[] all = [.. first, .. Publish(2), .. Publish(1, 100401)];
        Assert.Equal(all.Length, all.DistinctBy(picture => Path.GetFileNameWithoutExtension(picture.Url)).Count());
        // Three looks of four pictures make twelve, so the fourth from the end is the first
        // picture of the third look: same user and kind as the first, but other clothes.
        Assert.NotEqual(all[0].Hash, all[^4].Hash);
    }

    [Fact]
    public async Task AnyoneCanFetchThePicturesOfAPublishedLookAndNoOthers()
    {
        var pictures = Publish(1, 100111, 100401, 100851);
        // Each address is asked for twice at the same time, so that overlapping requests for one
        // picture are tried as well.
        var files = await Task.WhenAll(
            pictures.Concat(pictures).Select(picture => http.GetByteArrayAsync(picture.Url))
        );
        var (sheet, thumbnail, circle) = (Texture.Decode(files[0]), Texture.Decode(files[2]), Texture.Decode(files[3]));
        Assert.Equal([2048, 512, 180], new[] { sheet.Width, thumbnail.Width, circle.Width });
        Assert.Equal(
            [0, 1, 0, 1],
            new[]
            {
                thumbnail.GetPixel(256, 40).A,
                thumbnail.GetPixel(256, 300).A,
                circle.GetPixel(5, 5).A,
                circle.GetPixel(90, 90).A,
            }
        );

        // A look's address always gives the same picture, and says so, so that the game may keep it.
        using var reply = await http.GetAsync(pictures[2].Url);
        Assert.Equal("public, max-age=31536000, immutable", reply.Headers.CacheControl?.ToString());

        using var archive = new ZipArchive(new MemoryStream(files[1]));
        Assert.Equal(4_194_304, archive.GetEntry("avatar-sprite.etc2")!.Length);

        foreach (
            var file in new[] { "1-1-0123456789abcdef0123-thumb.png", "1-1-..%2F..%2Fworld-thumb.png", "thumb.png" }
        )
        {
            using var refused = await http.GetAsync($"{server.Origin}/avatars/{file}");
            // A refusal must carry no cache header, or a client could go on keeping the 404.
            Assert.Equal((HttpStatusCode.NotFound, null), (refused.StatusCode, refused.Headers.CacheControl));
        }
    }
}
