/*
 * Fills the popup for one user, swaps the still picture for a live avatar and handles likes,
 * visits and the outfit album. Show creates the popup, SetInfo by id fetches the record through
 * OtherUserDataManager, and SetInfo by record fills the window, sets the actions and starts
 * ShowSequence, which opens it. The live avatar is lent by a manager and may arrive at a later
 * time, so code that touches it allows for null. Most actions wait for the state machine to be
 * idle. What is borrowed, the avatar and the stopped camera, is given back on closing or
 * destruction.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// Another player's profile: their avatar, first as a picture and then live, their texts, trophies, likes and
/// what the player did for them today, with the friend, report, block and visit buttons.
/// </summary>
public partial class OtherPlayerProfilePopup : BasePopup
{
    public const string TemplatePath = "Prefabs/Common/OtherPlayerProfilePopup";
    public const string VisitEvent = "visit";
    public const string OutfitItemListName = "OutfitItemListProfile";
    /// <summary>
    /// Handed to ShowManekin together with manekinNode. The template draws the lawn at y = -190, so
    /// the two heights should be changed together.
    /// </summary>
    static readonly Vector3 ManekinAt = new(0, -215, 0);

    /// <summary>
    /// The parts from here to wateringIcon are set by Template, and null! only quiets the null
    /// checks until then. A new one needs its own Pick or out argument there.
    /// </summary>
    public Text nameText = null!;
    public Text idText = null!;
    public Text levelText = null!;
    public Text likeCountText = null!;
    public Text biographyText = null!;
    public Transform avatarNode = null!;
    public Transform manekinNode = null!;
    public UICommonButton btnFriendRequest = null!;
    /// <summary>
    /// Starts out with the report label and the warning icon in the template, whatever its name
    /// suggests.
    /// </summary>
    public UICommonButton btnFriendRemove = null!;
    public UICommonButton btnBlock = null!;
    public UICommonButton btnVisit = null!;
    public UICommonButton btnOutfitAlbum = null!;
    public UICommonButton btnStamp = null!;
    public Transform outfitItemLayout = null!;
    public TrophyUIController trophyUIController = null!;
    public Transform likeButtonNode = null!;
    public Transform likeLevelLabelNode = null!;
    public TaskIcon visitIcon = null!;
    public TaskIcon greetingIcon = null!;
    public TaskIcon donateIcon = null!;
    public TaskIcon wateringIcon = null!;

    /// <summary>
    /// Called without a null check, hence the empty default; give it an empty action rather than
    /// null. A confirmed visit passes VisitEvent.
    /// </summary>
    public Action<string> onRequestSuccess = _ => { };
    public Action? onLikeTo;
    public Action<long>? onBlock;
    public Action? onCancel;
    public Action? onShowStamp;
    /// <summary>
    /// Runs once this popup has agreed to close and just before the album is opened;
    /// onCloseCoordinatePopup follows when the album closes, after the opener's own action.
    /// </summary>
    public Action? onShowCoordinatePopup;
    public Action? onCloseStamp;
    public Action? onCloseCoordinatePopup;

    UserProfile userProfile = new();
    /// <summary>
    /// The record shared through OtherUserDataManager, so changing its like state here changes it
    /// for other screens holding it.
    /// </summary>
    OtherUserInformation? userInfo;
    bool isFriend;
    IDisposable? relationButtons;
    ManekinProfileController? manekinProfile;
    AvatarThumbnailController? picture;
    /// <summary>
    /// True only if this popup itself stopped the camera. If the camera was already stopped, this
    /// stays false and Release leaves it alone.
    /// </summary>
    bool isCameraStopped;
    OutfitItemList? outfitItemList;
    ItemModel? selectItem;
    LikeLevelLabelController? likeLevelLabel;
    LikeButtonController? likeButton;
    NaviComponent? naviVisit;
    NaviComponent? naviFriend;
    readonly PostFriendRequestDao friendRequestDao = new();

    public override bool isUIOverlay => true;
    /// <summary>
    /// The opener's close action alone, without the Release that onCancel adds. The album button
    /// keeps it to run when the album closes.
    /// </summary>
    public Action? onComplete { get; private set; }

    /// <summary>The album comes up once this popup has gone.</summary>
    const float OtherAlbumDelay = 0.8f;
    public NaviComponent NaviVisit => naviVisit ??= btnVisit.GetOrAdd<NaviComponent>();
    public NaviComponent NaviFriend => naviFriend ??= btnFriendRequest.GetOrAdd<NaviComponent>();
    public ManekinProfileController? ManekinProfile => manekinProfile;

    /// <summary>Creates the popup on the overlay and fills it for a user; null while one is open already.</summary>
    public static OtherPlayerProfilePopup? Show(long userId, Action? onCancelAction)
    {
        if (SceneObject.FindOfType<OtherPlayerProfilePopup>() is not null)
            return null;
        var popup = PopupManager.Instance.CreateOnUIOverlay(Templates.Load<OtherPlayerProfilePopup>(TemplatePath));
        popup.SetInfo(userId, onCancelAction);
        return popup;
    }

    public void SetInfo(long userId, Action? onCancelAction)
    {
        // Must come before Get: a cached record is delivered inside the call, and hiding
        // afterwards would leave a filled popup invisible.
        SceneObject.SetActive(false);
        OtherUserDataManager.Instance.Get(
            userId,
            user =>
            {
                SceneObject.SetActive(true);
                SetInfo(user, onCancelAction);
            },
            _ =>
            {
                // The opener's close action still runs, so that whatever waits for the profile is let go.
                SceneObject.SetActive(true);
                onCancelAction?.Invoke();
                SceneObject.Destroy();
            }
        );
    }

    /// <summary>
    /// Meant for one call per popup, since a second would add another destroy action, outfit list
    /// and ShowSequence on top of the first.
    /// </summary>
    public void SetInfo(OtherUserInformation user, Action? onCancelAction)
    {
        (userInfo, userProfile) = (user, user.userProfile);
        var useSub = UserOutfit.IsEnableSubAvatar(user.outfit);
        // The condition is true while the popup lives, and the callback stores the view that
        // ShowSequence waits for. The view stays hidden until then, so that it doesn't show beside
        // the picture.
        ManekinProfileManager.Instance.LendManekinProfileController(
            () => !IsDestroyed,
            view =>
            {
                manekinProfile = view;
                view.HideManekin();
                view.DefaultShowManekinSub = false;
                // The pattern matches only an outfit list with at least one entry; null or empty
                // skips the call. The second outfit is read only when useSub is true.
                if (user.outfit is [var main, ..])
                    view.SetOtherAvatar(userProfile.userAccountId, main, useSub ? user.outfit[UserOutfit.IDX_S] : null);
                view.SetManekinTappedCallback(() => Enlarge(view, useSub));
            },
            others: true,
            use_sub: useSub
        );
        // A camera that someone else stopped is not claimed, or Release would start it again under
        // them.
        if (CameraMoveManager.IsExistsInstance() && !CameraMoveManager.Instance.stopCameraMove)
            CameraMoveManager.Instance.stopCameraMove = isCameraStopped = true;

        nameText.Value = userProfile.GetName() ?? "";
        idText.Value = $"ID:{userProfile.friendId}";
        levelText.Value = $"Lv.{userProfile.level}";
        biographyText.Value = userProfile.GetBiography();
        RefreshLikeCount();
        picture = FriendThumbnailController.FittedThumbnail(avatarNode);
        picture.Load(user);

        // One switch governs both the like button and the album button. When it is off, no like
        // button is created and likeButton stays null.
        var album = ServerMasterManager.Instance.SystemConfig.outfitAlbum;
        if (album)
        {
            likeButton = LikeButtonController.CreateLikeButton(likeButtonNode);
            likeButton.SetInfo(user.outfitAlbumId, user.IsNonLiked, () => fsm.IsIdle(), OnLikeCompleted, OnLiked, null);
        }
        trophyUIController.CreateTrophyIcon(userProfile.trophies);
        // A null or empty trophy list hides the strip.
        trophyUIController.SceneObject.SetActive(userProfile.trophies is [_, ..]);
        (visitIcon.Completed, greetingIcon.Completed, donateIcon.Completed, wateringIcon.Completed) = (
            user.isVisited,
            user.isGreeted,
            user.isDonated,
            user.isWatered
        );
        SetupOutfitAlbumButton(album);
        if (user.outfit is [var worn, ..])
            outfitItemList = OutfitItemList.CreateCommon(
                OutfitItemListName,
                worn,
                null,
                outfitItemLayout,
                cell =>
                {
                    // Stored before the event goes out, because the event leads to the state that
                    // runs OnConfirmMovePlacement, and the choice has to be in place by then.
                    selectItem = cell.master;
                    fsm.SendEvent(Events.MovePlacement);
                },
                () => fsm.IsIdle()
            );
        ChooseRelationButtons();
        SetupVisitButton();
        btnStamp.SetAction(
            _ =>
            {
                // The popup draws over the interface, so it steps aside while the book is open over it, and so does
                // its cover, which would otherwise dim the book and take every touch meant for it.
                Transform.LocalScale = Vector3.Zero;
                GetCover().Hide(CoverName);
                StampView
                    .Create()
                    .Open(StampViewType.Profile, user.userProfile.userAccountId, user.IsFriend, this, StepBack);
            },
            () => fsm.IsIdle()
        );

        onComplete = onCancelAction;
        onCancel = () =>
        {
            onCancelAction?.Invoke();
            Release();
        };
        // Reads the field at destruction, not now, so an avatar lent after this line is returned
        // too, and one that never came is skipped.
        onBeforeDestroyAction += () =>
        {
            manekinProfile?.ReturnManekin();
            manekinProfile?.ReleaseManekinTexture();
        };
        SetAction(onCancel);
        SetCoverClickedAction(onCancel);

        likeLevelLabel = LikeLevelLabelController.Create(likeLevelLabelNode);
        likeLevelLabel.LoadLikeLevelLabel(user.GetCurrentLikeLevel());
        likeLevelLabel
            .OnLabelClickAsObservable.Subscribe(_ => LikeLevelListPopupController.ShowPopup(null))
            .AddTo(this);
        StartRoutine(ShowSequence());
    }

    /// <summary>
    /// Undoes what the stamp button did, the zero scale and the hidden cover. The popup may be gone
    /// by the time the book closes, hence the check.
    /// </summary>
    void StepBack()
    {
        if (IsDestroyed)
            return;
        Transform.LocalScale = Vector3.One;
        GetCover().Show(CoverName);
    }

    /// <summary>
    /// Returns false, and leaves the popup open, while the avatar reports that it is still waiting
    /// to show. Callers must stop on false, or they would move on with the popup still there. With
    /// no avatar lent yet, null == true is false and closing goes ahead.
    /// </summary>
    public override bool CloseSelf()
    {
        if (manekinProfile?.IsShowingWait(timeout: false, force_stop: true) == true)
            return false;
        return base.CloseSelf();
    }

    public override void Close()
    {
        if (manekinProfile?.IsShowingWait(timeout: false, force_stop: true) != true)
            base.Close();
    }

    /// <summary>
    /// Runs from onCancel and again from OnDestroyed. The first run clears isCameraStopped, so the
    /// second can't restart a camera that something else has stopped in the meantime.
    /// </summary>
    public void Release()
    {
        picture.OrNull()?.Release();
        if (!isCameraStopped || !CameraMoveManager.IsExistsInstance())
            return;
        CameraMoveManager.Instance.stopCameraMove = isCameraStopped = false;
    }

    public override void Dispose()
    {
        base.Dispose();
        relationButtons?.Dispose();
        outfitItemList.OrNull()?.Dispose();
    }

    public override void ReleaseImages()
    {
        base.ReleaseImages();
        outfitItemList.OrNull()?.ReleaseImages();
    }

    /// <summary>
    /// Covers the ways out that don't pass through onCancel, so the camera isn't left stopped.
    /// </summary>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Release();
    }

    /// <summary>
    /// Opens one frame after filling, waits until the state machine is idle and then until the
    /// avatar has been lent. The picture is hidden only in ShowManekin's callback, so if the avatar
    /// never arrives the picture simply stays.
    /// </summary>
    IEnumerator ShowSequence()
    {
        yield return null;
        Open();
        while (!fsm.IsIdle())
            yield return null;
        while (manekinProfile is null)
            yield return null;
        manekinProfile.ShowManekin(manekinNode, ManekinAt, () => picture.OrNull()?.SceneObject.SetActive(false));
    }

    /// <summary>
    /// The same view is handed on to the enlarged popup, so it is hidden here first, and its tap is
    /// switched off so that a second tap can't open another one.
    /// </summary>
    void Enlarge(ManekinProfileController view, bool useSub)
    {
        if (!fsm.IsIdle())
            return;
        view.isValidManekinTap = false;
        view.HideManekin();
        PopupManager
            .Instance.CreateOnUIOverlay(Templates.Load<ExpandProfilePopup>(ExpandProfilePopup.TemplatePath))
            .ShowPopup(null, null, view, useSub);
    }

    void RefreshLikeCount() => likeCountText.Value = $"{userInfo?.outfitLikeCount ?? 0}";

    /// <summary>
    /// Changes the record first, because the count and the level label are both read back from it.
    /// </summary>
    void OnLiked()
    {
        if (userInfo is not { } user)
            return;
        user.SetStatusLiked();
        user.CountUpLikeCount();
        RefreshLikeCount();
        likeLevelLabel?.LoadLikeLevelLabel(user.GetCurrentLikeLevel());
        onLikeTo?.Invoke();
    }

    /// <summary>
    /// A null error means the like went through and OnLiked's changes stand. Otherwise the status
    /// and the count are put back, and the number is drawn again.
    /// </summary>
    void OnLikeCompleted(Exception? error)
    {
        if (error is null || userInfo is not { } user)
            return;
        user.RestoreStatusLiked();
        user.CountDownLikeCount();
        RefreshLikeCount();
    }

    void SetupOutfitAlbumButton(bool album)
    {
        btnOutfitAlbum.SceneObject.SetActive(album);
        if (!album || userInfo is not { } user)
            return;
        // Greyed but still tappable: the tap explains that there is no history instead of doing
        // nothing.
        if (user.IsNoCoordeHistroy)
            btnOutfitAlbum.GetInChildren<Shape>()?.SceneObject.Toned(Theme.Stone);
        btnOutfitAlbum.SetAction(
            _ =>
            {
                if (user.IsNoCoordeHistroy)
                {
                    PopupManager.Instance.ShowOkPopup("コーデ履歴がありません。");
                    return;
                }
                // The album opens only if this popup agreed to close; otherwise the tap has no
                // effect.
                if (!CloseSelf())
                    return;
                onShowCoordinatePopup?.Invoke();
                var closed = onComplete;
                CoordinateAlbumPopupController.ShowPopup(
                    userProfile,
                    () =>
                    {
                        closed?.Invoke();
                        onCloseCoordinatePopup?.Invoke();
                    },
                    OtherAlbumDelay
                );
            },
            () => fsm.IsIdle()
        );
    }

    /// <summary>
    /// If the player is already in this user's room, the button is greyed, disabled and given no
    /// action. Elsewhere the room object isn't found, room is null and the visit is offered.
    /// </summary>
    void SetupVisitButton()
    {
        var room = SceneObject.Find("/OtherRoomBrain")?.Get<OtherRoomBrain>();
        if (room is not null && room.RoomHostUserId == userProfile.userAccountId)
        {
            btnVisit.GetInChildren<Shape>()?.SceneObject.Toned(Theme.Stone);
            btnVisit.btn.Interactable = false;
            return;
        }
        btnVisit.SetAction(_ => ConfirmVisit(), () => fsm.IsIdle());
    }

    /// <summary>
    /// The live avatar is switched off while the question is open and back on if the player
    /// declines. On a yes the popup must close first; a refusal to close ends the visit before the
    /// scene load and the realtime disconnect.
    /// </summary>
    void ConfirmVisit()
    {
        ShowLiveAvatar(false);
        PopupManager
            .Instance.CreateOnUIOverlay(
                Templates.Load<ImageConfirmPopupControllerWithCover>(ImageConfirmPopupControllerWithCover.TemplatePath)
            )
            .SetInfo(
                userProfile.GetName() ?? "",
                "こちらの方のお部屋に\n訪問しますか？",
                () =>
                {
                    if (!CloseSelf())
                        return;
                    onRequestSuccess(VisitEvent);
                    SceneManager.Instance.Load(
                        SceneName.OtherRoom,
                        new()
                        {
                            ["roomHostUserId"] = userProfile.userAccountId,
                            ["roomTerritoryId"] = userProfile.homeId,
                        },
                        SceneAnimation.FadeInOunt
                    );
                    if (Realtime.IsConnected)
                        Realtime.Disconnect();
                },
                () => ShowLiveAvatar(true),
                IconSprite("room")
            );
    }
}
