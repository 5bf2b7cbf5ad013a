/*
 * Loads the friends who can receive a gift page by page and shows them in a scrolling list.
 * StartLoad, OnSearch and OnOrder each start Reload, which takes a new number and runs Load with
 * the current keyword and order. Load then waits for isLoadRequested, which OnMove raises when a
 * cell near the end of the loaded users is placed. A load goes on only while currentProcessingId
 * holds its number, so a newer one ends it. StartLoad must come first, because it stores the
 * texture cache and wires the header.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The sliding list of friends who can receive a gift. Pages load as the player scrolls; a search or an order
/// starts a new load, and an older load that is still running notices and stops.
/// </summary>
public class GiftFriendScroller : MinimumScroll<FriendThumbnailSimpleController>
{
    public const int SCROLL_BUFFER = 8;
    const int ShortestKeyword = 2;

    public readonly List<GiftUserModel> giftUsers = [];
    public NarrowingHeaderController narrowingHeader = null!;
    public Transform narrowingHeaderNode = null!;
    public Transform narrowingHeaderDropdownNode = null!;
    public Text friendTotalText = null!;

    readonly Subject<GiftUserModel> onSelectSubscriber = new();
    TextureCache? texCache;
    bool isLoadRequested;
    bool isSetUp;
    string keyword = "";
    string sortOrderString = nameof(OrderMethod.relatedAtDesc);
    /// <summary>
    /// Number of the load allowed to write to the list; Load sets it back to 0 when the current one
    /// ends.
    /// </summary>
    long currentProcessingId;

    public IObservable<GiftUserModel> OnSelect => onSelectSubscriber;
    public bool IsActive => this.IsAlive() && SceneObject.ActiveInHierarchy;
    public override bool IsReady => base.IsReady && giftUsers.Count > 0 && cellTemplate != null;

    public void StartLoad(TextureCache cache)
    {
        texCache = cache;
        // The header is wired only on the first call; later calls just change the cache and
        // reload.
        if (!isSetUp)
            SetUp();
        StartRoutine(Reload());
    }

    public void ClearAll()
    {
        giftUsers.Clear();
        Clear();
    }

    /// <summary>A text of fewer than two characters searches for nobody in particular.</summary>
    public void OnSearch(string text)
    {
        var wanted = text.Length < ShortestKeyword ? "" : text;
        // With "ab" in force, typing "a" reloads once; deleting that too gives the same keyword
        // and starts nothing.
        if (wanted == keyword)
            return;
        keyword = wanted;
        StartRoutine(Reload());
    }

    public void OnOrder(OrderMethod order)
    {
        if (order.ToString() == sortOrderString)
            return;
        sortOrderString = order.ToString();
        StartRoutine(Reload());
    }

    protected override FriendThumbnailSimpleController CreateCell()
    {
        var cell = base.CreateCell();
        cell.Transform.LocalScale = Vector3.One;
        // The cell takes the cache held at this moment, so StartLoad stores it before any load can
        // fill the list.
        cell.TexCache = texCache;
        cell.SetSelectAction(onSelectSubscriber.OnNext);
        return cell;
    }

    protected override void OnCreateCell(FriendThumbnailSimpleController cell) { }

    protected override void OnMove(FriendThumbnailSimpleController cell, int index)
    {
        if (index < 0 || index >= giftUsers.Count)
        {
            cell.SceneObject.SetActive(false);
            return;
        }
        cell.SceneObject.SetActive(true);
        cell.Set(giftUsers[index]);
        // With 20 users loaded, index 13 leaves 7 and asks for the next page, while index 12
        // leaves 8 and does not.
        if (giftUsers.Count - index < SCROLL_BUFFER)
            isLoadRequested = true;
    }

    protected override void OnDestroyed()
    {
        if (isSetUp)
            narrowingHeader.Dispose();
        ClearAll();
        onSelectSubscriber.Dispose();
    }

    void SetUp()
    {
        isSetUp = true;
        narrowingHeader.SetDropDownParent(narrowingHeaderDropdownNode);
        narrowingHeader.sortButton.SetFilterEnabled(null);
        narrowingHeader.sortButton.SetOrderEnabled([
            OrderMethod.name,
            OrderMethod.relatedAtDesc,
            OrderMethod.relatedAtAsc,
        ]);
        narrowingHeader.SetAction(OnSearch, OnOrder, null);
    }

    IEnumerator Reload()
    {
        yield return null;
        if (!IsActive)
            yield break;
        // Number, keyword and order are read after the one-frame wait, so a search and an order
        // change made in the same frame both load with the final values, and the later number
        // wins.
        var id = ++currentProcessingId;
        yield return Load(keyword, sortOrderString, id);
    }

    IEnumerator Load(string keyword, string order, long id)
    {
        yield return null;
        giftUsers.Clear();
        ItemCount = 0;
        Refresh();
        var (page, pageCount) = (0, 0);
        // Raised by hand because an empty list has no cell to ask for the first page.
        isLoadRequested = true;
        Index = 0;
        bool IsCurrent() => currentProcessingId == id;
        while (true)
        {
            while (!isLoadRequested && IsActive && IsCurrent())
                yield return null;
            if (!IsActive || !IsCurrent())
                break;
            GiftUsersResponse? reply = null;
            var failed = false;
            new GiftUsersDao().Execute(page + 1, keyword, order, got => reply = got, _ => failed = true);
            while (reply == null && !failed && IsActive && IsCurrent())
                yield return null;
            // The pattern also rejects a missing reply, so past this point reply is set and has a
            // total above zero.
            if (!IsActive || failed || reply is not { total: > 0 } || !IsCurrent())
                break;
            if (page == 0)
            {
                if (reply.receiverStatus.Count == 0)
                    break;
                // The first page's size sets the page count: a total of 45 with 20 on the page
                // gives 2.25, rounded up to 3. The cast keeps the fraction that integer division
                // would drop, and the check above rules out dividing by zero.
                pageCount = (int)Math.Ceiling(reply.total / (double)reply.receiverStatus.Count);
                friendTotalText.Value = $"現在の友達の数： {reply.total}人";
            }
            giftUsers.AddRange(reply.receiverStatus);
            page++;
            ItemCount = giftUsers.Count;
            // Lowered before Refresh, so a request raised by OnMove during the redraw is kept for
            // the next turn of the loop.
            isLoadRequested = false;
            Refresh();
            if (page >= pageCount)
                break;
        }
        if (IsActive)
            Refresh();
        // A replaced load must leave the number alone, or it would stop the newer load that now
        // owns it.
        if (IsCurrent())
            currentProcessingId = 0;
    }
}
