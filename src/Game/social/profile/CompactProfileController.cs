/*
 * Shows one user's profile card, filled from a record that is fetched on each opening. The public
 * Open notes whom the card is for and requests the record; the private Open fills and shows the
 * card once the reply matches that user. The field userId doubles as the open state: Close sets it
 * to 0, which turns away late replies and lets the closing routine hide the card. Likes come from
 * the card's own button or from the small album, and both go through OnLike, which changes the
 * shared record and redraws.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The small card that slides up when the player taps someone in the plaza; a newer tap replaces its content.</summary>
public class CompactProfileController : UIComponent
{
    public const string TemplatePath = "Prefabs/Common/CompactProfile";
    /// <summary>
    /// The template registers the clip under this name and SetupAnimation plays it by the same
    /// name.
    /// </summary>
    const string Clip = "slideup_animation";
    const float CardHeight = 520;

    public UICommonButton thumbnailButton = null!;
    public UICommonButton profileButton = null!;
    public UICommonButton closeButton = null!;
    public UICommonButton coordinateButton = null!;
    public Transform thumbnailNode = null!;
    public Text levelText = null!;
    public Text nameText = null!;
    public Text biographyText = null!;
    public Text likeCountText = null!;
    public Transform likeButtonNode = null!;
    public ClipPlayer openCloseAnimation = null!;
    public Transform likeLevelLabelNode = null!;
    public SceneObject card = null!;

    LikeLevelLabelController? likeLevelLabelController;
    long userId;
    OtherUserInformation? otherUserInfo;
    Action<OtherUserInformation>? onShowPlayerPopupAction;
    Action? onLikeAction;
    Action? onCloseAction;
    Action? onTapThumbnailAction;
    LikeButtonController? likeButtonController;
    AvatarThumbnailController? thumbnail;
    MiniCoordinateAlbumPopupController? miniAlbum;

    public long UserId => userId;

    /// <summary>Asked as the small album opens over the screen; what it gives back runs when the album closes.</summary>
    public Func<Action?>? OnAlbumOpening { get; set; }

    public static CompactProfileController Create(Transform parent) =>
        Templates.Instantiate<CompactProfileController>(TemplatePath, parent);

    public void Open(
        long userAccountId,
        Action<OtherUserInformation>? onShowPlayerPopup,
        Action? onTapThumbnail,
        Action? onLike,
        Action? onClose
    )
    {
        // Only a hidden card slides in. One that is still active, even while sliding out, is set
        // to its end position instead, so that a change of user does not make it jump down first.
        var isAnimate = !card.ActiveSelf;
        (userId, otherUserInfo) = (userAccountId, null);
        (onShowPlayerPopupAction, onTapThumbnailAction, onLikeAction, onCloseAction) = (
            onShowPlayerPopup,
            onTapThumbnail,
            onLike,
            onClose
        );
        // The old picture is hidden until the new record arrives, so it does not pass for the user
        // just tapped.
        thumbnail?.SceneObject.SetActive(false);
        OtherUserDataManager.Instance.Get(
            userAccountId,
            user =>
            {
                // Replies may arrive out of order. If user 5 is tapped and then user 8, the reply
                // for 5 no longer matches userId and is dropped.
                if (userId == user.userProfile.userAccountId)
                    Open(user, isAnimate);
            },
            OnError
        );
        new BeaconDao().BeaconLogRequest("compact_profile");
    }

    public void Close()
    {
        (userId, otherUserInfo) = (0, null);
        SetupAnimation(isOpen: false);
        // A card that was never shown, for instance because its first request failed, has nothing
        // to hide, so no routine is started.
        if (card.ActiveSelf)
            StartRoutine(DisableOnAnimationEnd());
        onCloseAction?.Invoke();
    }

    void Open(OtherUserInformation userInfo, bool isAnimate)
    {
        (userId, otherUserInfo) = (userInfo.userProfile.userAccountId, userInfo);
        UpdateView();
        // The card is made active before its clip starts, since the closing routine or the
        // template has left it inactive.
        card.SetActive(true);
        SetupAnimation(isOpen: true, isAnimate);
        // The thumbnail is made on the first showing and kept; later openings only load another
        // user into it.
        thumbnail ??= FriendThumbnailController.FittedThumbnail(thumbnailNode);
        thumbnail.SceneObject.SetActive(true);
        thumbnail.Load(userInfo);
    }

    void UpdateView()
    {
        if (otherUserInfo is not { } user)
            return;
        // The number is padded to three places, so level 7 becomes "Lv.   7" and the text keeps
        // its width up to level 999.
        levelText.Value = string.Format(CultureInfo.InvariantCulture, "Lv. {0,3}", user.userProfile.level);
        nameText.Value = user.userProfile.GetName() ?? "";
        biographyText.Value = user.userProfile.GetBiography();
        likeCountText.Value = $"{user.outfitLikeCount}";
        // The button is rebuilt on each update because its callbacks hold the user and album they
        // were made for.
        likeButtonController.OrNull()?.SceneObject.Destroy();
        likeButtonController = null;
        if (!user.IsNoCoordeHistroy && user.IsNonLiked)
        {
            var button = likeButtonController = LikeButtonController.CreateLikeButton(likeButtonNode);
            var albumId = user.outfitAlbumId;
            button.SetInfo(
                albumId,
                true,
                null,
                error =>
                {
                    // The captured user is passed on, not the field, because the card may show
                    // someone else by the time the request fails.
                    if (error is not null)
                        OnLikeFailed(user, albumId);
                    // An update may have put a newer button in the field by now; only this
                    // callback's own button may be cleared from it.
                    if (likeButtonController == button)
                        likeButtonController = null;
                    button.OrNull()?.SceneObject.Destroy();
                },
                () =>
                {
                    // The field is emptied before OnLike, whose UpdateView would otherwise destroy
                    // this button while its callback is still running.
                    likeButtonController = null;
                    OnLike(albumId);
                },
                null
            );
        }
        // The label is created and subscribed once; subscribing on each update would open several
        // lists for one tap.
        if (likeLevelLabelController is null)
        {
            likeLevelLabelController = LikeLevelLabelController.Create(likeLevelLabelNode);
            likeLevelLabelController
                .OnLabelClickAsObservable.Subscribe(_ => LikeLevelListPopupController.ShowPopup(null))
                .AddTo(this);
        }
        likeLevelLabelController.LoadLikeLevelLabel(user.GetCurrentLikeLevel());
    }

    /// <summary>Their album in small; one that was open already gives way to it.</summary>
    void OnShowCoordinate()
    {
        if (otherUserInfo is not { } user)
            return;
        miniAlbum.OrNull()?.Close();
        var popup = miniAlbum = MiniCoordinateAlbumPopupController.CreatePopup(null);
        var release = OnAlbumOpening?.Invoke();
        popup.onCloseAction = () =>
        {
            // An album that closes after a newer one has taken its place must not clear the newer
            // one from the field.
            if (miniAlbum == popup)
                miniAlbum = null;
            // What OnAlbumOpening returned is captured per album, so each album releases just what
            // was taken for it.
            release?.Invoke();
        };
        popup.Open(user, OnLike);
    }

    void OnLike(long albumId)
    {
        // The count rises only for the album it stands for, and only once: a like for another
        // album, or a repeated report, leaves it alone. The caller's action below runs in either
        // case.
        if (otherUserInfo is { } user && albumId == user.outfitAlbumId && !user.IsLiked)
        {
            user.CountUpLikeCount();
            user.SetStatusLiked();
        }
        UpdateView();
        onLikeAction?.Invoke();
    }

    // The shared record is seen by every screen, so a like that did not go through must not stay counted there.
    void OnLikeFailed(OtherUserInformation user, long albumId)
    {
        // Only a like that was counted is taken back. If the count went from 12 to 13, it returns
        // to 12; if it was never raised, nothing is subtracted.
        if (albumId != user.outfitAlbumId || !user.IsLiked)
            return;
        user.RestoreStatusLiked();
        user.CountDownLikeCount();
        // The record is corrected even when the card has moved on to someone else, but the view is
        // redrawn only if it still shows this user.
        if (otherUserInfo == user)
            UpdateView();
    }

    void OnShowProfile()
    {
        // The record has to be read before Close, which empties the field.
        if (otherUserInfo is { } user)
            onShowPlayerPopupAction?.Invoke(user);
        Close();
    }

    void OnError(Exception e)
    {
        Log.Debug($"The compact profile could not be filled: {e.Message}");
        Close();
    }

    void SetupAnimation(bool isOpen, bool isAnimate = true)
    {
        openCloseAnimation.Stop();
        // Sampling the clip at its full length puts the card in its final place without playing
        // the slide.
        if (isOpen && !isAnimate)
            openCloseAnimation.Sample(Clip, openCloseAnimation.GetClip(Clip)!.Length);
        else if (isOpen)
            openCloseAnimation.Play(Clip);
        else
            openCloseAnimation.PlayReversed(Clip);
    }

    IEnumerator DisableOnAnimationEnd()
    {
        // The clip lasts 0.42 seconds and is checked once a second, so the card is normally hidden
        // about a second after Close. A new opening sets userId and ends the wait early.
        while (userId == 0 && card.IsAlive() && openCloseAnimation.IsPlaying)
            yield return Wait.Seconds(1);
        // A card that was reopened meanwhile must stay visible and keep its picture, so the
        // routine stops before hiding or releasing anything.
        if (userId != 0 || !card.IsAlive())
            yield break;
        card.SetActive(false);
        Release();
    }

    void Release()
    {
        // Runs after closing and again when the component is destroyed, so it has to cope with
        // parts that are missing or already gone.
        thumbnail.OrNull()?.Release();
        likeButtonController.OrNull()?.SceneObject.Destroy();
        likeButtonController = null;
    }

    protected override void OnStarted()
    {
        // The conditions are passed as functions and read the fields when asked. Between a tap and
        // its reply the record is null, so there is no profile or album to open yet.
        profileButton.SetAction(
            _ => OnShowProfile(),
            () => otherUserInfo is not null && onShowPlayerPopupAction is not null
        );
        closeButton.SetAction(_ => Close());
        coordinateButton.SetAction(_ => OnShowCoordinate(), () => otherUserInfo is not null);
        thumbnailButton.SetAction(_ => onTapThumbnailAction?.Invoke(), () => onTapThumbnailAction is not null);
    }

    protected override void OnDestroyed() => Release();

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var controller = new CompactProfileController();
        // The card is anchored by its lower edge, so the start at -520 - 40 = -560 puts its top 40
        // units below the screen. It overshoots to 24 at 0.3 seconds and settles at 0.
        var slide = new AnimationClip(Clip)
            .AnchoredY("Card", (0, -CardHeight - 40), (0.3f, 24, Ease.OutQuad), (0.42f, 0, Ease.InOutSine))
            .Lasting(0.42f);
        var card = Panel()
            .Named("Card")
            .Anchored(Anchor.Bottom)
            .Pivoted(0.5f, 0)
            .Sized(1040, CardHeight)
            .With(
                Node("Thumbnail")
                    .Sized(300, 300)
                    .Anchored(Anchor.TopLeft, 40, -50)
                    .With(Plate(Theme.Sky.Lighter(0.55f), 40).Named("Back").Stretched())
                    .Tappable()
                    .Pick(out controller.thumbnailButton)
                    .With(Node("Picture").Sized(300, 300).Pick(out controller.thumbnailNode)),
                Column(
                        6,
                        Row(
                                16,
                                Chip("Lv.", Theme.Butter).Pick(out controller.levelText),
                                Heading(size: 52, align: Anchor.Left).Sized(360, 64).Pick(out controller.nameText)
                            )
                            .Aligned(Anchor.Left),
                        Paragraph("", 620, Theme.Small, Theme.SoftInk, Anchor.TopLeft)
                            .Sized(620, 100)
                            .Pick(out controller.biographyText),
                        Row(
                                16,
                                Well(Row(8, Icon("heart", 52), Heading("0", 40).Pick(out controller.likeCountText)))
                                    .AsRow(0, new(20, 6))
                                    .Sized(0, 84),
                                // The label is drawn at its own size, which the node scales down to its place in the row.
                                Node("LikeLevel").Sized(300, 74).Scaled(0.83f).Pick(out controller.likeLevelLabelNode),
                                Node("LikeButton").Sized(132, 132).Pick(out controller.likeButtonNode)
                            )
                            .Aligned(Anchor.Left)
                    )
                    .Aligned(Anchor.TopLeft)
                    // High enough that the like button stays clear of the buttons under it.
                    .Anchored(Anchor.TopLeft, 370, -40),
                Row(
                        24,
                        SubButton("コーデ", "album", 300).Pick(out controller.coordinateButton),
                        MainButton("プロフィール", "profile", 400).Pick(out controller.profileButton)
                    )
                    .Anchored(Anchor.BottomRight, -40, 40),
                CloseButton().Pick(out controller.closeButton)
            )
            .Inactive();
        return Node(
                "CompactProfile",
                controller,
                controller.openCloseAnimation = new ClipPlayer { Clips = [slide] },
                card.As(out controller.card)
            )
            .Stretched()
            .OnLayer("UI");
    }
}
