/*
 * Shows another player's short profile with a dressed manekin, first as flat pictures and then as
 * the live figure. SetInfo fills the texts, asks ManekinProfileManager to lend a controller, wires
 * the like button, then opens the popup and starts ShowManekin. The loan arrives through a
 * callback, so manekinProfileController stays null until then, and the routine, the closing guard
 * and the cleanup each allow for that. SetInfo should run once per popup, because it scales image
 * sizes in place and adds a destroy handler on each call.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A light profile of the owner of one album entry: name, level, ID, the entry's title, likes and avatar.</summary>
public class SimpleOtherPlayerProfilePopup : PopupOverlayBase
{
    public const string TemplatePath = "Prefabs/Common/SimpleOtherPlayerProfilePopup";
    public const float MANEKIN_SCALE = 1.2f;
    const string SortingLayer = "ui_high";
    const int SortingOrder = 30;
    /// <summary>
    /// Added to SortingOrder for the manekin, giving 30 + 5 = 35, so the figure is drawn over the
    /// popup's own canvas at 30.
    /// </summary>
    const int AvatarAbove = 5;
    static readonly Vector3 ManekinAt = new(0, -224, 0);
    public static readonly Vector3 MANEKIN_CENTER = new(0.1f, 0, 0);

    public RawImage imgAvatar = null!;
    public RawImage imgAvatarSub = null!;
    public Text txtName = null!;
    public Text txtLevel = null!;
    public Text txtUserId = null!;
    public Text likeCount = null!;
    public Text txtTitle = null!;
    public Transform likeButtonPos = null!;
    public Transform likeLevelLabelNode = null!;
    public Transform manekinNode = null!;

    ManekinProfileController? manekinProfileController;
    LikeLevelLabelController? likeLevelLabelController;
    /// <summary>
    /// Holds only a picture fetched by this popup, which must destroy it; textures passed in by the
    /// caller are never put here.
    /// </summary>
    Texture? downloaded;

    public override bool isUIOverlay => true;

    /// <summary>
    /// A close request is dropped while the manekin is still being shown, not queued, so the user
    /// has to ask again.
    /// </summary>
    public override void Close()
    {
        if (!IsStillComingUp())
            base.Close();
    }

    /// <summary>
    /// Returns false without reaching the base while the manekin is coming up, under the same guard
    /// as Close.
    /// </summary>
    public override bool CloseSelf() => !IsStillComingUp() && base.CloseSelf();

    public void SetInfo(
        OtherUserSimpleProfile profile,
        SpecifiedOutfitAlbum specifiedOutfitAlbum,
        Action? onClosedAction,
        Action? onLikeAction,
        Texture? avatarImg,
        Texture? avatarImgSub
    )
    {
        if (GetInParent<Canvas>() is { } canvas)
            (canvas.SortingLayer, canvas.SortingOrder) = (SortingLayer, SortingOrder);
        var textures = specifiedOutfitAlbum.outfitsWithTextures;
        var main = textures.ElementAtOrDefault(UserOutfit.IDX_M);
        // HasSub decides whether a second avatar is wanted, and a list too short for the index
        // gives null as well. Everything about the second avatar below depends on this one value.
        var sub = specifiedOutfitAlbum.HasSub ? textures.ElementAtOrDefault(UserOutfit.IDX_S) : null;
        // The first argument lets the lender see whether the popup still exists. The second may
        // run after SetInfo has returned, so nothing below may count on the field being set.
        ManekinProfileManager.Instance.LendManekinProfileController(
            () => !IsDestroyed,
            view =>
            {
                manekinProfileController = view;
                (view.manekinSortingLayerName, view.manekinSortingOrder) = (SortingLayer, SortingOrder + AvatarAbove);
                view.HideManekin();
                view.ScaleUpManekin(MANEKIN_SCALE);
                if (sub is not null)
                {
                    // The second avatar's own scale is multiplied by the popup's: an outfit scale
                    // of 0.5 becomes 0.6. SetupSubAvatarImage uses the same centre and product,
                    // which keeps the flat pictures in line with the figures.
                    view.SetupManekinBothPos(MANEKIN_CENTER, sub.outfit.Scale * MANEKIN_SCALE);
                    SetupSubAvatarImage(avatarImgSub, sub);
                }
                if (main is not null)
                    view.SetOtherAvatar(
                        profile.userAccountId,
                        main.outfit,
                        sub?.outfit,
                        specifiedOutfitAlbum.outfitAlbumId
                    );
            },
            others: true,
            use_sub: sub is not null
        );

        txtName.Value = profile.name ?? "";
        txtLevel.Value = $"Lv.{profile.level}";
        txtUserId.Value = $"ID:{profile.friendId}";
        txtTitle.Value = specifiedOutfitAlbum.title ?? "";
        likeCount.Value = $"{specifiedOutfitAlbum.totalLikeCount}";

        // A picture from the caller wins, and only without one is the outfit's URL fetched. With
        // neither, or when the request fails, the image stays disabled and the manekin alone is
        // awaited.
        if (avatarImg is not null)
            ShowMain(avatarImg);
        else if (main?.url is { Length: > 0 } url)
            Http.Get(url)
                .Subscribe(
                    reply =>
                    {
                        // The reply can outlive the popup, and bytes that don't decode give null;
                        // in both cases nothing is shown and nothing is left to destroy.
                        if (!IsDestroyed && Texture.TryDecode(reply.Bytes) is { } texture)
                            ShowMain(downloaded = texture);
                    },
                    error => Log.Warning($"The outfit's picture could not be had: {error.Message}")
                )
                .AddTo(this);

        // Players get no like button on their own entry, nor does anyone when the album setting is
        // off.
        if (
            ServerMasterManager.Instance.SystemConfig.outfitAlbum
            && profile.userAccountId != UserDataManager.Instance.GetProfile().userAccountId
        )
            LikeButtonController
                .CreateLikeButton(likeButtonPos)
                .SetInfo(
                    specifiedOutfitAlbum.outfitAlbumId,
                    specifiedOutfitAlbum.IsNonLiked,
                    null,
                    error =>
                    {
                        if (error is null)
                            return;
                        // The like was already counted when it was sent, so an error puts the
                        // entry's status, its count and the shown number back.
                        specifiedOutfitAlbum.RestoreStatusLiked();
                        specifiedOutfitAlbum.CountDownLikeCount();
                        likeCount.Value = $"{specifiedOutfitAlbum.totalLikeCount}";
                    },
                    () =>
                    {
                        specifiedOutfitAlbum.SetStatusLiked();
                        specifiedOutfitAlbum.CountUpLikeCount();
                        likeCount.Value = $"{specifiedOutfitAlbum.totalLikeCount}";
                        // Raised before the label is reloaded, so that the level is asked for with
                        // the new like included. The label is created further down, hence the null
                        // check.
                        profile.weeklyLikeCount++;
                        likeLevelLabelController?.LoadLikeLevelLabel(profile.GetCurrentLikeLevel());
                        onLikeAction?.Invoke();
                    },
                    null
                );

        SetAction(onClosedAction);
        SetCoverClickedAction(onClosedAction);
        // Added with += so that other handlers stay. The popup may go before the loan arrives or
        // without a download, so each call is conditional.
        onBeforeDestroyAction += () =>
        {
            manekinProfileController?.ReturnManekin();
            manekinProfileController?.ReleaseManekinTexture();
            downloaded?.Destroy();
        };
        likeLevelLabelController = LikeLevelLabelController.Create(likeLevelLabelNode);
        likeLevelLabelController.LoadLikeLevelLabel(profile.GetCurrentLikeLevel());
        likeLevelLabelController
            .OnLabelClickAsObservable.Subscribe(_ => LikeLevelListPopupController.ShowPopup(null))
            .AddTo(this);
        Open();
        // The routine waits for the "Open" state to pass, so it is started only after Open() has
        // been called.
        StartRoutine(ShowManekin());
    }

    /// <summary>
    /// Needs both the picture and the outfit; without either, the main picture keeps its central
    /// place.
    /// </summary>
    public void SetupSubAvatarImage(Texture? avatarImgSub, SpecifiedOutfitTextures? sub)
    {
        if (avatarImgSub is null || sub is null)
            return;
        // Multiplies the current size, so a second call would enlarge it again: 260 becomes 312,
        // then 374.4.
        imgAvatarSub.Transform.SizeDelta *= MANEKIN_SCALE;
        (imgAvatarSub.Texture, imgAvatarSub.Enabled) = (avatarImgSub, true);
        ManekinProfileController.GetManekinBothThumbPos(
            MANEKIN_CENTER,
            sub.outfit.Scale * MANEKIN_SCALE,
            out var mainAt,
            out var subAt
        );
        // Only X moves, setting the two pictures side by side at the heights the template gave
        // them.
        imgAvatar.Transform.LocalPosition = imgAvatar.Transform.LocalPosition with { X = mainAt.X };
        imgAvatarSub.Transform.LocalPosition = imgAvatarSub.Transform.LocalPosition with { X = subAt.X };
    }

    public IEnumerator ShowManekin()
    {
        // The first wait lets the opening state finish, and the second lets the loan arrive. The
        // second also ends on destruction, since the controller might otherwise never come.
        while (fsm.ActiveStateName == "Open")
            yield return null;
        while (manekinProfileController is null && !IsDestroyed)
            yield return null;
        // The flat pictures are hidden in the callback rather than before the call, so they cover
        // the time the manekin takes to appear.
        manekinProfileController?.ShowManekin(manekinNode, ManekinAt, () =>
            imgAvatar.Enabled = imgAvatarSub.Enabled = false
        );
    }

    /// <summary>
    /// Before the loan arrives the comparison is null == true, which is false, so the popup can be
    /// closed.
    /// </summary>
    bool IsStillComingUp() => manekinProfileController?.IsShowingWait(timeout: false, force_stop: true) == true;

    /// <summary>
    /// Grows the template's 340 square to 408, matching the manekin's scale of 1.2. SetInfo reaches
    /// it by one branch only, so the size is multiplied once.
    /// </summary>
    void ShowMain(Texture texture)
    {
        imgAvatar.Texture = texture;
        imgAvatar.Transform.SizeDelta *= MANEKIN_SCALE;
        imgAvatar.Enabled = true;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // The template fills the popup's null! fields through Pick and the image assignments; a
        // field left out here would still be null when SetInfo uses it. Both images start
        // disabled, so no blank square shows before a picture is set.
        var popup = new SimpleOtherPlayerProfilePopup();
        return Popup(
            null,
            popup,
            Heading(size: 54).Pick(out popup.txtName),
            Row(
                18,
                Chip("Lv.1", Theme.Butter).Pick(out popup.txtLevel),
                Label(size: Theme.Small, color: Theme.SoftInk).Pick(out popup.txtUserId)
            ),
            Node("Stage")
                .Sized(Theme.ContentWidth, 460)
                .With(
                    Plate(Theme.Lilac.Lighter(0.6f), 40).Named("Sky").Stretched(),
                    Plate(Theme.Mint.Lighter(0.3f), outlined: true).Named("Lawn").Sized(420, 70).At(0, -180),
                    Node("Main", popup.imgAvatar = new() { Enabled = false, RaycastTarget = false }).Sized(340, 340),
                    Node("Sub", popup.imgAvatarSub = new() { Enabled = false, RaycastTarget = false }).Sized(260, 260),
                    Node("Manekin").Sized(0, 0).Pick(out popup.manekinNode)
                ),
            Heading("", Theme.Body).Named("Title").Pick(out popup.txtTitle),
            Row(
                20,
                Well(Row(10, Icon("heart", 56), Heading("0", 44).Pick(out popup.likeCount)))
                    .AsRow(0, new(22, 8))
                    .Sized(0, 90),
                Node("LikeLevel").Sized(300, 74).Scaled(0.83f).Pick(out popup.likeLevelLabelNode),
                Node("LikeButton").Sized(132, 132).Pick(out popup.likeButtonPos)
            ),
            CancelButton("とじる").ButtonOf(popup)
        );
    }
}
