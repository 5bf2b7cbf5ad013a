/*
 * Guards the reference counting between album rows and the texture cache. A row loads its picture
 * through the cache, a copy of the row is destroyed, and a second picture then puts pressure on a
 * cache that may keep just one. The row's picture has to survive that.
 */
namespace Tavik.Tests;

public sealed class AlbumPictureTests : AvatarTest
{
    [Fact]
    public void ACopyOfARowsPictureGivesBackNoneOfTheRowsReferencesWhenItGoes()
    {
        var cache = Spawn(Node("Screen", new TextureCache())).Require<TextureCache>();
        // With room for one picture, loading the second forces the cache to choose what to drop.
        cache.SetMaxCacheCount(1);
        var urls = Neighbours().Take(2).Select(id => Picture(id).url).ToArray();
        var row = Spawn(CoordinateAlbumRowTemplate.AvatarPart().SceneObject).Require<CoordinateListItemAvatarPart>();
        row.Bind(true, new CoordinateModel { id = 1, thumbnailUrl = urls[0] });
        row.StartLoadAvatarImage(cache, null);
        RunUntil(() => row.IsAvatarImageLoaded);

        // The detail of an entry shows a copy of its row, which goes when the detail closes.
        var copy = Instantiate(row.SceneObject).Require<CoordinateListItemAvatarPart>();
        copy.BindCopy(row);
        copy.SceneObject.Destroy();
        Frames();

        // Another picture passing through the small cache frees only what nobody shows.
        List<Texture> other = [];
        cache.Get(cache.SceneObject, urls[1], other.Add);
        RunUntil(() => other.Count == 1);
        // Once the second picture is released, the row's own reference is what keeps the first one
        // in the cache. Had the copy's end given that reference back, the first picture could be
        // freed here.
        cache.Release(urls[1]);
        Frames();
        Assert.True(cache.Contains(urls[0]));
        Assert.False(row.AvatarImage.Texture!.IsDestroyed);
    }

    static UserAvatarTexture Picture(long userId)
    {
        // The records arrive through a callback some frames later, and null marks that they are
        // still awaited.
        List<UserAvatarTexture>? records = null;
        UserAvatarTextureManager.Instance.Get(userId, list => records = list);
        RunUntil(() => records != null);
        return records!.First(record => record.kind == UserAvatarTexture.MaskedThumbKey);
    }
}
