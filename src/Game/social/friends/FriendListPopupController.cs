/*
 * Runs the life of the friend screen, from creation through switching pages to its destruction.
 * ShowPopup instantiates the template, OnCreated hands over the shared header and starts the
 * slide, and OnStarted connects the streams, sets the badges and opens the first page. A caller
 * that wants the invitation page first must call SetInvitationPageDefault between ShowPopup and
 * OnStarted. Idle gates the taps, and selectedContentsController names the page that is open.
 * StartClose plays the slide backwards, and a routine destroys the object afterwards.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The friend screen: six pages behind tabs, the badges of the friend feature, and every step that leaves a page
/// (a profile, a request and its answer, a visit, a warp, a gift or a donation).
/// </summary>
public partial class FriendListPopupController : UIComponent
{
    public const string Prefab = "Prefabs/Common/FriendListPopup";
    /// <summary>
    /// Opening and closing share this clip; closing plays it in reverse.
    /// </summary>
    const string SlideClip = SlideIn;

    /// <summary>
    /// The template fills these fields before the component is used, which is why they are declared
    /// non-null without a value here.
    /// </summary>
    public NarrowingHeaderController narrowingHeaderController = null!;
    public CommonHeader header = null!;
    public FriendListPageController friendListPageController = null!;
    public ActivityHistoryPageController historyPageController = null!;
    public UserSearchPageController userSearchPageController = null!;
    public InvitationPageController invitationPageController = null!;
    public FriendRequestListPageController requestListPageController = null!;
    public FriendApprovalListPageController approvalListPageController = null!;
    public ClipPlayer openCloseAnimation = null!;

    readonly PostFriendRequestDao friendRequestDao = new();
    TabSwitchContentsController? selectedContentsController;
    /// <summary>
    /// Page wished for before the screen has started. OnStarted reads it once and clears it.
    /// </summary>
    TabSwitchContentsController? initPageController;
    Action? onCloseAction;
    /// <summary>
    /// True only if this screen stopped the camera itself, so that it does not release a stop that
    /// was already in force.
    /// </summary>
    bool isCameraStopped;
    bool isThumbnailTapRunning;
    bool isClosing;

    /// <summary>
    /// True while the screen accepts taps. Popups and page changes set it to false and their
    /// callbacks set it back.
    /// </summary>
    public bool Idle { get; set; }
    public TabSwitchContentsController? Selected => selectedContentsController;

    IEnumerable<TabSwitchContentsController> Pages =>
        [
            friendListPageController,
            historyPageController,
            userSearchPageController,
            invitationPageController,
            requestListPageController,
            approvalListPageController,
        ];

    /// <summary>The open friend screen, or a new one; a new one sets itself up on its first frame.</summary>
    public static FriendListPopupController ShowPopup(Action? onCloseAction)
    {
        // If the screen is already open it is returned as it is, and the action passed in is not
        // stored; the one from the first call stays.
        if (SceneObject.FindOfType<FriendListPopupController>() is { } open)
            return open;
        var popup = Templates.Instantiate<FriendListPopupController>(Prefab, OverlayCanvasManager.Instance.Transform);
        (popup.Transform.LocalScale, popup.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        popup.onCloseAction = onCloseAction;
        return popup;
    }

    public void SetInvitationPageDefault(string? issuer)
    {
        invitationPageController.SetInvitationIssuerOnShown(issuer);
        friendListPageController.header.SetActive(false);
        // Once a page is selected the screen has started, so only the issuer is handed over and
        // the current page stays.
        if (selectedContentsController is null)
            initPageController = invitationPageController;
    }

    /// <summary>
    /// Closes the old page before opening the new one. The field is set before Open, because
    /// OnOpened reads the selected page to know which status to clear. Passing the page already
    /// selected closes it and opens it again.
    /// </summary>
    public void SwitchContents(TabSwitchContentsController page, Action? opened = null)
    {
        Idle = false;
        selectedContentsController?.Close();
        selectedContentsController = page;
        page.Open(_ => OnOpened(opened));
        Idle = true;
    }

    public void StartClose()
    {
        // The close button and a visit can both lead here, and the flag keeps the close action and
        // the routine from running twice.
        if (isClosing)
            return;
        isClosing = true;
        Idle = false;
        // Runs when closing begins, while the screen still exists and slides out.
        onCloseAction?.Invoke();
        openCloseAnimation.PlayReversed(SlideClip);
        StartRoutine(DestroyAfterClose());
    }

    /// <summary>Forgets what is stored of other players once a friendship changed, so that the lists fetch it afresh.</summary>
    public static void deleteDbs(long userAccountId)
    {
        // The memory cache loses only this player, but the tables below are emptied for all
        // players.
        OtherUserDataManager.Instance.DeleteFromCache(userAccountId);
        var rdb = Rdb.Instance;
        rdb.DeleteAll<UserSearchResult>();
        rdb.DeleteAll<ProfileWithThumbnail>();
        rdb.DeleteAll<OtherUserInformationForSqlite>();
        rdb.DeleteAll<UserProfileForFriendSqlite>();
        rdb.DeleteAll<UserAvatarTextureOtherUserInformation>();
        rdb.DeleteAll<UserOutfitForSqlite>();
        rdb.DeleteAll<OutfitAlbumResponse.ContestEntry>();
        rdb.DeleteAll<FriendPageGroup>();
    }

    protected override void OnCreated()
    {
        friendListPageController.narrowingHeaderController = narrowingHeaderController;
        historyPageController.narrowingHeaderController = narrowingHeaderController;
        openCloseAnimation.Play(SlideClip);
    }

    protected override void OnStarted()
    {
        // Leaves the flag alone if the camera is already stopped, so OnDestroyed then releases
        // nothing.
        if (CameraMoveManager.IsExistsInstance() && !CameraMoveManager.Instance.stopCameraMove)
            CameraMoveManager.Instance.stopCameraMove = isCameraStopped = true;
        header.Init(StartClose, () => Idle);
        invitationPageController.header.SetAction(StartClose, null, () => Idle);
        Pages
            .Select(page => page.OnTapTabAsObservable)
            .Merge()
            .Where(_ => Idle)
            .Subscribe(page => SwitchContents(page))
            .AddTo(this);
        SubscribePages();

        var status = BrowsStatusManager.Instance;
        // Badges are set only if the notifications were loaded. Otherwise they keep their values,
        // and the choice of the first page below uses those.
        if (status.IsLoadNewNotification())
        {
            approvalListPageController.Notification = ProfileWithThumbnail.AnyReceived() || status.FriendReceivedStatus;
            historyPageController.Notification = status.FriendActivitiesStatus;
            friendListPageController.Notification = status.FriendStatus;
        }
        Idle = true;
        // A requested page comes first, then received requests, then history, then the friend
        // list. With badges on both approval and history, approval opens.
        var first = initPageController
            ?? (
                approvalListPageController.Notification ? approvalListPageController
                : historyPageController.Notification ? historyPageController
                : friendListPageController
            );
        initPageController = null;
        SwitchContents(first);
    }

    protected override void OnDisabled()
    {
        // Results of a typed search are not kept once the screen is disabled.
        if (userSearchPageController.kindOfSearch == UserSearchPageController.Search)
            Rdb.Instance.DeleteAll<UserSearchResult>();
        if (selectedContentsController == invitationPageController)
            invitationPageController.Close();
    }

    protected override void OnDestroyed()
    {
        // The chained assignment releases the camera and clears the flag together.
        if (isCameraStopped && CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.stopCameraMove = isCameraStopped = false;
    }

    void OnOpened(Action? opened)
    {
        var status = BrowsStatusManager.Instance;
        // Opening a page counts as having seen its news, so its local status is cleared. A page
        // with no key, or with Unknown, is not reported through Check.
        switch (selectedContentsController?.BrowsKey)
        {
            case BrowsStatusManager.Key.Friend:
                status.FriendStatus = false;
                break;
            case BrowsStatusManager.Key.FriendReceived:
                status.FriendReceivedStatus = false;
                break;
            case BrowsStatusManager.Key.FriendActivities:
                status.FriendActivitiesStatus = false;
                break;
        }
        if (selectedContentsController?.BrowsKey is { } key and not BrowsStatusManager.Key.Unknown)
            status.Check(key);
        opened?.Invoke();
    }

    IEnumerator DestroyAfterClose()
    {
        // Looks once a second, so the object can outlast the slide by up to about a second. A
        // scene change may destroy it meanwhile, hence the second test after the loop before
        // anything is touched.
        while (SceneObject.IsAlive() && openCloseAnimation.IsPlaying)
            yield return Wait.Seconds(1);
        if (!SceneObject.IsAlive())
            yield break;
        selectedContentsController?.Close();
        VesmarUtil.GetCurrentBrainFsm()?.GoIdle();
        SceneObject.Destroy();
    }
}
