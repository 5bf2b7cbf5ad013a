/*
 * Covers the pictures of avatars and the views that show live ones: the texture cache, round and
 * full thumbnails, profile views and the loading view. Describe, Picture and View each turn a call
 * that answers through a callback into a plain result by stepping the game until the answer is
 * there. The tests then compare textures, pool avatars and pixels, and check that closing or
 * destroying a view gives back what it held.
 */
namespace Tavik.Tests;

public sealed class ThumbnailTests : AvatarTest
{
    static OtherUserInformation Describe(long userId)
    {
        OtherUserInformation? user = null;
        OtherUserDataManager.Instance.Get(userId, info => user = info, error => throw error);
        RunUntil(() => user != null);
        return user!;
    }

    /// <summary>
    /// Fails in First if the user has no picture of the kind asked for.
    /// </summary>
    static UserAvatarTexture Picture(long userId, string kind)
    {
        List<UserAvatarTexture>? records = null;
        UserAvatarTextureManager.Instance.Get(userId, list => records = list);
        RunUntil(() => records != null);
        return records!.First(record => record.kind == kind);
    }

    static ManekinProfileController View(bool others)
    {
        ManekinProfileController? view = null;
        ManekinProfileManager.Instance.GetManekinProfileController(made => view = made, others);
        RunUntil(() => view != null);
        return view!;
    }

    Transform Slot(float x, float y) =>
        Spawn(Node("Slot").Sized(0, 0).At(x, y).OnLayer("UI"), Frame.Low.Transform).Transform;

    [Fact]
    public void TheCacheSharesADownloadRetriesAFailedOneAndFreesOnlyWhatIsUnused()
    {
        var cache = Spawn(Node("Screen", new TextureCache())).Require<TextureCache>();
        var urls = Neighbours().Take(2).Select(id => Picture(id, UserAvatarTexture.MaskedThumbKey).url).ToArray();
        List<Texture> got = [];
        cache.SetMaxCacheCount(2);

        // The fault is matched by path and used up by one request, so the first picture fails once
        // and can be loaded later.
        Server.Faults.Fail(new Uri(urls[0]).AbsolutePath, times: 1);
        cache.Get(cache.SceneObject, urls[0], got.Add);
        cache.Get(cache.SceneObject, urls[1], got.Add);
        // One picture has come and nothing is under way, so the other download has ended in
        // failure. The picture that came, got[0], therefore belongs to urls[1].
        RunUntil(() => got.Count == 1 && Background.InFlight == 0);
        Assert.Null(cache.Get(urls[0], true));

        cache.Get(cache.SceneObject, urls[0], got.Add);
        cache.Get(cache.SceneObject, urls[0], got.Add);
        RunUntil(() => got.Count == 3);
        // Two requests made before the download ends must be given one and the same texture.
        Assert.Same(got[1], got[2]);

        cache.Release(urls[0]);
        cache.Release(urls[0]);
        Assert.True(cache.Contains(urls[0]));
        // Two releases leave the picture in the cache; only this third one lets it go.
        cache.Release(urls[0]);
        cache.Release(urls[1]);
        Frames();
        Assert.Equal((false, true), (cache.Contains(urls[0]), cache.Contains(urls[1])));
        // The indices run crosswise: got[0] is the picture of urls[1], which stays, and got[1]
        // that of urls[0], which is destroyed.
        Assert.Equal((false, true), (got[0].IsDestroyed, got[1].IsDestroyed));
    }

    [Fact]
    public void AThumbnailShowsTheLastUserAskedForAndGivesBackTheOthersPicture()
    {
        var cache = Spawn(Node("Screen", new TextureCache())).Require<TextureCache>();
        var users = Neighbours().Take(2).Select(Describe).ToArray();
        var urls = users
            .Select(user => Picture(user.userProfile.userAccountId, UserAvatarTexture.MaskedThumbKey).url)
            .ToArray();
        var circle = AvatarCircleThumbnailController.Create(Slot(-300, 500), cache);
        var cropped = AvatarCircleThumbnailController.Create(Slot(0, 500));
        var full = AvatarThumbnailController.Create(Slot(0, 0));
        cache.SetMaxCacheCount(1);

        circle.Load(users[0]);
        // Asked for straight after the first user, before any frame has passed, so the first
        // answer must not end up in the thumbnail.
        circle.Load(users[1].userProfile, isFriend: true);
        full.Load(users[1]);
        RunUntil(() => circle.Image.IsActiveAndEnabled && full.Image.Enabled && Background.InFlight == 0);
        cropped.SetAvatarThumbnailImage(full.Image.Texture);
        Frames();

        Assert.Same(cache.Get(urls[1], false), circle.Image.Texture);
        Assert.False(cache.Contains(urls[0]));
        // The round picture loaded from the cache needs no mask, while the full picture put into
        // the other icon gets one.
        Assert.Equal((false, true), (circle.maskNode.Get<Mask>() != null, cropped.maskNode.Get<Mask>() != null));
        Shot("thumbnails");

        circle.SceneObject.DestroyNow();
        // No frame passes in between: destroying the thumbnail must release its picture at once.
        Assert.False(cache.Contains(urls[1]));
    }

    [Theory]
    [InlineData(180, 180, false)]
    [InlineData(200, 400, true)]
    public void AnIconShowsACirclePictureAsItIsAndAPlainOneAtTwiceItsSizeUnderTheMask(
        int side,
        float shown,
        bool masked
    )
    {
        var icon = AvatarCircleThumbnailController.Create(Slot(0, 500));
        icon.SetAvatarThumbnailImage(new Texture(side, side));
        Frames();
        var picture = icon.imageRectTransform;
        // Size times scale is what is seen, so the test holds whether the icon doubles the one or
        // the other. A side of 200 must show as 400, one of 180 as it is.
        Assert.Equal(new Vector2(shown), picture.SizeDelta * new Vector2(picture.LocalScale.X, picture.LocalScale.Y));
        Assert.Equal(Vector2.Zero, picture.AnchoredPosition);
        Assert.Equal(masked, icon.maskNode.Get<Mask>() != null);
    }

    [Fact]
    public void ThePlayersThumbnailAndIconShowANewLookOnceItIsSaved()
    {
        var (circle, full) = (
            AvatarCircleThumbnailController.Create(Slot(0, 500)),
            AvatarThumbnailController.Create(Slot(0, 0))
        );
        Assert.Null(ShowPlayer(Stage(100)));
        var before = Show();
        Assert.Null(Wear(Hat) ?? Wear(Dress) ?? Wear(Wings));
        Assert.Null(Await((done, failed) => ManekinTextureController.SaveOutfit(Clothes, null, done, failed)));

        var after = Show();
        Shot("thumbnails-new-look");
        // Both pictures have to change; one that stayed the same is enough to fail. Pixels are
        // compared, as a new texture could still show the old look.
        Assert.False(before.Circle.SequenceEqual(after.Circle) || before.Full.SequenceEqual(after.Full));

        (Pixel[] Circle, Pixel[] Full) Show()
        {
            circle.Load(User.GetProfile());
            full.Load(User.GetProfile());
            RunUntil(() => circle.Image.IsActiveAndEnabled && full.Image.Enabled);
            return (circle.Image.Texture!.GetPixels(), full.Image.Texture!.GetPixels());
        }
    }

    [Fact]
    public void ProfileViewsShowAvatarsReportTapsAndGiveThemBack()
    {
        Assert.Null(ShowPlayer(Stage(100)));
        var (own, taps) = (View(others: false), 0);
        own.SetManekinTappedCallback(() => taps++);
        own.SetPlayerAvatar();
        own.ShowManekin(Slot(-250, 0), Vector3.Zero);
        RunUntil(() => !own.IsShowingWait(true, false));

        var (other, user) = (View(others: true), Describe(Neighbours()[0]));
        other.ScaleUpManekin(2);
        other.FlipManekin(isLeft: false);
        other.SetOtherAvatar(user.userProfile.userAccountId, user.outfit[0]);
        other.ShowManekin(Slot(250, 0), Vector3.Zero);
        RunUntil(() => other.isShowingManekin);
        Assert.Equal([Pool.profileManekin, Pool.others[0]], [own.Manekin, other.Manekin]);
        Seconds(4);
        Shot("profile-views");

        // The slots lie at -250 and 250, and the taps are 500 apart in the same way: 790 meets the
        // other user's avatar, 290 the player's own. Only the latter has a callback, so one tap is
        // counted.
        Tap(new Vector2(790, 1080));
        Tap(new Vector2(290, 1080));
        Assert.Equal(1, taps);

        own.ReturnManekin();
        other.ReleaseManekinTexture();
        other.ReturnManekin();
        Seconds(0.2f);
        Assert.True(Pool.profileManekin.isAvalable && Pool.others[0].isAvalable && !own.IsAlive());
    }

    [Fact]
    public void TheLoadingViewShowsThePlayerRunningUntilItCloses()
    {
        Assert.Null(ShowPlayer(Stage(100)));
        var loading = PreloadManager.Instance.CreateLoadingNonGaugePunyu(isAvatar: true);
        RunUntil(() => Pool.profileManekin.MeshRenderer.Enabled);
        // A collection while the loading view is open must not take its avatar away, which is why
        // the motion is checked only afterwards.
        Pool.Collect();
        Seconds(0.3f);
        Shot("loading-avatar");
        Assert.Equal("Run", Pool.profileManekin.Manekin.AnimationName);

        loading.Disable();
        Assert.True(Pool.profileManekin.isAvalable);
    }

    /// <summary>
    /// The midpoint stays at 41.25 for both scales, while the distance grows from 206.25 to
    /// 309.375, one and a half times as far for twice the scale.
    /// </summary>
    [Theory]
    [InlineData(1, -61.875f, 144.375f)]
    [InlineData(2, -113.4375f, 195.9375f)]
    public void StillsStandAsFarApartAsLiveAvatars(float scale, float mainX, float subX)
    {
        ManekinProfileController.GetManekinBothThumbPos(
            ManekinProfileController.MANEKIN_CENTER,
            scale,
            out var main,
            out var sub
        );
        Assert.Equal(mainX, main.X, 0.001f);
        Assert.Equal(subX, sub.X, 0.001f);
    }
}
