/*
 * Shows one player's outfit as a picture, optionally with a borrowed live avatar, and opens the
 * owner's profile on a tap. SetInfo starts everything: it asks for the live avatar, loads the
 * picture and prepares the like button. ShowManekin and HideManekin then switch the avatar, and
 * ReturnManekin gives it back and blocks further taps until the next SetInfo. A tap runs
 * CreateSimpleOtherUserProfile and OpenProfile, and CloseProfile undoes their effects. The popup's
 * isShowingSimpleProfile flag is shared state that keeps a second profile from opening meanwhile.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// One outfit in the everyone's outfits popup: its picture, or for the first two a live avatar over it, a like button
/// for another player's outfit, and a tap that opens its owner's light profile.
/// </summary>
public class EveryonesOutfitAvatarContentsController : SceneComponent
{
    public const float ManekinProfileScaleValue = 1.1f;
    public const float AvatarImageScaleValue = 0.8f;
    static readonly Vector3 ManekinOnPicture = new(0, -193, 0);
    const string SubPictureError = "LoadThumbnailSub error. url = ";

    public RawImage avatarThumbnail = null!;
    public UICommonButton avatarThumbnailBtn = null!;
    public Transform avatarFrameBG = null!;
    public Transform likeButtonPos = null!;
    public Text nameText = null!;
    EveryonesOutiftPopup? everyonesOutfitPopup;
    ManekinProfileController? manekinProfileController;
    bool m_isManekinProfileEnabled;
    /// <summary>
    /// While true, taps open no profile. SetInfo clears it and ReturnManekin sets it; the popup can
    /// do either through the property.
    /// </summary>
    bool openProfileStop;
    LikeButtonController? likeBtnCtrl;
    IDisposable? observableDispose;
    /// <summary>
    /// True while the sub avatar's picture is being fetched; OpenProfile waits for it to fall, so
    /// success and failure must both clear it.
    /// </summary>
    bool loadThumbSub;
    Texture? texThumbSub;
    EveryonesOutfitUserInfo? userInfo;

    public bool isManekinProfileEnabled => m_isManekinProfileEnabled;

    public bool OpenProfileStop
    {
        get => openProfileStop;
        set => openProfileStop = value;
    }

    public EveryonesOutfitUserInfo? UserInfo => userInfo;

    public bool IsBusy() =>
        manekinProfileController?.IsShowingWait(false, true) == true
        || everyonesOutfitPopup?.isShowingSimpleProfile == true;

    public void SetInfo(
        EveryonesOutiftPopup everyonesOutfitPopup,
        EveryonesOutfitUserInfo userInfo,
        Transform parent,
        Vector3 avatarContentsPos,
        Vector3 likeBtnPos,
        bool isManekinProfileEnabled,
        Action<EveryonesOutfitAvatarContentsController>? onComplete
    )
    {
        (this.everyonesOutfitPopup, this.userInfo, m_isManekinProfileEnabled) = (
            everyonesOutfitPopup,
            userInfo,
            isManekinProfileEnabled
        );
        openProfileStop = false;
        Transform.SetParent(parent, keepWorld: false);
        (Transform.AnchoredPosition, Transform.LocalScale) = (
            new(avatarContentsPos.X, avatarContentsPos.Y),
            Vector3.One
        );
        var album = userInfo.specifiedOutfitAlbum;
        // The list must hold the main avatar's entry at IDX_M; an empty list throws here.
        var main = album.outfitsWithTextures[UserOutfit.IDX_M];
        nameText.Value = userInfo.profile.name ?? "";
        // The avatar may arrive later, so the first argument tests whether it is still wanted:
        // this object must be alive and still show the same userInfo.
        if (isManekinProfileEnabled)
            ManekinProfileManager.Instance.LendManekinProfileController(
                () => !IsDestroyed && this.userInfo == userInfo,
                view =>
                {
                    manekinProfileController = view;
                    view.HideManekin();
                    (view.manekinSortingLayerName, view.manekinSortingOrder) = ("ui_high", 25);
                    view.SetOtherAvatar(userInfo.profile.userAccountId, main.outfit, null, album.outfitAlbumId);
                    view.ScaleUpManekin(ManekinProfileScaleValue);
                    view.SetManekinTappedCallback(() => CreateSimpleOtherUserProfile(userInfo, CloseProfile));
                    // The live avatar has its own tap callback, so the picture's button is
                    // switched off.
                    avatarThumbnailBtn.Enabled = false;
                },
                others: true,
                use_sub: false
            );
        // The picture takes the live avatar's scale, 1.1, when one is used, so that the two match
        // in scale; otherwise it is 0.8.
        var scale = isManekinProfileEnabled ? ManekinProfileScaleValue : AvatarImageScaleValue;
        avatarThumbnail.Transform.LocalScale = new(scale, scale, 1);
        avatarFrameBG.AnchoredPosition = new(isManekinProfileEnabled ? -36 : -47, 0);
        avatarFrameBG.SizeDelta = isManekinProfileEnabled ? new(450, 565) : new(292, 380);

        // An earlier load is ended before its picture is released, so that it cannot fill in the
        // previous outfit late. The button stays unresponsive until the new load calls back.
        observableDispose?.Dispose();
        VoteEntryThumbnails.ReleaseImage(avatarThumbnail);
        avatarThumbnailBtn.btn.Interactable = false;
        observableDispose = VoteEntryThumbnails.LoadThumbnail(main.url, avatarThumbnail, () =>
        {
            // A missing avatar counts as showing. In live mode the picture therefore appears only
            // when an avatar has been lent but is not showing yet; without live mode it always
            // appears.
            var liveShows = manekinProfileController is null || manekinProfileController.isShowingManekin;
            avatarThumbnail.Enabled = !isManekinProfileEnabled || !liveShows;
            if (avatarThumbnail.Enabled)
                avatarThumbnailBtn.SetAction(_ => CreateSimpleOtherUserProfile(userInfo, CloseProfile));
            avatarThumbnailBtn.btn.Interactable = true;
            onComplete?.Invoke(this);
        });
        SetupLikeButton(userInfo, likeBtnPos);
    }

    void SetupLikeButton(EveryonesOutfitUserInfo userInfo, Vector3 likeBtnPos)
    {
        var album = userInfo.specifiedOutfitAlbum;
        var isOwn = userInfo.profile.userAccountId == UserSettings.GetId();
        if (!ServerMasterManager.Instance.SystemConfig.outfitAlbum || isOwn)
        {
            // A button left from an earlier SetInfo has to be hidden, as this outfit may not be
            // liked.
            likeBtnCtrl.OrNull()?.HideLikeButton();
            return;
        }
        likeButtonPos.AnchoredPosition = new(likeBtnPos.X, likeBtnPos.Y);
        // Reuses the button already under likeButtonPos, so repeated SetInfo calls do not stack up
        // new ones.
        likeBtnCtrl = likeButtonPos.Children.FirstOrDefault()?.SceneObject.Get<LikeButtonController>()
            ?? LikeButtonController.CreateLikeButton(likeButtonPos);
        // The last callback counts the like and the error callback reverses the same three
        // changes, so they must be edited together: a total of 10 goes to 11 and, on failure, back
        // to 10.
        likeBtnCtrl.SetInfo(
            album.outfitAlbumId,
            album.IsNonLiked,
            null,
            error =>
            {
                // A like that did not go through is taken back in full, the owner's week included.
                if (error is null)
                    return;
                album.RestoreStatusLiked();
                album.CountDownLikeCount();
                userInfo.profile.weeklyLikeCount--;
            },
            () =>
            {
                album.SetStatusLiked();
                album.CountUpLikeCount();
                userInfo.profile.weeklyLikeCount++;
            },
            "snap"
        );
    }

    public void ShowManekin()
    {
        if (m_isManekinProfileEnabled)
            StartRoutine(InnerShowManekin());
    }

    IEnumerator InnerShowManekin()
    {
        // ShowManekin may be called before the avatar has been lent, so this checks again each
        // frame and gives up once the object is destroyed.
        while (manekinProfileController is null && !IsDestroyed)
            yield return null;
        // The picture is switched off only from the callback, and the avatar is looked up again
        // there because ReturnManekin may have cleared it.
        manekinProfileController?.ShowManekin(avatarThumbnail.Transform, ManekinOnPicture, () =>
            manekinProfileController?.DisableManekinThumbnail(avatarThumbnail, null)
        );
    }

    public void HideManekin()
    {
        // Keeps the avatar on loan, so ShowManekin can bring it back without another SetInfo.
        if (m_isManekinProfileEnabled)
            manekinProfileController?.HideManekin();
    }

    public void ReturnManekin()
    {
        observableDispose?.Dispose();
        VoteEntryThumbnails.ReleaseImage(avatarThumbnail);
        if (m_isManekinProfileEnabled && manekinProfileController is { } view)
        {
            // The texture is released while the avatar is still held; clearing the field
            // afterwards keeps a second call from returning it twice.
            view.ReleaseManekinTexture();
            view.ReturnManekin();
        }
        manekinProfileController = null;
        openProfileStop = true;
    }

    public void CreateSimpleOtherUserProfile(EveryonesOutfitUserInfo userInfo, Action closeCallback)
    {
        if (openProfileStop || everyonesOutfitPopup is not { } owner || owner.isShowingSimpleProfile)
            return;
        // Set before the routine starts, because that may wait for the sub picture, and a tap on
        // any outfit of this popup must be refused meanwhile.
        owner.isShowingSimpleProfile = true;
        owner.SetLiveAvatarsShown(false);
        StartRoutine(OpenProfile(userInfo, closeCallback));
    }

    IEnumerator OpenProfile(EveryonesOutfitUserInfo userInfo, Action closeCallback)
    {
        var album = userInfo.specifiedOutfitAlbum;
        // The sub picture is fetched only when the entry shows a sub avatar and none is held yet.
        if (album.HasSub && texThumbSub is null)
        {
            LoadThumbnailSub(album.outfitsWithTextures[UserOutfit.IDX_S].url ?? "");
            while (loadThumbSub && !IsDestroyed)
                yield return null;
        }
        var profile = PopupManager.Instance.CreateOnPopupOverlay(
            Templates.Load<SimpleOtherPlayerProfilePopup>(SimpleOtherPlayerProfilePopup.TemplatePath)
        );
        // Order 30 puts the profile above the live avatars, which SetInfo places at 25 in the same
        // layer.
        if (profile.GetInParent<Canvas>() is { } canvas)
            (canvas.SortingLayer, canvas.SortingOrder) = ("ui_high", 30);
        profile.SetInfo(
            userInfo.profile,
            album,
            closeCallback,
            () => likeBtnCtrl.OrNull()?.HideLikeButton(),
            avatarThumbnail.Texture,
            album.HasSub ? texThumbSub : null
        );
    }

    public void CloseProfile()
    {
        if (everyonesOutfitPopup is { } owner)
        {
            owner.isShowingSimpleProfile = false;
            owner.SetLiveAvatarsShown(true);
        }
        // The sub picture belongs to this object and is destroyed with the profile; clearing the
        // field makes the next opening fetch it again.
        texThumbSub?.Destroy();
        (texThumbSub, loadThumbSub) = (null, false);
    }

    /// <summary>A sub picture that cannot be had lets the profile open without it.</summary>
    public void LoadThumbnailSub(string url)
    {
        if (loadThumbSub)
            return;
        // Raised before the request, so that a reply arriving at once is not overwritten by it.
        loadThumbSub = true;
        Http.Get(url)
            .Take(1)
            .Subscribe(
                reply =>
                {
                    texThumbSub = Texture.TryDecode(reply.Bytes);
                    loadThumbSub = false;
                },
                error =>
                {
                    Log.Warning(SubPictureError + url + " " + error.Message);
                    // Ends OpenProfile's wait, which then passes on a null picture.
                    loadThumbSub = false;
                }
            )
            .AddTo(this);
    }

    /// <summary>
    /// Ends just the picture load; giving back the live avatar is the task of ReturnManekin.
    /// </summary>
    protected override void OnDestroyed() => observableDispose?.Dispose();
}
