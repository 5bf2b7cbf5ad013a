/*
 * Holds the rows of the stamp book and loads them page by page. RefreshBook clears the state and
 * forces the first request; SetBook reserves the rows from the totals in the first reply, then
 * writes entries from the last index downwards, with a header row above each day's entries. From
 * then on OnFrame calls MonitorBook, which asks LoadBook for the next page when the player nears
 * the unfilled rows. The position of the next free row is not stored but worked out in
 * BookStartIdx from page and dayCount, so these two must change only at the points where they do
 * now.
 */
using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// The book list, newest entry at the bottom. The first page reserves a row for every entry and day of the whole book,
/// and later pages fill rows upwards as the player scrolls up.
/// </summary>
public class StampBookScroll : MinimumScroll<StampBookScrollItem>
{
    public StampView view = null!;
    public SceneObject welcome = null!;

    readonly List<StampBookScrollData> scrollData = [];
    bool enableBook;
    bool canScroll;
    float scrollLimitY;
    /// <summary>
    /// Set from the request until one frame after its reply, or until it fails, so that MonitorBook
    /// cannot ask for the same page on each frame.
    /// </summary>
    bool isLoading;
    long firstStampBookId;
    BookType firstStampBookType = BookType.None;
    int dataTotal;
    int itemTotal;
    int page;
    int pageTotal;
    string dayNewest = "";
    string dayOldest = "";
    int dayTotal;
    /// <summary>
    /// Day of the entries being placed. It carries over between pages, so a day split across two
    /// pages gets one header.
    /// </summary>
    DateTime date;
    int dayCount;
    bool isMinimalist;
    bool isMonitorBook;
    int scrollIndex;
    int loadBorder;

    public override bool IsReady => base.IsReady && scrollData.Count > 0;
    public List<StampBookScrollData> ScrollData => scrollData;
    public bool EnableBook => enableBook;
    public bool CanScroll => canScroll;
    /// <summary>
    /// The next row to fill, counted from the bottom. With 10 entries over 2 days there are 12
    /// rows, so filling starts at 11; after one page of 7 and one header it stands at 12 - 7 - 1 -
    /// 1 = 3.
    /// </summary>
    public int BookStartIdx => scrollData.Count - page * StampConst.BookCountInPage - dayCount - 1;
    public long FirstStampBookId => firstStampBookId;
    public BookType FirstStampBookType => firstStampBookType;
    public int Page => page;
    public int PageTotal => pageTotal;
    public string DayNewest => dayNewest;
    public string DayOldest => dayOldest;
    public int DayTotal => dayTotal;
    public int DataTotal => dataTotal;
    public float ScrollLimitY => scrollLimitY;

    public void Init(StampView stampView)
    {
        view = stampView;
        cellSize = StampBookItemCell.Height;
    }

    /// <summary>Starts again from the first page, after opening, a send, a delete or a block.</summary>
    public void RefreshBook()
    {
        scrollData.Clear();
        scrollLimitY = 0;
        (firstStampBookId, firstStampBookType) = (0, BookType.None);
        (dayCount, page, pageTotal) = (0, 0, 0);
        (isMinimalist, isMonitorBook) = (false, false);
        ItemCount = 0;
        Refresh();
        LoadBook(true);
    }

    public void LoadBook(bool isForce)
    {
        // The first load has to be forced: after a reset page and pageTotal are both 0, and this
        // test would turn it away.
        if (!isForce && (view.Loading.IsRunning || isLoading || page >= pageTotal))
            return;
        isLoading = true;
        StampBookDao.Send(
            view,
            StampConst.IsRoom(view.Type),
            view.UserId,
            page + 1,
            firstStampBookId,
            firstStampBookType,
            SetBook,
            // A page that failed must not stop every later one.
            _ => isLoading = false
        );
    }

    public void SetBook(StampBook book)
    {
        var p0 = page;
        enableBook = book.isEnabled;
        view.StampScroll.Invalid.SetActive(!enableBook);
        view.StampScroll.Scroll.Enabled = enableBook;
        welcome.SetActive(book.total == 0);
        var pad = 0;
        if (book.result.Count > 0)
        {
            if (p0 == 0)
            {
                dataTotal = (int)book.total;
                pageTotal = (int)MathF.Ceiling(dataTotal / (float)StampConst.BookCountInPage);
                date = book.result[0].stampedAt;
                dayNewest = date.ToString("o", CultureInfo.InvariantCulture);
                dayOldest = book.oldestStampedAt.ToString("o", CultureInfo.InvariantCulture);
                // Calendar days, so that two entries a few hours apart across midnight still get two headers.
                dayTotal = (date.Date - book.oldestStampedAt.Date).Days + 1;
                itemTotal = dataTotal + dayTotal;
                // Decided before padding, so a book of 5 rows scrolls although it is then filled
                // up to 7, while one of 4 rows does not.
                canScroll = itemTotal >= StampConst.CanBookScrollCount;
                Scroll.Vertical = canScroll;
                isMinimalist = itemTotal < StampConst.BookMinimalist;
                if (isMinimalist)
                    (pad, itemTotal) = (StampConst.BookMinimalist - itemTotal, StampConst.BookMinimalist);
                for (var i = 0; i < itemTotal; i++)
                    scrollData.Add(new());
            }
            // A header is placed when the day changes, so the oldest day has nothing to trigger
            // its own. The last page gets one extra slot for it.
            var last = p0 >= pageTotal - 1;
            var slots = book.result.Count + (last ? 1 : 0) + (isMinimalist ? pad : 0);
            for (var i = 0; i < slots; i++)
            {
                var r = BookStartIdx - i;
                // Stops when a reply holds more than the reserved rows, instead of writing outside
                // the list.
                if (r < 0 || r >= scrollData.Count)
                    break;
                if (last && i == book.result.Count)
                {
                    PlaceHeader(r);
                    scrollLimitY = r == 0 ? 0 : r * cellSize - StampConst.BookScrollLimitBuffer;
                }
                else if (i < book.result.Count)
                {
                    var entry = book.result[i];
                    // The header takes the row meant for this entry, below which the newer day's
                    // entries lie. PlaceHeader raises dayCount, so the row is worked out again and
                    // comes out one higher up: if the header took row 8, the entry goes to row 7.
                    if (date.Date != entry.stampedAt.Date)
                    {
                        PlaceHeader(r);
                        date = entry.stampedAt;
                        r = BookStartIdx - i;
                        if (r < 0)
                            break;
                    }
                    var row = scrollData[r];
                    // A system type found in the map wins; an unknown one falls through to the
                    // stamp id, and an entry without a stamp id counts as a message.
                    row.type =
                        entry.systemMessageType.Length > 0
                        && StampConst.SystemBookTypeNameMap.TryGetValue(entry.systemMessageType, out var system)
                            ? system
                        : entry.stampId != 0 ? BookType.Stamp
                        : BookType.Message;
                    // The newest entry is remembered and sent along with each later page request.
                    // A notice has no stampBookId, so its systemMessageId stands in.
                    if (p0 == 0 && i == 0)
                        (firstStampBookId, firstStampBookType) = (
                            entry.stampBookId != 0 ? entry.stampBookId : entry.systemMessageId,
                            row.type
                        );
                    row.SetResult(entry);
                }
                else
                    scrollData[r].type = BookType.Dummy;
            }
        }
        // Must come after the loop, because BookStartIdx still needs the old page count while the
        // rows are being filled.
        page = (int)book.page;
        ItemCount = scrollData.Count;
        Refresh();
        // Monitoring starts together with the jump to the newest entry, so MonitorBook does not
        // judge the position the list had before it.
        if (p0 == 0 && book.result.Count > 0)
            this.WaitOneFrame(() =>
            {
                Scroll.VerticalNormalizedPosition = 0;
                isMonitorBook = true;
            });
        this.WaitOneFrame(() => isLoading = false);
    }

    public void Dispose() => isMonitorBook = false;

    protected override void OnFrame()
    {
        if (isMonitorBook)
            MonitorBook();
    }

    public void MonitorBook()
    {
        scrollIndex = Index;
        // With the next free row at 3 after the first page, loading starts once Index is 6 or
        // less. Later pages use the wider margin of 5.
        loadBorder = BookStartIdx + StampConst.BookLoadNext[page == 1 ? 0 : 1];
        if (scrollIndex <= loadBorder && firstStampBookType != BookType.None)
            LoadBook(false);
        // Keeps the player from scrolling into the padding above the oldest header. The limit
        // stays 0 until the last page has placed that header.
        if (canScroll && Scroll.Content.AnchoredPosition.Y < scrollLimitY)
        {
            Scroll.StopMovement();
            Scroll.Content.AnchoredPosition = new(Scroll.Content.AnchoredPosition.X, scrollLimitY);
        }
    }

    protected override void OnCreateCell(StampBookScrollItem cell) { }

    protected override void OnMove(StampBookScrollItem cell, int index)
    {
        var shown = index >= 0 && index < scrollData.Count;
        cell.SceneObject.SetActive(shown);
        if (!shown)
            return;
        // The cell has to be chosen before it is filled, since UpdateParam goes to whichever cell
        // Initialize picked.
        cell.Initialize(scrollData[index].type, view);
        cell.UpdateParam(index);
    }

    /// <summary>Puts a day header for the day being filled in a row, moving the rows of later entries up by one.</summary>
    void PlaceHeader(int r)
    {
        scrollData[r].type = BookType.Date;
        scrollData[r].date = date.ToString(StampConst.DateFormat, CultureInfo.InvariantCulture);
        dayCount++;
    }
}
