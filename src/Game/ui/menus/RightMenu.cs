/*
 * Folds a group of menu buttons in and out behind one switch and keeps the choice in Prefs.
 * OnCreated sets the stored pose, Init binds the buttons, and a tap on the switch writes IsShow,
 * which saves, animates and calls ApplyState. Badges follow BrowsStatusManager: SetNotices lights
 * them after AwaitNewNotification, and the page openers update them when their page closes.
 */
namespace Tavik.Wendala;

/// <summary>The bird on its swing, which folds out the news, profile, friends and settings buttons.</summary>
public class RightMenu : UIComponent
{
    public const string OpenAnimation = "Values_open";
    public const string CloseAnimation = "Values_close";

    const string StateKey = "right_menu_state";
    const int Open = 1;

    public UINoticeButton btnSwitch = null!;
    public SoundManager switchSound = null!;
    public UINoticeButton btnNews = null!;
    public UINoticeButton btnProfile = null!;
    public UINoticeButton btnFriend = null!;
    public UINoticeButton btnConfig = null!;
    public SceneObject buttonContainer = null!;
    public ClipPlayer animContainer = null!;
    public SkeletonAnimation switchCharacter = null!;
    public Transform addContainer = null!;
    public CanvasGroup canvasValues = null!;

    /// <summary>
    /// Minus one means not read yet: the first read of IsShow fetches the stored value, later ones
    /// use this field.
    /// </summary>
    int state = -1;

    public bool IsShow
    {
        get => (state = state < 0 ? Prefs.GetInt(StateKey) : state) == Open;
        set
        {
            Prefs.SetInt(StateKey, state = value ? Open : 0);
            Prefs.Save();
            if (value)
            {
                buttonContainer.SetActive(true);
                switchCharacter.State.SetAnimation(0, "swing", false);
                switchCharacter.State.AddAnimation(0, "idle", true);
            }
            animContainer.Play(value ? OpenAnimation : CloseAnimation);
            // While folded, the switch stands in for the buttons out of reach, so a lit friends or
            // news badge lights it too.
            btnSwitch.ShowNotice = !value && (btnFriend.ShowNotice || btnNews.ShowNotice);
            ApplyState();
        }
    }

    static BrowsStatusManager Status => BrowsStatusManager.Instance;

    public void Init(Action onTouchedAction, Action onPopupClosedAction, Func<bool> onClickedTerm)
    {
        // An inactive menu gets neither bindings nor badges, so Init has to run again once it is
        // active.
        if (!SceneObject.ActiveInHierarchy)
            return;
        // Taps are refused while the clip plays, so a fold is not reversed halfway. The switch
        // opens no page and therefore skips onTouchedAction.
        btnSwitch.SetAction(_ => IsShow = !IsShow, () => !animContainer.IsPlaying && onClickedTerm());
        Bind(btnNews, ShowNews);
        Bind(btnFriend, ShowFriends);
        Bind(btnConfig, closed => ConfigPopupController.ShowPopup(closed));
        StartRoutine(InnerInit());

        void Bind(UINoticeButton button, Action<Action> open) =>
            button.SetAction(
                _ =>
                {
                    onTouchedAction();
                    open(onPopupClosedAction);
                },
                () => IsShow && onClickedTerm()
            );

        IEnumerator InnerInit()
        {
            if (!Support.CheckDataManagersInit())
                yield return MenuData.Load();
            // Bound only after the player's data is up, while the other buttons already answer
            // during the wait.
            Bind(btnProfile, ShowProfile);
            yield return Status.AwaitNewNotification();
            SetNotices();
        }
    }

    public void AddContainer(SceneObject obj) =>
        StartRoutine(RoutineCommon.After(Wait.Frames(2), () => obj.MoveInto(addContainer)));

    ProfileEditPopupController? profileEditController;

    /// <summary>
    /// Keeps one edit popup at a time by destroying the earlier one; the stored reference also lets
    /// OnDestroyed take it down with the menu.
    /// </summary>
    public void ShowProfileEditPopup(Action? onPopupClosedAction)
    {
        profileEditController.OrNull()?.SceneObject.Destroy();
        profileEditController = ProfileEditPopupController.CreatePopup(onPopupClosedAction);
    }

    protected override void OnDestroyed() => profileEditController.OrNull()?.SceneObject.Destroy();

    protected override void OnCreated()
    {
        var character = switchCharacter.Renderer;
        character.SortingLayer = btnSwitch.GetInParent<Canvas>()!.SortingLayer;
        // One below the canvas of the news button, so that on a shared layer the buttons draw over
        // the bird: 10 there gives 9 here.
        character.SortingOrder = btnNews.GetInParent<Canvas>()!.SortingOrder - 1;
        buttonContainer.Transform.LocalScale = IsShow ? Vector3.One : Vector3.Zero;
        canvasValues.Alpha = IsShow ? 1 : 0;
        ApplyState();
    }

    /// <summary>
    /// Brings sound, touch and guide target in line with IsShow. Folded buttons must not catch
    /// taps, and the guide must not find a friends button that cannot be tapped.
    /// </summary>
    void ApplyState()
    {
        btnSwitch.clickSound = IsShow ? null : switchSound.SceneObject;
        canvasValues.BlocksRaycasts = IsShow;
        if (IsShow)
            btnFriend.GetOrAdd<NaviComponent>().SetTargetId("menu_friend");
        else
            btnFriend.Get<NaviComponent>()?.DestroyNow();
    }

    void SetNotices()
    {
        btnNews.ShowNotice = Status.MenuAnnouncementStatus;
        btnFriend.ShowNotice = Status.MenuFriendStatus;
        btnSwitch.ShowNotice = Status.MenuBellStatus && !IsShow;
        btnProfile.ShowNotice = Status.MenuProfileStatus;
        if (Status.MenuProfileStatus)
            Rdb.Instance.DeleteAll<OutfitAlbumResponse>();
        if (Scenes.ActiveName == nameof(SceneName.Room) && SceneObject.FindOfType<RoomBrain>() is { } room)
            room.stampEntrance.NoticeButton.ShowNotice = Status.MenuStampStatus;
    }

    /// <summary>The news page marks the letters it shows as read; what the server still counts unread keeps the badge lit.</summary>
    public void RefreshNewsNotice() =>
        new AnnouncementStatusDao().Download(
            status => Notice(btnNews, Status.MenuAnnouncementStatus = status?.unread == true),
            error => Log.Warning("The news status is not known: " + error.Message)
        );

    void ShowNews(Action closed)
    {
        PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + "/announcement/event", () =>
        {
            RefreshNewsNotice();
            closed();
        });
        // Opening counts as reading, so the badge goes out at once; the download after closing may
        // light it again.
        btnNews.ShowNotice = Status.MenuAnnouncementStatus = false;
        btnSwitch.ShowNotice = Status.MenuBellStatus;
    }

    void ShowFriends(Action closed) =>
        FriendListPopupController.ShowPopup(() =>
        {
            // What is known locally decides first; the download then overrides it, or leaves it
            // standing if it fails. The call to closed does not wait for that answer.
            btnFriend.ShowNotice = ProfileWithThumbnail.AnyReceived() || Status.MenuFriendStatus;
            new LastModifiedInformationDao().Download(
                news => Notice(btnFriend, news?.Any == true || ProfileWithThumbnail.AnyReceived()),
                error => Log.Warning("The friends' news is not known: " + error.Message)
            );
            closed();
        });

    /// <summary>
    /// Called from downloads that may finish after the menu is destroyed, in which case no button
    /// is touched.
    /// </summary>
    void Notice(UINoticeButton button, bool isLit)
    {
        if (!this.IsAlive())
            return;
        button.ShowNotice = isLit;
        btnSwitch.ShowNotice = !IsShow && (btnFriend.ShowNotice || btnNews.ShowNotice);
    }

    void ShowProfile(Action closed)
    {
        // Goes to the profile popup and on to the edit popup, so that either can update the badge
        // and report the closing.
        Action shut = () =>
        {
            btnProfile.ShowNotice = Status.MenuProfileStatus;
            closed();
        };
        var popup = PlayerProfilePopup.Create();
        // On false no popup remains to report its closing, so closed has to be called here.
        if (!popup.SetInfo(() => ShowProfileEditPopup(shut), shut))
        {
            popup.SceneObject.Destroy();
            Log.Warning("PlayerProfilePopup SetInfo failed");
            closed();
        }
    }
}
