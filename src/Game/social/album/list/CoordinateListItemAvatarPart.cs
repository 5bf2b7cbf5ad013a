/*
 * Shows the date, title and one or two avatar pictures of an album entry. Bind or ReBind sets the
 * model, and UpdateView works out its texts and picture urls, unloading the old pictures when the
 * main url changes. StartLoadAvatarImage then runs a routine that fetches the second picture first
 * and the main one after it, and OnMainArrived places them and reveals the title. The url fields
 * tie these steps together: late textures are checked against them, and UnLoadAvatarImage gives
 * textures back by them.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The upper half of an album row: the date, the avatar pictures with a loading mark until they arrive, and the title in
/// a balloon, which the album's owner edits in place.
/// </summary>
public class CoordinateListItemAvatarPart : UIComponent
{
    const string DateFormat = "yyyy年MM月dd日 HH:mm";
    const string UntitledText = "お着替えしたよ。";
    public const int TitleLimit = 20;
    const float TitlePadding = 40;
    const float RootAvatarX = 20;

    public RawImage avatarImage = null!;
    public RawImage? avatarImageSub;
    public Transform RootAvatar = null!;
    public SceneObject avatarImageLoadingTemplate = null!;
    public Text headerText = null!;
    public InputField titleText = null!;
    public SceneObject titleTextBaroon = null!;
    public float titleTextHeightBase = 120;
    public float titleTextHeightMax = 240;
    Transform? titleTextRcTrans;
    bool isTitleTextFocused;
    bool isHostUser;
    CoordinateModel? model;
    OutfitResponseThumbnail? thumbMain;
    OutfitResponseThumbnail? thumbSub;
    string? avatarImagelUrl;
    string? avatarImagelUrlSub;
    SceneObject? avatarImageLoading;
    bool isAvatarImageLoaded;
    bool isAvatarImageLoading;

    // A copy shows the row's pictures without holding them, so it must not give them back when it goes.
    [NotCopied]
    TextureCache? texCache;
    public readonly Subject<(CoordinateListItemAvatarPart Part, string Title)> OnTitleEdit = new();

    public RawImage AvatarImage => avatarImage;
    public RawImage? AvatarImageSub => avatarImageSub;
    public CoordinateModel? Model => model;
    public bool IsHostUser => isHostUser;
    public bool IsAvatarImageLoaded => isAvatarImageLoaded;
    public bool IsNeedLoadAvatarImage => !isAvatarImageLoaded && !isAvatarImageLoading;

    protected override void OnCreated() => CreateAvatarLoading();

    protected override void OnDestroyed()
    {
        UnLoadAvatarImage();
        OnTitleEdit.Dispose();
    }

    public void CreateAvatarLoading()
    {
        if (avatarImageLoading is not null)
            return;
        avatarImageLoading = Instantiate(avatarImageLoadingTemplate, Transform);
        avatarImageLoading.Transform.LocalScale = Vector3.One;
        avatarImageLoading.Transform.AnchoredPosition = Vector2.Zero;
        avatarImageLoading.SetActive(true);
    }

    public void Bind(bool isHostUser, CoordinateModel model)
    {
        // A recycled row is bound again and again, but the title listener must be added just once,
        // or one edit would be sent several times. Later calls only swap the model and redraw.
        if (this.model is not null)
        {
            ReBind(model);
            return;
        }
        (this.isHostUser, this.model) = (isHostUser, model);
        ListenToTitle(this);
        titleTextRcTrans = titleText.Transform;
        // Title and balloon stay hidden until OnMainArrived shows them together with the picture.
        titleText.SceneObject.SetActive(false);
        titleTextBaroon.SetActive(false);
        UpdateView();
    }

    public void ReBind(CoordinateModel model)
    {
        if (!ReferenceEquals(this.model, model))
            this.model = model;
        UpdateView();
    }

    /// <summary>Attaches a copy of a bound part: titles typed in the copy reach the subscribers of the source.</summary>
    public void BindCopy(CoordinateListItemAvatarPart source)
    {
        (isHostUser, model) = (source.isHostUser, source.model);
        // The subscription ends with the copy, while the event leaves through the source's
        // OnTitleEdit with the copy as its Part.
        ListenToTitle(source);
        titleTextRcTrans = titleText.Transform;
    }

    /// <summary>
    /// Drops edits that change nothing. An untitled entry shows UntitledText in the box, so leaving
    /// that text as it is sends nothing, while clearing the title of a named entry sends an empty
    /// string. The model is read at each edit, so the check follows a rebind.
    /// </summary>
    void ListenToTitle(CoordinateListItemAvatarPart target) =>
        titleText
            .OnEndEditAsObservable()
            .Where(title =>
                title != (model?.title ?? "") && !(string.IsNullOrEmpty(model?.title) && title == UntitledText)
            )
            .Subscribe(title =>
            {
                ResizeTitleInput();
                // The stored row takes the title only once the server has taken it.
                target.OnTitleEdit.OnNext((this, title));
            })
            .AddTo(this);

    public void UpdateView()
    {
        if (model is null)
            return;
        var textures = model.textures is { Count: > 0 } list ? list : null;
        var url = textures?[UserOutfit.IDX_M].url ?? model.thumbnailUrl;
        // Must come before the url fields are overwritten, because UnLoadAvatarImage releases the
        // old pictures by those urls. It also clears the load flags, so the next
        // StartLoadAvatarImage fetches the new pictures.
        if (avatarImagelUrl != url)
            UnLoadAvatarImage();
        if (textures is not null)
            thumbMain = textures[UserOutfit.IDX_M];
        avatarImagelUrl = url;
        // The second picture counts only if the list reaches its index and it is not disabled;
        // null makes LoadAvatarImage skip it.
        avatarImagelUrlSub =
            textures is { Count: > UserOutfit.IDX_S } && !textures[UserOutfit.IDX_S].disabled
                ? textures[UserOutfit.IDX_S].url
                : null;
        // The invariant culture keeps the Gregorian calendar and the colon whatever the device's
        // language.
        headerText.Value = model.changedAt.ToString(DateFormat, CultureInfo.InvariantCulture);
        titleText.Value = string.IsNullOrEmpty(model.title) ? UntitledText : model.title;
        titleText.Interactable = isHostUser;
        ResizeTitleInput();
    }

    public void SetHeaderText(string text) => headerText.Value = text;

    public void SetTitleEditable(bool isEditable) => titleText.Interactable = isEditable;

    /// <summary>Fits the title's balloon to its lines, within its smallest and largest height.</summary>
    public void ResizeTitleInput()
    {
        if (titleTextRcTrans is null)
            return;
        // Math.Clamp throws when the lower bound exceeds the upper, so the upper one is kept from
        // falling below the base. With 120 and 240, a text 50 high gives 90 and becomes 120, 130
        // gives 170, and 260 gives 300 and becomes 240.
        var height = Math.Clamp(
            titleText.TextComponent.PreferredHeight + TitlePadding,
            titleTextHeightBase,
            Math.Max(titleTextHeightBase, titleTextHeightMax)
        );
        titleTextRcTrans.SizeDelta = titleTextRcTrans.SizeDelta with { Y = height };
    }

    protected override void OnFrame()
    {
        // Acts only on the frame where the focus changes: the box opens to its full height for
        // typing and goes back to fit its text afterwards.
        if (titleText.IsFocused == isTitleTextFocused)
            return;
        isTitleTextFocused = titleText.IsFocused;
        if (isTitleTextFocused && titleTextRcTrans is not null)
            titleTextRcTrans.SizeDelta = titleTextRcTrans.SizeDelta with
            {
                Y = Math.Max(titleTextHeightBase, titleTextHeightMax),
            };
        else
            ResizeTitleInput();
    }

    public void StartLoadAvatarImage(TextureCache texCache, Action? onLoadCompleted)
    {
        if (!IsNeedLoadAvatarImage)
            return;
        this.texCache = texCache;
        StartRoutine(LoadAvatarImage(onLoadCompleted));
    }

    IEnumerator LoadAvatarImage(Action? onLoadCompleted)
    {
        // The urls are read after this frame, so a rebind made in the meantime is taken into
        // account.
        yield return null;
        avatarImage.Enabled = false;
        isAvatarImageLoading = true;
        thumbSub = null;
        if (avatarImageSub is not null && avatarImagelUrlSub is { } subUrl)
        {
            avatarImageSub.Enabled = false;
            var arrived = false;
            texCache!.Get(SceneObject, subUrl, texture =>
            {
                arrived = true;
                if (avatarImagelUrlSub == subUrl)
                {
                    avatarImageSub.Texture = texture;
                    thumbSub = model?.textures?.ElementAtOrDefault(UserOutfit.IDX_S);
                }
                else
                    texCache.Release(subUrl);
            });
            // The second picture is awaited before the main one is requested, because
            // OnMainArrived lays out both in one go and needs thumbSub to be set.
            while (!arrived)
                yield return null;
            // The second url changed during the wait, so this routine does not go on to the main
            // picture; the callback still runs.
            if (avatarImagelUrlSub != subUrl)
            {
                onLoadCompleted?.Invoke();
                yield break;
            }
        }
        if (avatarImagelUrl is not { Length: > 0 } url)
            yield break;
        texCache!.Get(SceneObject, url, texture => OnMainArrived(url, texture, onLoadCompleted));
    }

    void OnMainArrived(string url, Texture texture, Action? onLoadCompleted)
    {
        // Runs ahead of the url check because FillAlbum passes it only on a row's first fill: if
        // that row has been rebound since, skipping it would leave the comment button hidden.
        onLoadCompleted?.Invoke();
        if (avatarImagelUrl != url)
        {
            texCache?.Release(url);
            return;
        }
        (avatarImage.Texture, avatarImage.Enabled) = (texture, true);
        avatarImageLoading?.SetActive(false);
        if (avatarImage.Get<UIImageButton>() is { } mainButton)
            mainButton.SetAction(_ => OpenAlbumProfile());
        UserAvatarTextureManager.SetupThumbImageParam(
            avatarImage,
            thumbMain?.Scale ?? UserOutfit.NormalScale,
            thumbMain?.isXFlip ?? false
        );
        // Without a usable second picture the main one sits at x 0. Otherwise both x positions
        // come from one call, and the second picture, switched off by LoadAvatarImage, is turned
        // on only now, along with the main one.
        if (thumbSub is null or { disabled: true } || avatarImageSub is null)
        {
            avatarImage.Transform.SetAnchoredPositionX(0);
            if (avatarImageSub is not null)
                avatarImageSub.Enabled = false;
        }
        else
        {
            ManekinProfileController.GetManekinBothThumbPos(
                ManekinProfileController.MANEKIN_CENTER,
                thumbSub.Scale,
                out var main,
                out var sub
            );
            avatarImage.Transform.SetAnchoredPositionX(main.X);
            avatarImageSub.Transform.SetAnchoredPositionX(sub.X);
            UserAvatarTextureManager.SetupThumbImageParam(avatarImageSub, thumbSub.Scale, thumbSub.isXFlip);
            avatarImageSub.Enabled = true;
            if (avatarImageSub.Get<UIImageButton>() is { } subButton)
                subButton.SetAction(_ => OpenAlbumProfile());
        }
        RootAvatar.SetAnchoredPositionX(RootAvatarX);
        if (titleTextRcTrans is not null)
            titleTextRcTrans.SizeDelta = titleTextRcTrans.SizeDelta with { Y = titleTextHeightMax };
        titleText.SceneObject.SetActive(true);
        titleTextBaroon.SetActive(true);
        ResizeTitleInput();
        (isAvatarImageLoaded, isAvatarImageLoading) = (true, false);
    }

    public void UnLoadAvatarImage()
    {
        // The flags are reset at the end, so a second call, such as the one from OnDestroyed after
        // an earlier unload, does not release the same urls again.
        if (texCache is not null && (isAvatarImageLoaded || isAvatarImageLoading))
        {
            if (avatarImagelUrl is { } url)
                texCache.Release(url);
            if (avatarImagelUrlSub is { } sub)
                texCache.Release(sub);
        }
        // OrNull is needed because this also runs from OnDestroyed, when the images may already be
        // gone.
        if (avatarImage.OrNull()?.Texture is not null)
        {
            (avatarImage.Texture, avatarImage.Enabled) = (null, false);
            avatarImageLoading?.OrNull()?.SetActive(true);
        }
        if (avatarImageSub.OrNull()?.Texture is not null)
            (avatarImageSub!.Texture, avatarImageSub.Enabled) = (null, false);
        (isAvatarImageLoaded, isAvatarImageLoading) = (false, false);
    }

    public void OpenAlbumProfile()
    {
        if (CoordinateAlbumOkigae.IsBusyOkigae() || model is null)
            return;
        // A static on the profile class, so it is set before Create for the new profile to find.
        CoordinateAlbumProfile.isHostUser = isHostUser;
        CoordinateAlbumProfile.Create(model.id, Transform.Parent?.SceneObject, null);
    }
}
