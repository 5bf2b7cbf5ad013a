namespace Tavik.Wendala.Controllers;

/// <summary>Finds other players by name or ID; without a keyword it shows the players the server recommends.</summary>
public class UserSearchPageController : TabSwitchContentsController
{
    public const int MAX_TEX_CACHE = 12;
    public const string Recommend = "recommend";
    public const string Search = "search";
    const string Nobody = "指定したユーザーはいませんでした。";
    const string Failed = "ユーザーの読みこみに失敗しました。";

    public SceneObject header = null!;
    public SceneObject main = null!;
    public SceneObject messageField = null!;
    public Text message = null!;
    public SceneObject subTitle = null!;
    public Text subTitleText = null!;
    public ScrollRect scroll = null!;
    public InputField searchField = null!;
    public UserThumbnailController rowPrefab = null!;
    public float ViewItemHeight = 300;
    public string kindOfSearch = Recommend;

    TextureCache? texCache;
    UserThumbnailListController? list;
    SceneObject? session;
    readonly Subject<UserProfile> onTapThumbnail = new();
    readonly Subject<UserProfile> onTapVisit = new();
    readonly Subject<UserSearchResult> onTapRequest = new();

    public IObservable<UserProfile> OnTapThumbnailAsObservable => onTapThumbnail;
    public IObservable<UserProfile> OnTapVisitButtonAsObservable => onTapVisit;
    public IObservable<UserSearchResult> OnTapRequestButtonAsObservable => onTapRequest;
    public UserThumbnailListController? List => list;

    public override void Open(Action<bool>? callback)
    {
        texCache ??= TextureCache.On(SceneObject, MAX_TEX_CACHE);
        base.Open(callback);
        header.SetActive(true);
        subTitle.SetActive(true);
        main.SetActive(true);
        Reload(null);
        callback?.Invoke(true);
    }

    public override void Close()
    {
        base.Close();
        Clear(true);
        searchField.Value = "";
        header.SetActive(false);
        main.SetActive(false);
        messageField.SetActive(false);
        subTitle.SetActive(false);
    }

    public override void Refresh() => list.OrNull()?.Refresh();

    public void Reload(string? keyword)
    {
        Clear(false);
        session = new SceneObject("UserSearchSession");
        list = scroll.SceneObject.Add<UserThumbnailListController>();
        list.Initialize(texCache, session, Forward, rowPrefab, ViewItemHeight);
        main.SetActive(true);
        if (keyword is not { Length: >= 2 })
        {
            if (kindOfSearch == Search)
            {
                kindOfSearch = Recommend;
                Rdb.Instance.DeleteAll<UserSearchResult>();
            }
            subTitleText.Value = "オススメのユーザー";
            list.StartLoadRecommend(OnFirstLoaded);
        }
        else
        {
            subTitleText.Value = "検索結果";
            kindOfSearch = Search;
            list.StartLoadUserSearch(keyword, OnFirstLoaded);
        }
    }

    public void Clear(bool isClearCache) =>
        LetGo(ref session, ref list, rows => rows.ClearAll(), texCache, isClearCache, scroll);

    protected override void OnCreated()
    {
        searchField
            .OnEndEditAsObservable()
            .Where(_ => tabController.IsSelect)
            .Subscribe(text =>
            {
                Clear(true);
                Reload(text.Trim());
            })
            .AddTo(this);
    }

    // A failed request says so, rather than that nobody matched.
    void OnFirstLoaded(int count, bool failed)
    {
        messageField.SetActive(count == 0);
        message.Value = count == 0 ? (failed ? Failed : Nobody) : "";
    }

    void Forward(UserThumbnailController row)
    {
        var owner = session!;
        row.OnTapThumbnailAsObservable.Subscribe(onTapThumbnail.OnNext).AddTo(owner);
        row.OnTapVisitButtonAsObservable.Subscribe(profile =>
            {
                VesmarGAUtil.LogEventWithCustomDim(
                    VesmarGAEvent.Category.Button,
                    VesmarGAEvent.Action.Click,
                    $"訪問 to=>{profile.userAccountId}"
                );
                onTapVisit.OnNext(profile);
            })
            .AddTo(owner);
        row.OnTapRequestButtonAsObservable.Subscribe(result =>
            {
                VesmarGAUtil.LogEventWithCustomDim(
                    VesmarGAEvent.Category.Button,
                    VesmarGAEvent.Action.Click,
                    $"友だち申請 to=>{result.userProfile.userAccountId}"
                );
                onTapRequest.OnNext(result);
            })
            .AddTo(owner);
    }
}

/// <summary>The rows of the search page; search results load a page at a time, recommendations at once.</summary>
public class UserThumbnailListController : MinimumScroll<UserThumbnailController>
{
    public const int SCROLL_BUFFER = 6;

    readonly List<UserSearchResult> results = [];
    SceneObject? session;
    readonly UserSearchDao userSearchDao = new();
    readonly RecommendUserDao recommendUserDao = new();
    TextureCache? texCache;
    bool isLoadRequested;
    Action<UserThumbnailController>? onCreateCell;
    bool isFirstLoad;

    public int TotalResults { get; set; }
    public IReadOnlyList<UserSearchResult> Results => results;
    public override bool IsReady => base.IsReady && results.Count > 0 && cellTemplate != null;
    bool Alive => session.IsAlive() && !IsDestroyed;

    public void Initialize(
        TextureCache? cache,
        SceneObject owner,
        Action<UserThumbnailController> onCreated,
        UserThumbnailController template,
        float height
    ) =>
        (texCache, session, onCreateCell, cellTemplate, cellSize, showCount) = (
            cache,
            owner,
            onCreated,
            template,
            height,
            SCROLL_BUFFER
        );

    public void StartLoadRecommend(Action<int, bool> onFirstLoaded)
    {
        (isFirstLoad, isLoadRequested) = (true, true);
        results.Clear();
        ItemCount = 0;
        Refresh();
        var rdb = Rdb.Instance;
        if (rdb.GetDataSync<UserSearchResult>() is [_, ..] stored)
        {
            var profiles = rdb.GetDataSync<UserProfileForFriendRecommendSqlite>().ToDictionary(p => p.userAccountId);
            var masked = rdb.GetDataSync<UserAvatarTextureSqliteForMaskedThumb>();
            var thumbs = rdb.GetDataSync<UserAvatarTextureSqliteForThumb>();
            foreach (var result in stored)
            {
                result.userProfile = profiles.GetValueOrDefault(result.userAccountId) ?? result.userProfile;
                result.maskedThumb = masked.Find(t => t.userAccountId == result.userAccountId);
                result.thumb = thumbs.Find(t => t.userAccountId == result.userAccountId);
            }
            Show(stored, onFirstLoaded);
            return;
        }
        recommendUserDao.Download(
            reply =>
            {
                if (!Alive)
                    return;
                RecommendResult(reply);
                Show([.. reply], onFirstLoaded);
            },
            error =>
            {
                Log.Warning($"No recommended users: {error.Message}");
                if (Alive)
                    onFirstLoaded(0, true);
            }
        );
    }

    public void StartLoadUserSearch(string keyword, Action<int, bool> onFirstLoaded) =>
        StartRoutine(SearchRoutine(keyword, onFirstLoaded));

    public void ClearAll()
    {
        results.Clear();
        Clear();
    }

    /// <summary>Stores found users with their profiles and pictures, each under the user's id.</summary>
    public static void RecommendResult(UserSearchResult[] users)
    {
        if (users is [])
            return;
        foreach (var user in users)
        {
            var id = user.userAccountId = user.userProfile.userAccountId;
            user.thumb?.userAccountId = id;
            user.maskedThumb?.userAccountId = id;
        }
        var rdb = Rdb.Instance;
        rdb.RegistrationDataAtLocalDB(users);
        rdb.RegistrationDataAtLocalDB(users.Select(user => user.userProfile).ToArray());
        if (users.Select(user => user.thumb).OfType<UserAvatarTextureSqliteForThumb>().ToArray() is [_, ..] thumbs)
            rdb.RegistrationDataAtLocalDB(thumbs);
        if (
            users.Select(user => user.maskedThumb).OfType<UserAvatarTextureSqliteForMaskedThumb>().ToArray()
            is [_, ..] masked
        )
            rdb.RegistrationDataAtLocalDB(masked);
    }

    void Show(List<UserSearchResult> shown, Action<int, bool> onFirstLoaded)
    {
        results.AddRange(shown);
        ItemCount = results.Count;
        Refresh();
        onFirstLoaded(results.Count, false);
    }

    IEnumerator SearchRoutine(string keyword, Action<int, bool> onFirstLoaded)
    {
        var (current, last) = (0, 0);
        (isFirstLoad, isLoadRequested) = (true, true);
        results.Clear();
        ItemCount = 0;
        Refresh();
        while (true)
        {
            while (!isLoadRequested && Alive)
                yield return null;
            if (!Alive)
                yield break;
            UserSearchResponse? reply = null;
            var answered = false;
            userSearchDao.Search(
                current + 1,
                keyword,
                page =>
                {
                    RecommendResult(page.userSearchResult);
                    (reply, answered) = (page, true);
                },
                _ => answered = true
            );
            while (!answered && Alive)
                yield return null;
            if (!Alive || reply is not { userSearchResult: [_, ..] } page)
            {
                if (Alive && isFirstLoad)
                {
                    (isFirstLoad, TotalResults) = (false, 0);
                    ItemCount = 0;
                    onFirstLoaded(0, answered && reply is null);
                }
                yield break;
            }
            results.AddRange(page.userSearchResult);
            if (isFirstLoad)
            {
                (isFirstLoad, TotalResults) = (false, page.total);
                last = page.total / page.userSearchResult.Length + 1;
                onFirstLoaded(TotalResults, false);
            }
            ItemCount = Math.Min(TotalResults, results.Count + SCROLL_BUFFER);
            current++;
            isLoadRequested = false;
            Refresh();
            if (current >= last)
            {
                Refresh();
                yield break;
            }
        }
    }

    protected override UserThumbnailController CreateCell()
    {
        var cell = base.CreateCell();
        onCreateCell?.Invoke(cell);
        return cell;
    }

    protected override void OnCreateCell(UserThumbnailController cell) { }

    protected override void OnMove(UserThumbnailController cell, int index)
    {
        if (index < 0 || index >= results.Count)
        {
            isLoadRequested = true;
            cell.SceneObject.SetActive(false);
            return;
        }
        cell.SceneObject.SetActive(true);
        cell.Name = $"friend:{index}";
        cell.SetInfos(results[index], texCache);
        if (results.Count - index < SCROLL_BUFFER)
            isLoadRequested = true;
    }

    protected override void OnDestroyed() => ClearAll();
}

/// <summary>One found user: icon, name, level and words, with a visit and a friend-request button.</summary>
public class UserThumbnailController : UserCardRow
{
    public UICommonButton visitButton = null!;
    public UICommonButton requestButton = null!;
    UserSearchResult? shown;

    protected override UserProfile? ShownProfile => shown?.userProfile;
    public IObservable<UserProfile> OnTapVisitButtonAsObservable =>
        visitButton
            .btn.OnClickAsObservable()
            .Where(_ => shown is not null)
            .Select(_ => (UserProfile)shown!.userProfile);
    public IObservable<UserSearchResult> OnTapRequestButtonAsObservable =>
        requestButton
            .btn.OnClickAsObservable()
            .Where(_ => shown is not null && requestButton.btn.Interactable)
            .Select(_ => shown!);

    public void SetInfos(UserSearchResult result, TextureCache? texCache)
    {
        if (shown?.userProfile.userAccountId == result.userProfile.userAccountId)
        {
            icon?.LoadLikeLevelIconByProfile(result.userProfile);
            return;
        }
        shown = result;
        Icon(texCache)
            .Load(
                result.userProfile,
                AvatarCircleThumbnailController.ATTR_FRIEND_ICON,
                result.maskedThumb,
                result.thumb
            );
        var canAsk = !result.IsFriend && !result.IsRecieved && !result.IsRequesting;
        requestButton.btn.Interactable = canAsk;
        requestButton.SceneObject.Toned(canAsk ? Theme.Coral : Theme.Stone);
        ShowProfile(result.userProfile);
    }

    public static UserThumbnailController Create(float height)
    {
        var row = new UserThumbnailController();
        var buttons = Row(
            16,
            PillButton("お部屋へ", "room", Theme.Mint, 250, 96).Named("BtnVisit").Pick(out row.visitButton),
            PillButton("友だち申請", "friends", Theme.Coral, 280, 96).Named("BtnRequest").Pick(out row.requestButton)
        );
        UserCard(row, buttons)
            .Named("UserThumbnail")
            .Sized(1000, height - 16)
            .Anchored(Anchor.Top)
            .Pivoted(0.5f, 1)
            .With(row);
        return row;
    }
}
