/*
 * Runs the loading of a user's picture and keeps track of which texture is shown and how to let go
 * of it. A subclass starts a session and calls LoadUserAvatarImage, which picks a record through
 * Choose and gets its texture from the TextureCache, if there is one, or by decoding the bytes
 * itself. Show and OnTextureLoaded then let go of the old texture, fit the new one and make the
 * image visible. The fields uaTexture, texture and textureType together describe the picture on
 * show, while loadingSession marks the one load whose answers count.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Shows a still picture of a user. Every load has a session, and answers to an older session are dropped.</summary>
public abstract class AvatarThumbnailBase : UIComponent
{
    /// <summary>Who owns the texture on show.</summary>
    public enum TextureType
    {
        None,
        Generated,
        Cached,
        External,
    }

    protected const int MaskedSize = 180;

    public RawImage image = null!;
    public LikeLevelIconController likeLevelIconController = null!;

    [NotCopied]
    UserAvatarTexture? uaTexture;

    [NotCopied]
    Texture? texture;

    [NotCopied]
    TextureType textureType;

    /// <summary>
    /// Stays set after the picture is shown, until Abort clears it or a new session takes its
    /// place.
    /// </summary>
    [NotCopied]
    SceneObject? loadingSession;

    public RawImage Image => image;

    /// <summary>Without one, the thumbnail decodes its pictures itself.</summary>
    public TextureCache? TextureCache { get; set; }

    protected abstract string SessionName { get; }
    protected abstract int GeneratedSize { get; }

    /// <summary>Shows a texture that stays the caller's.</summary>
    public void SetAvatarThumbnailImage(Texture? texture)
    {
        // Ends the running load, so that its answer cannot replace the caller's texture.
        Abort(loadingSession);
        // A texture of exactly 180x180 is taken for one that is already round; null hides the
        // image.
        OnTextureLoaded(texture, texture is { Width: MaskedSize, Height: MaskedSize }, TextureType.External);
    }

    /// <summary>
    /// Lets go of the texture and hides the image, but leaves a running session alone.
    /// </summary>
    public void Release() => OnTextureLoaded(null, false, TextureType.None);

    protected static T Create<T>(string path, Transform? parent, TextureCache? textureCache)
        where T : AvatarThumbnailBase
    {
        var thumbnail = Instantiate(Templates.Load<T>(path), parent);
        thumbnail.TextureCache = textureCache;
        if (parent != null)
            thumbnail.SceneObject.SetLayerRecursive(parent.SceneObject.Layer);
        return thumbnail;
    }

    protected abstract UserAvatarTexture? Choose(List<UserAvatarTexture> records);

    protected abstract void SetImageVisible(bool isVisible);

    /// <summary>Fits the image to a texture that is about to be shown.</summary>
    protected virtual void Fit(Texture shown, bool isMaskedThumb) { }

    protected virtual void Hide()
    {
        SetImageVisible(false);
        likeLevelIconController.LoadLikeLevelIcon(null);
    }

    protected SceneObject StartSession(SceneObject? inheritSession, long userAccountId)
    {
        // A caller that passes the current session joins it, so one session can cover several
        // requests; any other value, null included, ends the running load.
        if (inheritSession != null && inheritSession == loadingSession)
            return inheritSession;
        Abort(loadingSession);
        return loadingSession = inheritSession ?? new SceneObject($"{SessionName}-Load:{userAccountId}", Transform);
    }

    /// <summary>
    /// Call this in a callback before touching the thumbnail. It also destroys a session that is no
    /// longer current.
    /// </summary>
    protected bool CheckSession(SceneObject? o)
    {
        if (o.IsAlive() && o == loadingSession && SceneObject.IsAlive())
            return true;
        Abort(o);
        return false;
    }

    protected void Abort(SceneObject? o)
    {
        // Destroying an older session leaves the current one in place.
        if (o == loadingSession)
            loadingSession = null;
        o.OrNull()?.Destroy();
    }

    protected void LoadUserAvatarImage(SceneObject session, long userAccountId, params UserAvatarTexture?[] known)
    {
        var pictures = UserAvatarTextureManager.Instance;
        // Records that the caller already has are stored before the manager is asked; OfType drops
        // the nulls.
        foreach (var record in known.OfType<UserAvatarTexture>())
            pictures.Put(userAccountId, record);
        pictures.Get(
            userAccountId,
            records =>
            {
                // A current session for which Choose finds nothing is ended too, and the image
                // stays hidden.
                if (CheckSession(session) && Choose(records) is { } record)
                    SetAvatarImage(session, record);
                else
                    Abort(session);
            },
            error => Log.Error($"UserAvatarTextureManager.Instance.Get({userAccountId}) failed: {error.Message}")
        );
    }

    protected static void FetchLikeLevel(long userAccountId, Action<LikeLevelModel?> show) =>
        OtherUserDataManager.Instance.Get(
            userAccountId,
            user => show(user.GetCurrentLikeLevel()),
            error => Log.Error(error.Message)
        );

    protected override void OnDisabled() => Abort(loadingSession);

    /// <summary>
    /// False, so that a generated texture is destroyed with the thumbnail instead of being kept for
    /// another decode.
    /// </summary>
    protected override void OnDestroyed() => ReleaseThumbnail(false);

    void SetAvatarImage(SceneObject session, UserAvatarTexture thumbnail)
    {
        // Hide leaves the texture in place, so the same address needs only to be made visible, and
        // no second reference is taken.
        if (uaTexture?.url == thumbnail.url && texture is { IsDestroyed: false })
            SetImageVisible(true);
        else if (TextureCache.IsAlive())
            Borrow(TextureCache, session, thumbnail);
        else
            thumbnail.Load(bytes => Decode(session, thumbnail, bytes), error => CannotLoad(thumbnail, error.Message));
    }

    void Borrow(TextureCache cache, SceneObject session, UserAvatarTexture thumbnail)
    {
        // The reference is counted at the request, so it has to go back however the session ends without the picture.
        var isShown = false;
        session.WhenDestroyed(() =>
        {
            if (!isShown)
                cache.OrNull()?.Release(thumbnail.url);
        });
        cache.Get(session, thumbnail.url, loaded =>
        {
            // When CheckSession destroys a stale session, isShown is still false, so the handler
            // above gives the reference back. Once it is true, that duty passes to
            // ReleaseThumbnail.
            if (isShown = CheckSession(session))
                Show(thumbnail, loaded, TextureType.Cached);
        });
    }

    void Decode(SceneObject session, UserAvatarTexture thumbnail, byte[] bytes)
    {
        if (!CheckSession(session))
            return;
        // Lets go of a cached or external texture but keeps a generated one, so the next line
        // allocates only when there is none to decode into.
        ReleaseThumbnail(true);
        var own = texture ?? new(GeneratedSize, GeneratedSize, TextureFormat.Argb32);
        if (own.LoadImage(bytes))
            Show(thumbnail, own, TextureType.Generated);
        else
            CannotLoad(thumbnail, "not a picture");
    }

    static void CannotLoad(UserAvatarTexture thumbnail, string reason) =>
        Log.Error($"cannot load texture:{thumbnail.url} {reason}");

    void Show(UserAvatarTexture thumbnail, Texture loaded, TextureType type)
    {
        OnTextureLoaded(loaded, thumbnail.kind == UserAvatarTexture.MaskedThumbKey, type);
        // Set last, because the release inside OnTextureLoaded needs the former record's address
        // and may clear this field.
        uaTexture = thumbnail;
    }

    void OnTextureLoaded(Texture? loaded, bool isMaskedThumb, TextureType type)
    {
        // A generated texture that arrives here may be the very one on show, decoded into again; a
        // full release would destroy it.
        ReleaseThumbnail(loaded != null && type == TextureType.Generated);
        if (loaded != null)
            Fit(loaded, isMaskedThumb);
        (image.Texture, texture, textureType) = (loaded, loaded, type);
        SetImageVisible(loaded != null);
    }

    /// <param name="isForGen">A generated texture is kept, to be decoded into again.</param>
    void ReleaseThumbnail(bool isForGen)
    {
        if (textureType == TextureType.Generated && isForGen)
            return;
        // A generated texture is destroyed, a cached one is handed back by its address, and an
        // external one is only forgotten.
        if (textureType == TextureType.Generated)
            texture?.Destroy();
        else if (textureType == TextureType.Cached && uaTexture != null)
            TextureCache.OrNull()?.Release(uaTexture.url);
        (uaTexture, texture, textureType) = (null, null, TextureType.None);
    }
}
