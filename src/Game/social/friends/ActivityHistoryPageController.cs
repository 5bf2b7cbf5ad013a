/*
 * Shows what others did for the player as a scrolling list that loads page by page. Each reload of
 * the page controller lets go of the old session and list, then creates new ones and starts the
 * list's Load routine. Load sleeps between pages until OnMove, placing a row near the end, sets
 * isLoadRequested. Rows are reused for different lines, so SetInfos replaces their content and tap
 * subscriptions each time. Taps travel from a row through the list to the page controller's
 * subjects, which outside code observes.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>What others did for the player, newest first; the first unfiltered page is kept for the next opening.</summary>
public class ActivityHistoryPageController : TabSwitchContentsController
{
    public const int MAX_TEX_CACHE = 12;

    public SceneObject main = null!;
    public SceneObject messageField = null!;
    public Text message = null!;
    public SceneObject searchHeader = null!;
    public SceneObject subTitle = null!;
    public Text subTitleText = null!;
    public ScrollRect scroll = null!;
    public HistoryThumbnailController rowPrefab = null!;
    public NarrowingHeaderController narrowingHeaderController = null!;

    TextureCache? texCache;
    ActivityHistoryScrollController? list;
    /// <summary>
    /// Marks the life of one load. The list's routine checks it and stops once it is no longer
    /// alive, so each reload needs a new one.
    /// </summary>
    SceneObject? session;
    /// <summary>
    /// The subjects belong to the page rather than to a list, so subscribers keep hearing taps
    /// after a reload replaces the list.
    /// </summary>
    readonly Subject<UserProfile> onTapThumbnail = new();
    readonly Subject<HistoryThumbnailController> onTapDonationImage = new();

    public override BrowsStatusManager.Key BrowsKey => BrowsStatusManager.Key.FriendActivities;
    public IObservable<UserProfile> OnTapThumbnailAsObservable => onTapThumbnail;
    public IObservable<HistoryThumbnailController> OnTapDonationImageAsObservable => onTapDonationImage;
    public ActivityHistoryScrollController? List => list;

    public bool Notification
    {
        get => tabController.Notification;
        set => tabController.Notification = value;
    }

    public override void Open(Action<bool>? callback)
    {
        // Created on the first opening and reused by later ones.
        texCache ??= TextureCache.On(SceneObject, MAX_TEX_CACHE);
        ClearActivityHistory(true);
        base.Open(callback);
        Notification = false;
        searchHeader.SetActive(true);
        subTitle.SetActive(true);
        subTitleText.Value = "";
        var header = narrowingHeaderController;
        // Each callback takes its own new value and reads the rest from the header. Picking an
        // order reloads with the filter set to None.
        header.SetAction(
            text => ReloadActivityHistory(text, header.Filter),
            _ => ReloadActivityHistory(header.SearchText, UserSortButtonController.FilterMethod.None),
            filter => ReloadActivityHistory(header.SearchText, filter)
        );
        header.sortButton.SetFilterEnabled([
            UserSortButtonController.FilterMethod.Donate,
            UserSortButtonController.FilterMethod.Gift,
        ]);
        header.sortButton.SetOrderEnabled([OrderMethod.relatedAtDesc]);
        ReloadActivityHistory(header.SearchText, header.Filter);
        callback?.Invoke(true);
    }

    public override void Close()
    {
        ClearActivityHistory(true);
        main.SetActive(false);
        messageField.SetActive(false);
        searchHeader.SetActive(false);
        subTitle.SetActive(false);
        narrowingHeaderController.Dispose();
        base.Close();
    }

    public override void Refresh() => list.OrNull()?.Refresh();

    /// <summary>
    /// Starts the history over from its first page. Called on opening and after each change in the
    /// header.
    /// </summary>
    public void ReloadActivityHistory(string? keyword, UserSortButtonController.FilterMethod filterMethod)
    {
        // Has to come before the new session and list are stored, because it lets go of whatever
        // the two fields hold.
        ClearActivityHistory(false);
        session = new SceneObject("ActivityHistorySession");
        list = scroll.SceneObject.Add<ActivityHistoryScrollController>();
        main.SetActive(true);
        // A keyword of one character counts as none, so "a" loads the whole history while "ab" is
        // sent.
        var sent = keyword is { Length: >= 2 } ? keyword : null;
        // Null means no filter, and Load tests for it to decide whether the stored page may be
        // used. Methods without a case of their own also load unfiltered.
        var filter = filterMethod switch
        {
            UserSortButtonController.FilterMethod.None => null,
            UserSortButtonController.FilterMethod.Gift => ActivityHistoryDao.FILTER_GIFT,
            UserSortButtonController.FilterMethod.Donate => ActivityHistoryDao.FILTER_DONATION,
            _ => null,
        };
        list.StartLoadHistory(texCache, session, rowPrefab, sent, filter, onTapThumbnail, onTapDonationImage, OnLoaded);
    }

    public void ClearActivityHistory(bool isClearCache) =>
        LetGo(ref session, ref list, rows => rows.ClearAll(), texCache, isClearCache, scroll);

    /// <summary>
    /// Runs once for each load that gets its first answer, with the number of lines on that page. A
    /// failure comes with a count of 0, so the message field shows for it too, with its own text.
    /// </summary>
    void OnLoaded(int count, bool failed)
    {
        messageField.SetActive(count == 0);
        message.Value = failed ? "履歴の読みこみに失敗しました。" : "まだ履歴がありません。";
    }
}

/// <summary>The history's rows, a page at a time as the player scrolls.</summary>
public class ActivityHistoryScrollController : MinimumScroll<HistoryThumbnailController>
{
    public const string CACHE_FILE = "activitylist.cache";
    public const int SCROLL_BUFFER = 8;

    /// <summary>
    /// The rows look up their lines here by index, so ItemCount has to be set again whenever this
    /// list changes.
    /// </summary>
    readonly List<ActivityHistory> histories = [];
    SceneObject? session;
    IObserver<UserProfile>? onTapThumbnail;
    IObserver<HistoryThumbnailController>? onTapDonationImage;
    readonly ActivityHistoryDao dao = new();
    TextureCache? texCache;
    /// <summary>
    /// The link between scrolling and loading: OnMove sets it, and Load waits for it and clears it
    /// after each page.
    /// </summary>
    bool isLoadRequested;

    public IReadOnlyList<ActivityHistory> Histories => histories;
    public override bool IsReady => base.IsReady && histories.Count > 0 && cellTemplate != null;
    /// <summary>
    /// Both must hold, since a reload may end the session and the list itself may also be
    /// destroyed.
    /// </summary>
    bool Alive => session.IsAlive() && !IsDestroyed;
    static string CachePath => Path.Combine(PersistenceUtility.GetAbsoluteCachePath(), CACHE_FILE);

    public void StartLoadHistory(
        TextureCache? cache,
        SceneObject owner,
        HistoryThumbnailController template,
        string? keyword,
        string? filter,
        IObserver<UserProfile> tapThumbnail,
        IObserver<HistoryThumbnailController> tapDonation,
        Action<int, bool> onLoaded
    )
    {
        (texCache, cellTemplate, cellSize, showCount, session) = (cache, template, template.Height, 6, owner);
        (onTapThumbnail, onTapDonationImage) = (tapThumbnail, tapDonation);
        // Started last, because the routine relies on the session, template and observers stored
        // above.
        StartRoutine(Load(keyword, filter, onLoaded));
    }

    public void ClearAll()
    {
        histories.Clear();
        Clear();
    }

    /// <summary>The first page of the unfiltered history as it was last seen, or null.</summary>
    public static ActivityHistoryResponse? LoadFromCache()
    {
        // A missing, unreadable or malformed file gives null, and the history then simply waits
        // for the server's first page.
        try
        {
            return File.Exists(CachePath) ? ReplyJson.Read<ActivityHistoryResponse>(File.ReadAllText(CachePath)) : null;
        }
        catch (Exception error) when (error is IOException or System.Text.Json.JsonException or InvalidDataException)
        {
            Log.Warning($"The history's cache could not be read: {error.Message}");
            return null;
        }
    }

    /// <summary>Written whole or not at all, so that a crash while writing leaves the page seen before.</summary>
    public static void SaveCache(ActivityHistoryResponse? response)
    {
        try
        {
            // The pattern matches null as well as a reply with a total of 0. Both remove the file,
            // so the next opening shows no stored lines.
            if (response is not { total: not 0 })
                File.Delete(CachePath);
            else
                AtomicFile.Write(CachePath, ReplyJson.Write(response));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The history's cache could not be written: {error.Message}");
        }
    }

    /// <summary>
    /// Fetches pages in order until the last one, a failure or the end of the session. The
    /// callbacks of a request only set local variables, and the routine itself changes the list
    /// afterwards.
    /// </summary>
    IEnumerator Load(string? keyword, string? filter, Action<int, bool> onLoaded)
    {
        var (current, last, first) = (0, 0, true);
        // Set at the start so that the first page is fetched without any scrolling.
        isLoadRequested = true;
        // Only the plain history is read from or written to the file, so search results never
        // replace it.
        var cached = keyword is null && filter is null;
        if (cached && LoadFromCache() is { } stored)
        {
            // Fills the list while the first request is under way. The page counter stays at 0, so
            // page 1 is still fetched.
            histories.AddRange(stored.result);
            ItemCount = histories.Count;
            Refresh();
        }
        while (true)
        {
            while (!isLoadRequested && Alive)
                yield return null;
            // The wait ends for either of two reasons, so the session has to be checked again
            // before a request is sent.
            if (!Alive)
                yield break;
            ActivityHistoryResponse? reply = null;
            var answered = false;
            // Pages are numbered from 1 and current counts those already loaded, so after two
            // pages the third is asked for.
            dao.GetActivityHistories(
                current + 1,
                keyword,
                filter,
                page => reply = page,
                _ => answered = true,
                () => answered = true
            );
            // Ends on a page, an error or a completion, whichever comes first. If the reply is
            // still null afterwards, no page arrived.
            while (!answered && reply is null && Alive)
                yield return null;
            // A reply that arrives after the session has ended is dropped here, before it can
            // touch the file or the rows.
            if (!Alive)
                yield break;
            if (first)
            {
                if (cached)
                    SaveCache(reply);
                // Removes the stored lines before the server's page is added, or the same lines
                // would appear twice.
                histories.Clear();
                ItemCount = 0;
            }
            // Without a page the loading ends. Only a failure on the first page is reported; after
            // a later one, the lines already loaded stay.
            if (reply is null)
            {
                if (first)
                    onLoaded(0, true);
                Refresh();
                yield break;
            }
            last = reply.total;
            histories.AddRange(reply.result);
            if (first)
                onLoaded(histories.Count, false);
            first = false;
            current++;
            ItemCount = histories.Count;
            // Cleared before the refresh, so that a request which OnMove raises during it is kept
            // and the next page follows.
            isLoadRequested = false;
            Refresh();
            // The total counts pages, not lines: with a total of 3, the routine ends after the
            // third page.
            if (current >= last)
            {
                Refresh();
                yield break;
            }
        }
    }

    /// <summary>
    /// Nothing to connect at creation, since SetInfos subscribes the taps anew for each line.
    /// </summary>
    protected override void OnCreateCell(HistoryThumbnailController cell) { }

    protected override void OnMove(HistoryThumbnailController cell, int index)
    {
        // A row may be placed outside the loaded lines; it is hidden, and shown again once it gets
        // a valid index.
        if (index < 0 || index >= histories.Count)
        {
            cell.SceneObject.SetActive(false);
            return;
        }
        cell.SceneObject.SetActive(true);
        cell.SetInfos(
            histories[index],
            texCache,
            profile => onTapThumbnail?.OnNext(profile),
            row => onTapDonationImage?.OnNext(row)
        );
        cell.Name = $"historiy:{index}";
        // Asks for the next page before the end is reached. With 20 lines, index 12 leaves 8 and
        // asks for nothing, while index 13 leaves 7 and does.
        if (histories.Count - index < SCROLL_BUFFER)
            isLoadRequested = true;
    }

    protected override void OnDestroyed() => ClearAll();
}

/// <summary>One line of the history: who, when, what, and the item given if there was one.</summary>
public class HistoryThumbnailController : UIComponent
{
    public enum ItemIndex
    {
        Donation = 0,
        Greeting = 1,
        Watering = 2,
        VisitHistory = 3,
        Gift = 4,
    }

    static readonly Dictionary<string, (ItemIndex Index, string Label, string Icon)> kinds = new()
    {
        [Activity.Donation] = (ItemIndex.Donation, "おすそ分けをくれました", "Images/Visits/donate"),
        [Activity.Greeting] = (ItemIndex.Greeting, "あいさつをしてくれました", "Images/Visits/greeting"),
        [Activity.Watering] = (ItemIndex.Watering, "水やりをしてくれました", "Images/Visits/watering"),
        [Activity.Visit] = (ItemIndex.VisitHistory, "お部屋に来てくれました", "room"),
        [Activity.Gift] = (ItemIndex.Gift, "プレゼントをくれました", "present"),
    };

    public Transform avatarNode = null!;
    public Text nameText = null!;
    public Text levelText = null!;
    public Text timeText = null!;
    public Text kindText = null!;
    public Image kindIcon = null!;
    public SceneObject itemFrame = null!;
    public UIImageItem itemImage = null!;
    public UICommonButton itemButton = null!;
    /// <summary>
    /// The distance from row to row. The card is drawn 16 lower than this, 204 for 220, which
    /// leaves a gap between lines.
    /// </summary>
    public float rowHeight = 220;
    AvatarCircleThumbnailController? icon;
    /// <summary>
    /// Both subscriptions belong to the line shown now, and SetInfos disposes of them when the row
    /// takes another.
    /// </summary>
    IDisposable? itemTap;
    IDisposable? iconTap;

    public ActivityHistory? History { get; private set; }
    public float Height => rowHeight;
    public Texture? ThumbnailTexture => icon?.image.Texture;
    public bool IsFriend => icon?.IsFriend ?? false;
    public Sprite? ItemSprite => itemImage.spriteImage.Sprite;

    public void SetInfos(
        ActivityHistory history,
        TextureCache? texCache,
        Action<UserProfile> onTapThumbnail,
        Action<HistoryThumbnailController> onTapDonationImage
    )
    {
        // Compares references, so this holds only when the row is given the very same line again.
        // Texts and subscriptions are still right then, and only the level icon is loaded again.
        if (History == history)
        {
            icon?.LoadLikeLevelIconByProfile(history.profile);
            return;
        }
        History = history;
        nameText.Value = FriendThumbnailController.ShortName(history.profile.GetName());
        levelText.Value = $"Lv.{history.profile.level}";
        // The invariant culture keeps "/" and ":" as written; other cultures may put their own
        // separators in their place.
        timeText.Value = history
            .activity.actedAt.ToLocalTime()
            .ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture);
        // The avatar is built once for each row and then reused for every line the row shows.
        if (icon is null)
        {
            icon = AvatarCircleThumbnailController.Create(avatarNode, texCache);
            icon.image.RaycastTarget = true;
        }
        // The picture is loaded one frame later, and the icon may be gone by then, hence OrNull.
        StartRoutine(
            RoutineCommon.After(Wait.Frames(1), () =>
                icon.OrNull()
                    ?.Load(
                        history.profile,
                        AvatarCircleThumbnailController.ATTR_FRIEND_ICON,
                        history.maskedThumb,
                        history.thumb,
                        isFriend: history.IsFriend
                    )
            )
        );
        // Dropped before the kind is known, because a row reused for a greeting has no item and
        // must not report the earlier one.
        itemTap?.Dispose();
        // A dictionary throws on a null key, so a missing kind is looked up as an empty string.
        if (kinds.TryGetValue(history.activity.activityKind ?? "", out var kind))
        {
            (kindText.Value, kindIcon.Sprite) = (kind.Label, IconSprite(kind.Icon));
            // Only these two kinds come with an item; the others hide the frame.
            var givesItem = kind.Index is ItemIndex.Donation or ItemIndex.Gift;
            itemFrame.SetActive(givesItem);
            if (givesItem)
            {
                itemImage.LoadDispFromItemMaster(
                    ServerMasterManager.Instance.GetItemModel(history.activity.donatedItemId)
                );
                itemTap = itemButton.btn.OnClickAsObservable().Subscribe(_ => onTapDonationImage(this)).AddTo(this);
            }
        }
        // Without this, a reused row would also report the players it showed before.
        iconTap?.Dispose();
        iconTap = icon.OnShortPointerClickAsObservable().Subscribe(_ => onTapThumbnail(history.profile)).AddTo(this);
    }

    public static HistoryThumbnailController Create()
    {
        var row = new HistoryThumbnailController();
        Card(
                Node("Avatar").Sized(180, 180).Anchored(Anchor.Left, 30, 0).Pick(out row.avatarNode),
                Column(
                        6,
                        Row(
                                14,
                                Chip("Lv.1", Theme.Butter).Pick(out row.levelText),
                                Heading(size: 40, align: Anchor.Left).Sized(380, 52).Pick(out row.nameText)
                            )
                            .Aligned(Anchor.Left)
                            .Sized(540, 56),
                        Row(
                                10,
                                Picture(null, 52, 52).Named("KindIcon").Pick(out row.kindIcon),
                                Label("", 32, align: Anchor.Left).Sized(470, 48).Pick(out row.kindText)
                            )
                            .Aligned(Anchor.Left)
                            .Sized(540, 56),
                        Label("", 28, Theme.SoftInk, Anchor.Left).Sized(540, 40).Pick(out row.timeText)
                    )
                    .Aligned(Anchor.TopLeft)
                    .Anchored(Anchor.Left, 240, 0),
                Well(ItemPicture(130).Pick(out row.itemImage))
                    .Named("Item")
                    .Sized(160, 160)
                    .Anchored(Anchor.Right, -40, 0)
                    .Tappable()
                    .Pick(out row.itemButton)
                    .As(out row.itemFrame)
                    .Inactive()
            )
            .Named("HistoryThumbnail")
            .Sized(1000, row.rowHeight - 16)
            .Anchored(Anchor.Top)
            .Pivoted(0.5f, 1)
            .With(row);
        return row;
    }
}
