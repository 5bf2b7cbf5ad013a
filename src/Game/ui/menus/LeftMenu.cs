/*
 * Runs the left column of the home menu: its buttons, their badges, the banners and the tutorial
 * balloon. The fields are filled by Hud.LeftColumn, OnCreated sets the starting state, and Init
 * then binds the taps and starts the loading of notices, banners and friends' messages. Those
 * loads are routines that finish later and independently of each other, so Init returns before the
 * badges and banners are up to date. The present button has two badges: the plain one follows the
 * notification status, and the special one, for tickets near their deadline, shows only beside it.
 */
namespace Tavik.Wendala;

/// <summary>The column of quest, friend and present buttons, with banners and the scene's own extras below.</summary>
public partial class LeftMenu : UIComponent
{
    public const string PATH_QUEST_FLOATING_BALLOON = "Object templates/QuestFloatingBalloon";

    const long FirstStory = 101;
    const long GachaStory = 103;
    const long PlazaStory = 104;
    /// <summary>
    /// Checks that must find the loading screen down before the special badge may appear.
    /// </summary>
    const int ChecksAfterLoading = 3;

    static readonly Vector2 BalloonPosition = new(110, 0);

    public UINoticeButton btnQuest = null!;
    public UINoticeButton btnFriend = null!;
    public UINoticeButton btnPresent = null!;
    public Transform objButtons = null!;
    public Transform othersContainer = null!;
    /// <summary>
    /// Hud.LeftColumn builds no story button, so this can be null and Bind then skips it.
    /// </summary>
    public UICommonButton? btnStory;

    /// <summary>
    /// The first banner loads the infos for all of them; each shows the entry at its own index.
    /// </summary>
    public SingleBannerController[] banners = [];
    public FeedbackButton btnFeedBack = null!;
    public ExtendAnimation? presentExtendAnimation;
    public bool isPresentListUpdated;
    public List<BannerModel> questBanners = [];

    /// <summary>While a request for the present list is set here, the special badge is left alone.</summary>
    public GetDao<List<UserPresent>>? userPresentDao;

    static BrowsStatusManager Status => BrowsStatusManager.Instance;

    static bool IsLoadingScreenUp => PreloadManagerRoot.Instance.tipsManager.SceneObject.ActiveSelf;

    public void Init(Action onTouchedAction, Action onPopupClosedAction, Func<bool> onClickedTerm)
    {
        // An inactive menu binds and loads nothing, so Init has to be called again once it is
        // active.
        if (!SceneObject.ActiveInHierarchy)
            return;
        Bind(btnQuest, closed => QuestManager.Instance.ShowQuestScenePopup(closed));
        Bind(btnFriend, closed => FriendListPopupController.ShowPopup(closed).SetInvitationPageDefault(null));
        Bind(btnPresent, ShowPresentPopup);
        foreach (var banner in banners)
            banner.SetAction(onTouchedAction, onPopupClosedAction, onClickedTerm);
        Bind(btnStory, closed => TutorialStoryManager.Instance.ShowNormalStoryMessage(closed, _ => closed()));
        btnFeedBack.Init(onClickedTerm);
        RefreshNotice();
        SetBanners();
        GetFriendsMessage();

        // A tap first reports the touch and then opens the popup, which receives the closing
        // action to run when it is done.
        void Bind(UICommonButton? button, Action<Action> open) =>
            button?.SetAction(
                _ =>
                {
                    onTouchedAction();
                    open(onPopupClosedAction);
                },
                onClickedTerm
            );
    }

    public void RefreshNotice() => StartRoutine(SetNotices());

    public void SetBanners()
    {
        // FillBanners reads the first banner without a check of its own.
        if (banners.Length > 0)
            StartRoutine(FillBanners());
    }

    /// <summary>
    /// The target is moved two frames later, so it is not yet in the container when this returns.
    /// </summary>
    public void AddContainer(SceneObject target) =>
        StartRoutine(RoutineCommon.After(Wait.Frames(2), () => target.MoveInto(othersContainer)));

    /// <summary>A reward has flown into the present box; the id is 0 for anything but an item.</summary>
    public void AddPresentEffect(long itemId)
    {
        presentExtendAnimation?.Play();
        // Set before the special badge is updated, because that badge is refused while the plain
        // one is off.
        btnPresent.ShowNotice = true;
        if (itemId > 0 && ServerMasterManager.Instance.GetItemKind(itemId) == ItemKind.Ticket)
            StartUpdatePresentSpecialNotice(false);
    }

    public void ShowPresentPopup(Action? onClosedAction) =>
        PresentPopupManager.Instance.ShowPresentPopup(onClosedAction);

    public bool IsTutorialFinish()
    {
        // Either the gacha and plaza stories are both over, or the first story is over and no
        // NewTutorial key is saved. With the key saved, finishing story 101 alone is not enough.
        return (IsOver(GachaStory) && IsOver(PlazaStory))
            || (IsOver(FirstStory) && !Prefs.HasKey(SaveKeys.NewTutorial));

        static bool IsOver(long storyId) => UserDataManager.Instance.GetStory(storyId).IsLastPackage();
    }

    public void StartUpdatePresentSpecialNotice(bool isUseCachedPresentList)
    {
        if (userPresentDao != null)
            return;
        // Outside the Room, with no scene at all, or without the plain badge, the special badge is
        // switched off.
        if (btnPresent.ShowNotice && VesmarUtil.GetScene()?.sceneName == SceneName.Room)
            UpdatePresentSpecialNotice();
        else
            btnPresent.ShowSpecialNotice = false;
    }

    public void UpdatePresentSpecialNotice()
    {
        var checks = 0;
        // Without such tickets the badge goes at once. If it is already up nothing happens, and
        // otherwise it waits for the loading screen.
        if (!Status.MenuPresentNearDeadlineTickets)
            btnPresent.ShowSpecialNotice = false;
        else if (!btnPresent.ShowSpecialNotice)
            RoutineCommon.WaitForCondition(
                () => !IsLoadingScreenUp && ++checks >= ChecksAfterLoading,
                () => btnPresent.OrNull()?.ShowSpecialNotice = btnPresent.ShowNotice
            );
    }

    /// <summary>The banner that leads to the outfit snaps gets the little menu that opens beside it.</summary>
    public void CreateCoordeSnapMenu(SingleBannerController banner)
    {
        // Only one little menu exists at a time. A banner whose index lies beyond its infos yields
        // null here and gets none.
        if (
            CoordeSnapMenu.Instance is null
            && banner.infos.ElementAtOrDefault(banner.index)?.actionUrl is { } link
            && link.StartsWith(UrlSchemeUtil.CoordinateSnapWithSeries)
        )
            CoordeSnapMenu.Create(Transform, banner.Transform);
    }

    protected override void OnCreated()
    {
        // Tied to the buttons' lifetime, so no layout runs after they are gone.
        messageAlpha.DistinctUntilChanged().Subscribe(_ => UpdateMessagePostion()).AddTo(objButtons);
        // Banners stay hidden until FillBanners has something to put in them.
        foreach (var banner in banners)
            banner.Hide();
        btnFeedBack.SceneObject.SetActive(GlobalSettings.IsBeta);
        if (btnQuest.SceneObject.ActiveSelf)
            QuestManager.Instance.RequestQuestList();
    }

    IEnumerator SetNotices()
    {
        // The status read below is only current after this wait.
        yield return Status.AwaitNewNotification();
        btnPresent.ShowNotice = Status.MenuPresentStatus;
        StartUpdatePresentSpecialNotice(false);
        // The balloon appears only while its saved flag is 0 and the tutorial is over. The last
        // test keeps a repeated RefreshNotice from adding a second one.
        if (
            Prefs.GetInt(QuestManager.KEY_DISPLAYED_QUEST_FLOATING_BALLOON) != 0
            || !IsTutorialFinish()
            || btnQuest.specialNotice.IsAlive()
        )
            yield break;
        var balloon = Templates.Instantiate(PATH_QUEST_FLOATING_BALLOON, btnQuest.Transform);
        balloon.Transform.AnchoredPosition = BalloonPosition;
        // The balloon must be registered before the next line can show it.
        btnQuest.SetSpecialNotice(balloon.Require<Button>());
        btnQuest.ShowSpecialNotice = true;
    }

    IEnumerator FillBanners()
    {
        banners[0].Connect();
        // The infos are shared out only after the first banner's request has completed.
        yield return Wait.Until(() => banners[0].isApiLoadComplete);
        var infos = banners[0].infos;
        foreach (var (i, banner) in banners.Index())
        {
            // With two banners and one info, the first is shown and the second hidden.
            if (i >= infos.Count)
            {
                banner.Hide();
                continue;
            }
            // Must come before CreateCoordeSnapMenu, which reads the banner's own infos.
            banner.SetInfos(infos);
            banner.Show();
            CreateCoordeSnapMenu(banner);
        }
    }
}
