/*
 * Shows the player's own profile in a popup and leads on to the editor, the outfit album and the
 * like levels. Create builds it, and SetInfo has to follow, since that starts the SetUp routine
 * which fills the parts, opens the popup and ends in ShowManekin. The manekin view is borrowed
 * from a manager and arrives by callback, so a flat picture stands in until it is shown. While it
 * is being shown, showWait holds off closing. The popup gives back the view and the camera stop
 * when it goes.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The player's own profile: avatar, texts, friends, likes, trophies and like level; it leads to the editing.</summary>
public class PlayerProfilePopup : BasePopup
{
    public const string TemplatePath = "Prefabs/Common/PlayerProfilePopup";
    const int MostTrophies = 10;
    const float TrophyRowHeight = 100;
    static readonly Vector3 ManekinAt = new(0, -215, 0);

    public Transform imgAvatar = null!;
    public Transform manekinNode = null!;
    public Text txtName = null!;
    public Text txtLevel = null!;
    public Text txtUserId = null!;
    public Text txtBiography = null!;
    public Text friendCount = null!;
    public Text likeCount = null!;
    public UICommonButton coordeAlbumButton = null!;
    public TrophyUIController trophyUIController = null!;
    public SceneObject newMark = null!;
    public Transform textBoxTransform = null!;
    public Transform likeLevelLabelNode = null!;
    public UICommonButton likeLevelDetailButton = null!;
    public Text likeLevelText = null!;

    /// <summary>
    /// The flat picture, hidden once the manekin is shown.
    /// </summary>
    AvatarThumbnailController? thumbnail;
    /// <summary>
    /// On loan from ManekinProfileManager and null until the callback in SetUp hands it over.
    /// </summary>
    ManekinProfileController? manekinProfileController;
    LikeLevelLabelController? likeLevelLabelController;
    /// <summary>
    /// Set for as long as ShowManekin runs; Close and CloseSelf refuse meanwhile.
    /// </summary>
    bool showWait;

    /// <summary>The album comes up once this popup has gone.</summary>
    const float OwnAlbumDelay = 0.5f;
    /// <summary>
    /// Set just when this popup stopped the camera itself, so that it does not release a stop made
    /// elsewhere.
    /// </summary>
    bool isCameraStopped;

    public override bool isUIOverlay => true;

    /// <summary>
    /// Builds the popup without filling or opening it; both are left to SetInfo.
    /// </summary>
    public static PlayerProfilePopup Create() =>
        PopupManager.Instance.CreateOnUIOverlay(Templates.Load<PlayerProfilePopup>(TemplatePath));

    /// <summary>
    /// The edit button leads to the profile editor, which runs the same onClosedAction when it
    /// closes in its turn.
    /// </summary>
    public bool SetInfo(Action? onClosedAction) =>
        SetInfo(() => ProfileEditPopupController.CreatePopup(onClosedAction), onClosedAction);

    /// <summary>
    /// Gives false and starts nothing while there is no status or the account id is still 0, so the
    /// popup is then neither filled nor opened. True means that the routine has begun, not that the
    /// popup is open yet.
    /// </summary>
    public bool SetInfo(Action? onPositiveAction, Action? onClosedAction)
    {
        var data = UserDataManager.Instance;
        if (data.GetStatusSafe() is null || data.GetProfile().userAccountId == 0)
            return false;
        StartRoutine(SetUp(onPositiveAction, onClosedAction));
        return true;
    }

    /// <summary>
    /// A call during showWait is dropped, not put off: the caller has to ask again later.
    /// </summary>
    public override void Close()
    {
        if (!showWait)
            base.Close();
    }

    /// <summary>
    /// The false tells the caller that the popup stays, for the same reason as in Close.
    /// </summary>
    public override bool CloseSelf()
    {
        if (showWait)
            return false;
        return base.CloseSelf();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The manager may be gone before the popup is, hence the test. The chained assignment
        // clears the popup's own mark together with the stop.
        if (isCameraStopped && CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.stopCameraMove = isCameraStopped = false;
    }

    /// <summary>How much taller the introduction may be: a row of trophies is 100, and a free row is the box's.</summary>
    public static float BoxGrowth(int trophyCount, bool hasTrophies, int columns = MostTrophies) =>
        !hasTrophies ? 2 * TrophyRowHeight
        : (float)Math.Min(trophyCount, MostTrophies) / Math.Max(1, columns) > 1 ? 0
        : TrophyRowHeight;

    /// <summary>
    /// Puts the texts, counts and buttons in place before Open, so that the template's blank values
    /// are not what the player sees first. The manekin view and the fresh like count come by
    /// callback and may arrive later.
    /// </summary>
    IEnumerator SetUp(Action? onPositiveAction, Action? onClosedAction)
    {
        var data = UserDataManager.Instance;
        var profile = data.GetProfile();
        var status = data.GetStatus();
        // Decided once from the current outfit, so that the borrowed view and the expanded popup
        // agree on it.
        var useSub = UserOutfit.IsEnableSubAvatar(data.GetOutfit());
        // The first argument lets the manager ask whether this popup still exists, since the view
        // is handed over by callback.
        ManekinProfileManager.Instance.LendManekinProfileController(
            () => !IsDestroyed,
            view =>
            {
                manekinProfileController = view;
                // The view is dressed as the player while hidden; ShowManekin places it on the
                // stage later.
                view.HideManekin();
                view.DefaultShowManekinSub = false;
                view.SetPlayerAvatar();
                // The expanded popup gets this same view instead of borrowing a second one, so it
                // is hidden here and its taps are switched off before it is passed on.
                view.SetManekinTappedCallback(() =>
                {
                    view.isValidManekinTap = false;
                    view.HideManekin();
                    PopupManager
                        .Instance.CreateOnUIOverlay(Templates.Load<ExpandProfilePopup>(ExpandProfilePopup.TemplatePath))
                        .ShowPopup(null, null, view, useSub);
                });
            },
            use_sub: useSub
        );
        // A camera that already stands still is left alone and not marked, so OnDestroyed will not
        // set it moving.
        if (CameraMoveManager.IsExistsInstance() && !CameraMoveManager.Instance.stopCameraMove)
            CameraMoveManager.Instance.stopCameraMove = isCameraStopped = true;

        txtName.Value = profile.GetName() ?? "";
        txtLevel.Value = $"Lv.{profile.level}";
        txtUserId.Value = $"ID:{profile.GetFriendId()}";
        txtBiography.Value = profile.GetBiography();
        friendCount.Value = $"{status.friendCount}";
        likeCount.Value = $"{status.outfitLikeCount}";
        // The stored count shown above is replaced when the server answers; a failure is logged
        // and leaves the stored one.
        new LikeCountDao().Download(
            reply => likeCount.Value = $"{reply.totalLikeCount}",
            error => Log.Warning($"The like count could not be had: {error.Message}")
        );
        newMark.SetActive(BrowsStatusManager.Instance.CoordinateAlbumStatus);
        thumbnail = FriendThumbnailController.FittedThumbnail(imgAvatar);
        thumbnail.Load(profile, data.GetUserTexture().Find(texture => texture.kind == UserAvatarTexture.ProfileKey));

        var hasTrophies = profile.trophies is not null || !string.IsNullOrEmpty(profile.troPhies);
        if (hasTrophies)
            trophyUIController.CreateTrophyIcon(profile.trophies, hasMin: true, min: MostTrophies);
        // The count is capped at ten and the default is ten columns, so here the growth is 200
        // without trophies and 100 with some. Fewer columns can need a second row: 6 trophies in 5
        // columns make 1.2, more than one row, and the growth is 0. The division is in floats for
        // this; whole numbers would give 1.
        var growth = BoxGrowth(profile.trophies?.Length ?? 0, hasTrophies && profile.trophies is [_, ..]);
        trophyUIController.SceneObject.SetActive(profile.trophies is [_, ..]);
        // The template's height of 340 already includes both free rows, so 200 is taken off:
        // without trophies 200 - 200 keeps 340, and with some 100 - 200 leaves 240.
        textBoxTransform.SizeDelta += new Vector2(0, growth - 2 * TrophyRowHeight);

        // The corner's close button comes first, then edit and close.
        SetAction(onClosedAction, onPositiveAction ?? onClosedAction, onClosedAction);
        SetCoverClickedAction(onClosedAction);
        // The null tests cover a popup that goes before its view has arrived.
        onBeforeDestroyAction += () =>
        {
            manekinProfileController?.ReturnManekin();
            manekinProfileController?.ReleaseManekinTexture();
        };
        if (ServerMasterManager.Instance.SystemConfig.outfitAlbum)
            coordeAlbumButton.SetAction(
                _ =>
                {
                    CoordinateAlbumPopupController.ShowPopup(
                        UserDataManager.Instance.GetProfile(),
                        onClosedAction,
                        OwnAlbumDelay
                    );
                    // Close does nothing during showWait, so the condition below tests it too;
                    // otherwise the album would be called up while this popup stayed open.
                    Close();
                },
                () => fsm.IsIdle() && !showWait
            );
        else
            coordeAlbumButton.SceneObject.SetActive(false);
        // The popup is hidden, not closed, while the stages are up. The callback shows it again,
        // unless it has been destroyed by then.
        likeLevelDetailButton.SetAction(
            _ =>
            {
                SceneObject.SetActive(false);
                LikeLevelStagePopupController.ShowPopup(() => SceneObject.OrNull()?.SetActive(true));
            },
            () => fsm.IsIdle()
        );
        // Without a current level no label is made and the progress text stays empty.
        if (status.GetCurrentLikeLevel() is { } current)
        {
            likeLevelLabelController = LikeLevelLabelController.Create(likeLevelLabelNode);
            likeLevelLabelController.LoadLikeLevelLabel(current);
            likeLevelLabelController
                .OnLabelClickAsObservable.Subscribe(_ => LikeLevelListPopupController.ShowPopup(null))
                .AddTo(this);
            // The highest level has no next one, so its own threshold is shown instead. With 35
            // weekly likes and a next level at 50 the text reads 35/50.
            var next = ServerMasterManager.Instance.GetNextLikeLevelById(current.id) ?? current;
            likeLevelText.Value = $"{status.weeklyLikeCount}/{next.likeCount}";
        }
        BrowsStatusManager.Instance.LoadNewNotification();
        yield return null;
        Open();
        VesmarGAUtil.LogEventWithCustomDim("Popup", "Open", $"プロフィール：{profile.userAccountId}");
        yield return ShowManekin();
    }

    /// <summary>
    /// Waits until the popup is idle and the borrowed view is there, then shows the view on the
    /// stage. showWait is set first and cleared last, so closing is held off through all the waits.
    /// </summary>
    public IEnumerator ShowManekin()
    {
        showWait = true;
        while (!fsm.IsIdle())
            yield return null;
        yield return null;
        // The loan runs beside the opening and can take longer, so the field may still be null
        // here.
        while (manekinProfileController is null)
            yield return null;
        // The flat picture is hidden from the callback and not before, so that the stage is not
        // left empty while the view gets ready.
        manekinProfileController.ShowManekin(manekinNode, ManekinAt, () =>
            thumbnail.OrNull()?.SceneObject.SetActive(false)
        );
        while (manekinProfileController.IsShowingWait(timeout: true, force_stop: false))
            yield return null;
        showWait = false;
    }

    /// <summary>
    /// The three ButtonOf calls stand in the order in which SetUp passes its actions: corner, edit,
    /// close. Moving one of them would give its button another's action.
    /// </summary>
    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new PlayerProfilePopup();
        var window = Panel()
            .Sized(1000, 0)
            .AsColumn(24, new(50, 50, 112, 56))
            .With(
                Ribbon("マイプロフィール").Floating(Anchor.Top, 0, -2),
                CloseButton().ButtonOf(popup),
                Row(
                    28,
                    Node("AvatarStage")
                        .Sized(400, 470)
                        .With(
                            Plate(Theme.Pink.Lighter(0.6f), 40).Named("Sky").Stretched(),
                            Icon("sparkle", 46).Tinted(Theme.Butter).At(-150, 180),
                            Icon("sparkle", 34).Tinted(Theme.Sky).At(146, 120),
                            Plate(Theme.Mint.Lighter(0.3f), outlined: true).Named("Lawn").Sized(300, 70).At(0, -190),
                            Node("Picture").Sized(400, 400).At(0, 10).Pick(out popup.imgAvatar),
                            Node("Manekin").Sized(0, 0).Pick(out popup.manekinNode)
                        ),
                    Column(
                            14,
                            Heading(size: 56, align: Anchor.Left).Sized(440, 70).Pick(out popup.txtName),
                            Row(
                                    18,
                                    Chip("Lv.1", Theme.Butter).Pick(out popup.txtLevel),
                                    Label(size: Theme.Small, color: Theme.SoftInk).Pick(out popup.txtUserId)
                                )
                                .Aligned(Anchor.Left)
                                .Sized(440, 64),
                            Row(
                                    12,
                                    Node("LikeLevel").Sized(300, 74).Scaled(0.83f).Pick(out popup.likeLevelLabelNode),
                                    Label("", Theme.Small, Theme.SoftInk).Pick(out popup.likeLevelText)
                                )
                                .Aligned(Anchor.Left)
                                .Sized(440, 88),
                            Row(16, Stat("friends", out popup.friendCount), Stat("heart", out popup.likeCount))
                                .Aligned(Anchor.Left)
                                .Sized(440, 96)
                        )
                        .Aligned(Anchor.TopLeft)
                ),
                Well(
                        Paragraph("", 840, Theme.Small, align: Anchor.TopLeft)
                            .Anchored(Anchor.Top, 0, -28)
                            .Pick(out popup.txtBiography)
                    )
                    .Named("Biography")
                    .Sized(900, 340)
                    .Pick(out Transform box),
                TrophyUIController.Strip(900, out popup.trophyUIController),
                ButtonRow(
                    SubButton("イイネランク", "crown", 280).Pick(out popup.likeLevelDetailButton),
                    PillButton("コーデ", "album", Theme.Sky, 280)
                        .With(NewBadge().Scaled(0.6f).Floating(Anchor.TopLeft, 20, -4).Inactive().As(out popup.newMark))
                        .Pick(out popup.coordeAlbumButton)
                ),
                ButtonRow(MainButton("編集する", "edit").ButtonOf(popup), CancelButton("とじる").ButtonOf(popup))
            );
        // SetUp changes the height of this box, taking the 340 set above as the height for a
        // player without trophies.
        popup.textBoxTransform = box;
        return window.AsPopup(popup);

        // Hands out the number's text so that SetUp can fill it; 0 stands there until then.
        static SceneObject Stat(string icon, out Text value) =>
            Well(Row(10, Icon(icon, 56), Heading("0", 44).Pick(out value))).AsRow(0, new(22, 8)).Sized(0, 90);
    }
}
