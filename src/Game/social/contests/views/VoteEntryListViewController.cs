/*
 * Pages of a round's entries are fetched by POST and kept in itemPageData under their page number,
 * as replayed streams that rows and preloading share. Initialize sets the url and asks for page 1;
 * the reply gives the total and the page size, from which pageCounter is made, and only then does
 * the base scroll start. After that, a row coming into use goes through OnEnableItem to
 * LoadItemDataAsync, which picks its entry out of the page. Reload empties the cache, and a block
 * made from a profile card comes out through OnBlock.
 */
using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>
/// The entries of a round, loaded a page at a time as the list scrolls: each page is asked for once and shared by its
/// rows, and the next page ahead is asked for as the scroll crosses into a page.
/// </summary>
public class VoteEntryListViewController : ReusingScroll<VoteEntry>
{
    /// <summary>
    /// Retry counts the first try, so 2 allows one repeat before the error reaches the subscriber.
    /// </summary>
    const int Attempts = 2;
    const int TapGapFrames = 10;

    public readonly Dictionary<int, IObservable<ContestArrivalResponse>> itemPageData = [];
    public ScrollPageCounter? pageCounter;
    public TimeSpan barHiddenTime = TimeSpan.FromSeconds(1);
    readonly Subject<long> onBlock = new();
    string url = "";

    static string UrlFormat => GlobalSettings.ApiEndPointUrl + "/api/users/@me/contest/{0}/new-arrival";

    public IObservable<long> OnBlock => onBlock;

    public void Initialize(long roundId)
    {
        url = string.Format(CultureInfo.InvariantCulture, UrlFormat, roundId);
        PreLoadPageDataAsync(1, false);
        itemPageData[1]
            .Subscribe(OnFirstPage, error => Log.Warning($"The entries did not come: {error.Message}"))
            .AddTo(this);
    }

    void OnFirstPage(ContestArrivalResponse first)
    {
        var (total, pageUnit) = (first.total, first.result.Count);
        // Must be set before base.Initialize, because OnEnableItem gives a row nothing while
        // pageCounter is null.
        pageCounter = new ScrollPageCounter(scrollRect, total, pageUnit, ItemScale);
        // Buffer(2, 1) pairs each page with the one before it, and the count check drops a short
        // buffer left at completion. With a MaxPage of 5, going from 1 to 2 asks for page 3, and
        // going from 3 to 2 asks for page 1.
        pageCounter
            .CurrentPage.Buffer(2, 1)
            .Where(pair => pair.Count == 2)
            .Subscribe(pair =>
            {
                var (previous, current) = (pair[0], pair[1]);
                if (current > previous && current < pageCounter.MaxPage)
                    PreLoadPageDataAsync(current + 1, false);
                else if (current < previous && current >= 2)
                    PreLoadPageDataAsync(current - 1, false);
            })
            .AddTo(this);
        base.Initialize((int?)total);
        var me = UserSettings.GetId();
        // AccountId is read at the tap, not at subscription, since a reused row changes its entry.
        scrollItemList
            .OfType<VoteEntryListItemController>()
            .Select(row => row.OnTapThumbnailAsObservable.Select(_ => row.AccountId))
            .Merge()
            .Where(id => id != 0 && id != me)
            .ThrottleFirstFrames(TapGapFrames)
            .Subscribe(ShowProfile)
            .AddTo(this);
    }

    void ShowProfile(long accountId)
    {
        var popup = OutingPlayerManager.Instance.ShowPlayerProfile(accountId, null);
        // The card may outlive the list, closed while the card was on its way: a block then has no list to leave.
        if (popup is not null)
            popup.onBlock = _ =>
            {
                if (this.IsAlive())
                    onBlock.OnNext(accountId);
            };
    }

    public void PreLoadPageDataAsync(int page, bool reload)
    {
        // A page whose request failed is still in the dictionary and replays its error, so asking
        // for it again needs reload.
        if (!reload && itemPageData.ContainsKey(page))
            return;
        // Connect starts the request now, with or without a row listening, and Replay hands its
        // one reply to later subscribers.
        var shared = LoadPageDataAsync(page).Replay(1);
        shared.Connect().AddTo(this);
        itemPageData[page] = shared;
    }

    public IObservable<ContestArrivalResponse> LoadPageDataAsync(int page) =>
        ApiUtil
            .PostWWW(url, true, new HttpForm { ["page"] = page })
            .Retry(Attempts)
            .Select(reply => reply.Entry<ContestArrivalResponse>())
            .Take(1);

    public IObservable<VoteEntry> LoadItemDataAsync(int itemNo)
    {
        var counter = pageCounter!;
        var page = counter.GetPage(itemNo);
        PreLoadPageDataAsync(page, false);
        // The remainder is the place within the page: with 20 entries to a page, item 45 is at
        // index 5. An index past the end of the reply yields nothing instead of an error.
        return itemPageData[page]
            .Select(reply => reply.result.ElementAtOrDefault(itemNo % counter.PageUnitCount))
            .Where(entry => entry is not null)
            .Select(entry => entry!);
    }

    protected override void OnEnableItem(int itemNo, ReusingScrollItem<VoteEntry> item)
    {
        if (item is not VoteEntryListItemController row || pageCounter is null)
            return;
        var page = pageCounter.GetPage(itemNo);
        row.LoadDataDisposable = LoadItemDataAsync(itemNo)
            .Subscribe(row.OnItemEnable, _ => PreLoadPageDataAsync(page, true))
            .AddTo(this);
    }

    /// <summary>Asks for the page in view anew and gives its entries to the rows.</summary>
    public void Reload()
    {
        itemPageData.Clear();
        foreach (var row in scrollItemList)
            row.OnItemDisable();
        var rows = scrollItemList.ToList();
        // This reply goes straight to the rows by position and is not put into itemPageData.
        LoadPageDataAsync(pageCounter?.CurrentPage.Value ?? 1)
            .Subscribe(reply =>
            {
                for (var i = 0; i < Math.Min(rows.Count, reply.result.Count); i++)
                    rows[i].OnItemEnable(reply.result[i]);
            })
            .AddTo(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        onBlock.Dispose();
    }
}
