namespace Tavik.Wendala.Controllers;

/// <summary>
/// The main and the sub avatar of a contest entry, side by side. Each picture is downloaded once until released, and
/// each is a texture of its own, destroyed on release.
/// </summary>
public sealed class VoteEntryThumbnails(RawImage thumbnail, RawImage thumbnailSub)
{
    IDisposable loadTextureDisposable = Disposable.Empty;
    IDisposable loadTextureSubDisposable = Disposable.Empty;
    bool loadTumbnail;
    bool loadTumbnailSub;

    /// <summary>An untitled outfit reads as the album writes it.</summary>
    public const string Untitled = "お着替えしたよ。";

    public RawImage Thumbnail => thumbnail;

    public static string TitleOf(VoteEntry entry) => string.IsNullOrEmpty(entry.title) ? Untitled : entry.title;

    public void Show(IReadOnlyList<OutfitResponseThumbnail> textures)
    {
        var main = textures.ElementAtOrDefault(UserOutfit.IDX_M);
        var sub = textures.ElementAtOrDefault(UserOutfit.IDX_S);
        var useSub = sub is { disabled: false };
        ManekinProfileController.GetManekinBothThumbPos(
            ManekinProfileController.MANEKIN_CENTER,
            useSub ? sub!.Scale : 1,
            out var pm,
            out var ps
        );
        // The pair is placed as the profile places it, off its centre; a narrow cell centres it, or the sub is cut.
        var centre = (pm.X + ps.X) / 2;
        (pm.X, ps.X) = (pm.X - centre, ps.X - centre);
        if (!loadTumbnail && main is not null)
        {
            loadTumbnail = true;
            loadTextureDisposable = LoadThumbnail(main.url, thumbnail, () =>
            {
                var box = thumbnail.Transform;
                box.AnchoredPosition = box.AnchoredPosition with { X = useSub ? pm.X : 0 };
                UserAvatarTextureManager.SetupThumbImageParam(thumbnail, main.Scale, main.isXFlip);
            });
        }
        if (useSub && !loadTumbnailSub)
        {
            loadTumbnailSub = true;
            loadTextureSubDisposable = LoadThumbnail(sub!.url, thumbnailSub, () =>
            {
                var box = thumbnailSub.Transform;
                box.AnchoredPosition = box.AnchoredPosition with { X = ps.X };
                UserAvatarTextureManager.SetupThumbImageParam(thumbnailSub, sub.Scale, sub.isXFlip);
            });
        }
    }

    public void Release()
    {
        loadTextureDisposable.Dispose();
        loadTextureSubDisposable.Dispose();
        ReleaseImage(thumbnail);
        ReleaseImage(thumbnailSub);
        (loadTumbnail, loadTumbnailSub) = (false, false);
    }

    /// <summary>A picture that cannot be had stays hidden.</summary>
    public static IDisposable LoadThumbnail(string? url, RawImage image, Action callback)
    {
        if (string.IsNullOrEmpty(url))
            return Disposable.Empty;
        return Http.Get(url, APIManager.CreateCommonHeader(0))
            .Take(1)
            .Select(reply => Texture.Decode(reply.Bytes))
            .Subscribe(
                texture =>
                {
                    if (!image.IsAlive())
                    {
                        texture.Destroy();
                        return;
                    }
                    ReleaseImage(image);
                    (image.Texture, image.Enabled) = (texture, true);
                    callback();
                },
                error => Log.Error($"GetAndGetBytes error. specifiedOutfitAlbum.url = {url} {error.Message}")
            );
    }

    public static void ReleaseImage(RawImage image)
    {
        if (!image.IsAlive())
            return;
        image.Enabled = false;
        image.Texture?.Destroy();
        image.Texture = null;
    }
}
