/*
 * Loads the friend list page by page and feeds it to a scroller of cells. Setup comes first, for
 * StartLoadFriend begins a routine that runs only while the session object given there lives. That
 * routine, Load, sleeps until isLoadRequested is set, takes one page from the search, the local
 * store or the server, adds it to otherUserInfos and raises ItemCount. OnMove fills a cell from
 * that list and sets the flag again near or past the loaded end, which wakes the routine for the
 * next page.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The friend list's rows, loaded a page at a time as the player nears the end. Pages from the server are kept in the
/// local store for ten minutes, and read from there instead while they are fresh.
/// </summary>
public partial class FriendListScrollController : MinimumScroll<FriendThumbnailController>
{
    /// <summary>
    /// Serves three ends: the showCount given to the scroller, how near the loaded end a cell must
    /// be to ask for more, and how far ItemCount may run past the loaded rows.
    /// </summary>
    public const int SCROLL_BUFFER = 6;

    readonly List<OtherUserInformationForSqlite> otherUserInfos = [];
    SceneObject? sessionObject;
    readonly FriendListDao friendListDao = new();
    readonly FriendSearchDao friendSearchDao = new();
    TextureCache? texCache;
    bool isLoadRequested;
    Action<FriendThumbnailController>? onCreateCellAction;
    bool isFirstLoad;

    public int TotalFriends { get; set; }
    public IReadOnlyList<OtherUserInformationForSqlite> Loaded => otherUserInfos;

    public override bool IsReady => base.IsReady && otherUserInfos.Count > 0 && cellTemplate != null;

    public void Setup(
        TextureCache? cache,
        SceneObject session,
        FriendThumbnailController template,
        float height,
        Action<FriendThumbnailController> onCreateCell
    ) =>
        (texCache, sessionObject, cellTemplate, cellSize, showCount, onCreateCellAction) = (
            cache,
            session,
            template,
            height,
            SCROLL_BUFFER,
            onCreateCell
        );

    /// <summary>Starts the loading; <paramref name="onFirstLoad"/> is told once whether the first page failed.</summary>
    public void StartLoadFriend(string? keyword, OrderMethod order, Action<bool> onFirstLoad)
    {
        // Judged once for the whole run and not again between pages. The check may wipe the stored
        // pages, so it comes before the first read.
        var needsServer = CheckNeedDbUpdate();
        StartRoutine(Load(keyword, order, needsServer, onFirstLoad));
    }

    public void ClearAll()
    {
        otherUserInfos.Clear();
        Clear();
    }

    protected override FriendThumbnailController CreateCell()
    {
        var cell = base.CreateCell();
        onCreateCellAction?.Invoke(cell);
        return cell;
    }

    protected override void OnCreateCell(FriendThumbnailController cell) { }

    protected override void OnMove(FriendThumbnailController cell, int index)
    {
        if (index < 0 || index >= otherUserInfos.Count)
        {
            cell.SceneObject.SetActive(false);
            isLoadRequested = true;
            return;
        }
        cell.SceneObject.SetActive(true);
        cell.Name = $"friend:{index}";
        cell.SetInfos(otherUserInfos[index], texCache);
        // With 20 rows loaded, index 14 leaves 6 and asks for nothing, while index 15 leaves 5 and
        // asks for the next page.
        if (otherUserInfos.Count - index < SCROLL_BUFFER)
            isLoadRequested = true;
    }

    protected override void OnDestroyed() => ClearAll();

    bool Alive => sessionObject.IsAlive() && !IsDestroyed;

    IEnumerator Load(string? keyword, OrderMethod order, bool needsServer, Action<bool> onFirstLoad)
    {
        var (current, last) = (0, 0);
        (isFirstLoad, isLoadRequested) = (true, true);
        while (true)
        {
            while (!isLoadRequested && Alive)
                yield return null;
            if (!Alive)
                yield break;
            // Still null once answered is true means failure, while a player without friends gets
            // an answer with an empty list; onFirstLoad is told true for the first case alone.
            FriendPageGroup? answer = null;
            var answered = false;
            void Take(FriendPageGroup page) => (answer, answered) = (page, true);
            void Fail(Exception _) => answered = true;
            var pageNo = current + 1;
            if (keyword is not null)
                friendSearchDao.Search(pageNo, order, keyword, Take, Fail);
            else if (!needsServer && SetInfoBySqlite(current) is { } stored)
                Take(stored);
            else
                friendListDao.GetFrindList(
                    pageNo,
                    order,
                    page =>
                    {
                        // Runs as a routine of its own, so the rows appear without waiting for the
                        // friends' outfits to be fetched.
                        StartRoutine(SetIntoSqlite(page, order));
                        Take(page);
                    },
                    Fail
                );
            while (!answered && Alive)
                yield return null;
            if (!Alive)
                yield break;
            if (isFirstLoad)
            {
                otherUserInfos.Clear();
                ItemCount = 0;
            }
            if (answer is not { friendStatus: [_, ..] } page)
            {
                if (isFirstLoad)
                {
                    (isFirstLoad, TotalFriends) = (false, 0);
                    ItemCount = 0;
                    onFirstLoad(answer is null);
                }
                yield break;
            }
            otherUserInfos.AddRange(page.friendStatus);
            if (isFirstLoad)
            {
                (isFirstLoad, TotalFriends) = (false, page.total);
                // 45 friends at 20 a page give 45 / 20 + 1 = 3 pages; an exact 40 also gives 3,
                // but the count of loaded rows ends the loop after the second.
                last = page.total / page.friendStatus.Length + 1;
                onFirstLoad(false);
            }
            // With 20 of 45 loaded this is 26, and with 20 of 22 it is 22. OnMove hides the cells
            // that have no friend yet.
            ItemCount = Math.Min(TotalFriends, otherUserInfos.Count + SCROLL_BUFFER);
            current++;
            // Cleared before Refresh, so that a request made by a cell moved during it is not
            // lost.
            isLoadRequested = false;
            Refresh();
            // Once every friend is in, there is no further page to ask for.
            if (current >= last || otherUserInfos.Count >= TotalFriends)
            {
                Refresh();
                yield break;
            }
        }
    }
}
