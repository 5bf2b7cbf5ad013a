/*
 * Runs the tab that lists the player's friends, with search and sorting. Open, ReOpen and the
 * header's callbacks all lead to Reload, which clears the old list, creates a session and a new
 * scroll list, and starts loading. Forward passes each row's taps on to the page's own subjects,
 * so observers need not know about rows or reloads. When the first page has been answered,
 * OnFirstLoad shows either the number of friends or a fitting message.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The first page of the friend popup: the player's friends, page by page as they scroll.</summary>
public class FriendListPageController : TabSwitchContentsController
{
    public const int MAX_TEX_CACHE = 12;
    public static readonly string FriendNumString = "現在の友だちの数：{0}人";
    const string NoFriends = "友だちがいません。";
    const string NoMatch = "指定した友だちはいませんでした。";
    const string Failed = "友だちの読みこみに失敗しました。";
    const int ShortestKeyword = 2;

    public SceneObject header = null!;
    public SceneObject main = null!;
    public SceneObject subTitle = null!;
    public SceneObject messageField = null!;
    public Text message = null!;
    public ScrollRect scroll = null!;
    public NarrowingHeaderController narrowingHeaderController = null!;
    public Text friendNum = null!;
    public FriendThumbnailController thumbnailPrefab = null!;
    public float ViewItemHeight = 300;

    readonly Subject<OtherUserInformation> onTapThumbnail = new();
    readonly Subject<UserProfile?> onTapVisitButton = new();
    readonly Subject<RealtimeRoom?> onTapWarpButton = new();
    TextureCache? texCache;
    FriendListScrollController? friendListScrollController;
    /// <summary>
    /// Row subscriptions are tied to this object, so they last as long as one list's session and
    /// not as long as the page.
    /// </summary>
    SceneObject? pageSession;

    public override BrowsStatusManager.Key BrowsKey => BrowsStatusManager.Key.Friend;
    public IObservable<OtherUserInformation> OnTapThumbnailAsObservable => onTapThumbnail;
    public IObservable<UserProfile?> OnTapVisitButtonAsObservable => onTapVisitButton;
    public IObservable<RealtimeRoom?> OnTapWarpButtonAsObservable => onTapWarpButton;
    public FriendListScrollController? List => friendListScrollController;

    public bool Notification
    {
        get => tabController.Notification;
        set => tabController.Notification = value;
    }

    public override void Open(Action<bool>? callback)
    {
        texCache ??= TextureCache.On(SceneObject, MAX_TEX_CACHE);
        base.Open(callback);
        Notification = false;
        header.SetActive(true);
        subTitle.SetActive(true);
        var sort = narrowingHeaderController.sortButton;
        sort.SetFilterEnabled(null);
        sort.SetOrderEnabled([OrderMethod.name, OrderMethod.relatedAtDesc, OrderMethod.relatedAtAsc]);
        // The last callback is null because this page offers no filters.
        narrowingHeaderController.SetAction(
            text => Reload(text, narrowingHeaderController.Order, null),
            order => Reload(narrowingHeaderController.SearchText, order, null),
            null
        );
        // An opening always starts with the newest friends, whatever the button shows.
        Reload(null, OrderMethod.relatedAtDesc, () => callback?.Invoke(true));
    }

    public override void Close()
    {
        Clear(true);
        main.SetActive(false);
        messageField.SetActive(false);
        subTitle.SetActive(false);
        narrowingHeaderController.Dispose();
        header.SetActive(false);
        base.Close();
    }

    /// <summary>
    /// Unlike Open, this keeps the search text and order in the header, and it reports success
    /// without waiting for the friends to load.
    /// </summary>
    public override void ReOpen(Action<bool>? callback)
    {
        Reload(narrowingHeaderController.SearchText, narrowingHeaderController.Order, null);
        callback?.Invoke(true);
    }

    public override void Refresh() => friendListScrollController.OrNull()?.Refresh();

    public void Reload(string? keyword, OrderMethod order, Action? onFirstLoaded)
    {
        // Has to run first, since it lets go of the session and list that the next lines replace.
        Clear(false);
        pageSession = new SceneObject("FriendListPageSession");
        // The local variable ties the callback below to this list, as a later reload may have
        // changed the field by the time it runs.
        var list = friendListScrollController = scroll.SceneObject.Add<FriendListScrollController>();
        list.Setup(texCache, pageSession, thumbnailPrefab, ViewItemHeight, Forward);
        main.SetActive(true);
        // A single character is treated as no keyword, so all friends are loaded and an empty
        // result says that there are none rather than that none matched.
        var usable = keyword is { Length: >= ShortestKeyword } ? keyword : null;
        list.StartLoadFriend(usable, order, failed => OnFirstLoad(list, usable, failed, onFirstLoaded));
    }

    public void Clear(bool isClearCache) =>
        LetGo(ref pageSession, ref friendListScrollController, rows => rows.ClearAll(), texCache, isClearCache, scroll);

    /// <summary>
    /// Needs a current session, which Reload creates before it hands this method to the list.
    /// </summary>
    void Forward(FriendThumbnailController row)
    {
        var session = pageSession!;
        row.OnTapThumbnailAsObservable.Subscribe(onTapThumbnail.OnNext).AddTo(session);
        row.OnTapVisitButtonAsObservable.Subscribe(onTapVisitButton.OnNext).AddTo(session);
        row.OnTapWarpButtonAsObservable.Subscribe(onTapWarpButton.OnNext).AddTo(session);
    }

    void OnFirstLoad(FriendListScrollController list, string? keyword, bool failed, Action? onFirstLoaded)
    {
        // Tests the total number of friends, not the rows loaded so far. A total of 12 is shown as
        // "現在の友だちの数：12人".
        if (list.TotalFriends != 0)
        {
            messageField.SetActive(false);
            friendNum.Value = string.Format(CultureInfo.InvariantCulture, FriendNumString, list.TotalFriends);
        }
        else
        {
            messageField.SetActive(true);
            // A failed request is not an empty list, and says so.
            message.Value =
                failed ? Failed
                : keyword is null ? NoFriends
                : NoMatch;
            // The search header goes only when the player has no friends at all. After a fruitless
            // search or a failure it stays, so that another search can be made.
            if (keyword is null && !failed)
                header.SetActive(false);
            main.SetActive(false);
            subTitle.SetActive(false);
        }
        onFirstLoaded?.Invoke();
    }

    /// <summary>
    /// Close keeps the texture cache object for the next opening, so its textures are cleared here
    /// when the page itself goes.
    /// </summary>
    protected override void OnDestroyed() => texCache?.ClearAll();
}
