/*
 * Runs the game's master data manager against a test server and checks what it downloads, keeps
 * and answers. The constructor sets the content path, starts the server and copies its addresses
 * into the settings; only then can Load start a run and step the game loop until a callback comes.
 * Relaunch imitates a new start of the game on the same stored data, and Serve replaces the rows
 * of a table before a load. NewRequests shows which downloads a step caused, so the order of its
 * calls matters.
 */
using System.Text.Json.Nodes;
using Tavik.ContentBuild;
using Tavik.Server;
using ContestPhase = Tavik.Wendala.Model.ContestPhase;
using ItemKind = Tavik.Wendala.Model.ItemKind;

namespace Tavik.Tests;

public sealed class MasterDataTests : WorldTest
{
    const string Index = "GET /api/caches",
        Bulk = "POST /api/v2/caches/bulk";

    // Built before the server reads it, or a first run on a new checkout serves half-written tables.
    static readonly Lazy<string> Content = new(ContentBuilder.EnsureBuilt);

    readonly TestServer server;
    /// <summary>
    /// How many of the server's logged requests NewRequests has already handed out.
    /// </summary>
    int seen;

    public MasterDataTests()
    {
        App.ContentPath = Content.Value;
        server = new();
        Templates.Register(typeof(APIManager).Assembly);
        foreach (var (key, value) in server.ClientSettings)
            App.Settings[key] = value;
    }

    static ServerMasterManager Master => ServerMasterManager.Instance;

    public override void Dispose()
    {
        // The loop is reset while the server still runs. The settings outlive the test object, so
        // they are cleared for the next test.
        GameLoop.Reset();
        server.Dispose();
        App.Settings.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Init answers through callbacks, so the loop is stepped until one of them has run. The result
    /// is the error that was reported, or null if there was none.
    /// </summary>
    static Exception? Load(ProgressContext? progress = null)
    {
        (var done, Exception? failure) = (false, null);
        Master.Init(true, error => failure = error, () => done = true, progress);
        RunUntil(() => done || failure != null, 120);
        return failure;
    }

    /// <summary>
    /// With later set, the stored check times are deleted, so the next load asks the server's index
    /// again. Without it, a load after a good one makes no request.
    /// </summary>
    static void Relaunch(bool later = true)
    {
        GameLoop.Reset();
        if (later)
            Rdb.Instance.DeleteAll<UserDbTimeChecker>();
    }

    /// <summary>
    /// The rows are parsed anew whenever the table is asked for, because a JsonNode can have only
    /// one parent. Single quotes stand for double ones.
    /// </summary>
    void Serve(string table, string rows) =>
        server.World.Get<MasterTables>().Provide(table, _ => JsonNode.Parse(rows.Replace('\'', '"'))!);

    string[] NewRequests()
    {
        string[] requests = [.. server.Faults.Requests.Skip(seen)];
        seen += requests.Length;
        return requests;
    }

    [Fact]
    public void TheFirstStartLoadsTheGamesTablesAndLaterOnesFetchOnlyWhatChanged()
    {
        List<float> gauge = [];
        List<string> messages = [];
        Assert.Null(Load(new(gauge.Add, messages.Add)));
        Assert.True(Master.IsInit() && Master.HasCache() && Master.SystemConfig.outfitAlbum);
        Assert.True(gauge.Distinct().Count() > 50);
        Assert.Contains("ゲームデータのダウンロード中", messages);
        Assert.Equal(server.World.Get<MasterTables>().Items.Select(item => item.Id).Order(), Master.itemIds.Order());
        Assert.True(Master.GetItemModel<ItemModelTerritory>(400001)!.IsFlowerBed());
        Assert.True(Master.HasAssetBundle(Master.GetItemModel(300008)!.GetDispBundleId()));
        Assert.Equal(1, Master.GetCurrentLevel(0)!.level);
        Assert.NotNull(Master.GetLikeLevelShowcase(2));
        // Throws away the requests of the first start, so that the next call shows only those of
        // the relaunch.
        NewRequests();

        Relaunch(later: false);
        Assert.Null(Load());
        Assert.Empty(NewRequests());
        Assert.Equal(ItemKind.Food, Master.GetItemKind(700001));
        Assert.True(Master.GetItemModel<ItemModelAvailable>(400002)!.placement!.IsPeriod(Time.LocalNow));

        // Two changes that arrive by different ways: the stamp table differs on the server and
        // comes with the bulk request, while the food file is altered on disk and is fetched by
        // itself.
        Serve("stamp", "[{'id':5}]");
        File.AppendAllText(LocalCache.GetFilePath("/api/caches/items/food"), " ");
        Relaunch();
        Assert.Null(Load());
        Assert.Equal([Index, Bulk, "GET /api/caches/items/food"], NewRequests());
        Assert.Equal(5, Master.Stamps.Single().id);

        var done = false;
        // Once the tables are loaded, Init calls back before it returns; no step of the loop lies
        // between the two lines.
        Master.Init(onComplete: () => done = true);
        Assert.True(done);
    }

    [Theory]
    [InlineData("/items/seed", "<html>")]
    [InlineData("/bulk", """{"entry":[]}""")]
    public void AFailedDownloadReachesEveryCallerAndTheOldFileDoesNotPassAsCurrent(string path, string reply)
    {
        // A good load comes first, so that there are old files which could be mistaken for the new
        // tables.
        Assert.Null(Load());
        Serve("items/seed", "[{'id':699999,'kind':'seed'}]");
        Serve("stamp", "[{'id':5}]");
        Relaunch();
        server.Faults.Garbage(path, reply);
        Exception? first = null;
        // This caller starts the run and Load joins it. Both have to receive the same exception
        // object.
        Master.Init(onError: error => first = error);
        Assert.Same(Load(), first);
        Assert.NotNull(first);
        Assert.False(Master.IsInit());

        server.Faults.Clear();
        // The check times are not deleted this time. The changed rows must arrive all the same,
        // which shows that the failed run was not recorded as finished.
        Relaunch(later: false);
        Assert.Null(Load());
        Assert.Equal((ItemKind.Seed, 5), (Master.GetItemKind(699999), Master.Stamps.Single().id));
    }

    /// <summary>
    /// Two failures leave the third attempt to succeed; three use up all of them.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void AnItemTableGetsThreeAttempts(int failures, bool loads)
    {
        server.Faults.Fail("/items/flower", times: failures);
        Assert.Equal(loads, Load() == null);
    }

    [Fact]
    public void AnEmptyIndexFailsUnlessThereIsACacheToBuildFrom()
    {
        server.Faults.Garbage("/api/caches", """{"entry":[]}""");
        Assert.NotNull(Load());
        // The index is asked for four times before the load gives up: once, and three times again.
        Assert.Equal([Index, Index, Index, Index], NewRequests());

        server.Faults.Clear();
        Assert.Null(Load());
        Relaunch();
        // The index is empty as before and the cache rows are gone too, yet the load succeeds
        // after an earlier good one and still knows item 700001.
        Rdb.Instance.DeleteAll<LocalCache>();
        server.Faults.Garbage("/api/caches", """{"entry":[]}""");
        Assert.Null(Load());
        Assert.NotNull(Master.GetItemModel(700001));
    }

    [Fact]
    public void AServerThatHasMovedIsAskedAtOnceForItsNewAddresses()
    {
        Assert.Null(Load());
        server.Restart();
        foreach (var (key, value) in server.ClientSettings)
            App.Settings[key] = value;

        // A relaunch without deleted check times would normally ask nothing. Here the bundle paths
        // have to begin with the new origin, so the change of address alone must cause a download.
        Relaunch(later: false);
        Assert.Null(Load());
        Assert.StartsWith(server.Origin + "/", Master.GetAssetBundleInfo()[0].GetServerBundlePath());
    }

    [Fact]
    public void ARunOutlivesTheRequestQueueOfItsScene()
    {
        Master.Init();
        // Waits for a moment when the bulk request has gone out and the queue is still busy, so
        // that destroying the queue interrupts a running load. Load then joins that run, which has
        // to finish.
        RunUntil(() => server.Faults.Requests.Contains(Bulk) && !APIManager.Instance.IsIdle());
        APIManager.Instance.SceneObject.DestroyNow();
        Assert.Null(Load());
    }

    [Fact]
    public void AContestReadDuringOneWeeklyRunShowsTheNextRunOnceItsDatesArePast()
    {
        Assert.Null(Load());
        var contest = Master.GetContest().Single(each => each.contestId == 1);
        // Copied before the clock moves, because the same contest object gives later dates once
        // its run is past.
        var (entry, end) = (contest.contestRound[0].EntryStartAt, contest.EndAt);
        var repeat = TimeSpan.FromDays(contest.repeatDays);
        Assert.Equal(TimeSpan.FromDays(7), repeat);

        // The game stays in its scene past the run's end: the tables are not read again, only the clock.
        DateTime ClockAt(DateTime time)
        {
            // Moves the server's clock by the difference, has the game read the time again and
            // waits until the new time has arrived.
            server.Clock.Advance(time - server.Clock.Now);
            DateTimeManager.Instance.Init();
            RunUntil(() => DateTimeManager.Instance.GetManagedTime() >= time);
            return DateTimeManager.Instance.GetManagedTime();
        }
        // Both contests have had their run; the later one of the new runs is taking votes.
        var now = ClockAt(end.AddHours(1));
        var active = CoordinateAlbumPopupController.FindActiveContestModel();
        Assert.Equal(
            (2L, 201L, ContestPhase.Vote, true),
            (active?.Contest.contestId, active?.RoundId, active?.Phase, active?.Round.VoteStartAt <= now)
        );
        // The object read at the start now shows both dates one repeat later, without a new load.
        Assert.Equal((entry + repeat, end + repeat), (contest.contestRound[0].EntryStartAt, contest.EndAt));
        // Three runs after the second contest's, its first round again, dated in the run of the present.
        var second = Master.GetContest().Single(each => each.contestId == 2);
        // The dates have already moved on by one run, so one repeat is taken off to get back to
        // the end of the first.
        var secondEnd = second.EndAt - repeat;
        // An hour after the third run following the first one has ended. The run then in progress
        // ends at secondEnd + 4 * 7 days, which is the date expected below.
        ClockAt(secondEnd + 3 * repeat + TimeSpan.FromHours(1));
        active = CoordinateAlbumPopupController.FindActiveContestModel();
        Assert.Equal(
            (201L, ContestPhase.Entry, secondEnd + 4 * repeat),
            (active?.RoundId, active?.Phase, second.EndAt)
        );
    }

    [Fact]
    public void LookupsKeepTheirOrderAndBounds()
    {
        // The rows are served out of order on purpose, so the lookups below show that the manager
        // sorts them and does not rely on the server.
        Serve("levels", "[{'level':2,'exp':30},{'level':1,'exp':0}]");
        Serve(
            "like/level",
            "[{'id':4,'likeCount':200,'startAt':'2999-01-01'},{'id':3,'likeCount':100},{'id':2,'likeCount':30},{'id':1}]"
        );
        Serve(
            "shop/fashion/normal",
            "[{'endAt':'2030-01-01','shopItems':[{'itemId':1,'requirement':{'levelCapacity':77}},{'itemId':2,'requirement':{'levelCapacity':1}}]}]"
        );
        Serve("gacha/series", "[{'seriesId':1,'endAt':'2001-01-01'},{'seriesId':2,'endAt':'2002-01-01'}]");
        Serve(
            "gacha/series/catalogs",
            "[{'seriesId':1,'prizeItemId':7},{'seriesId':1,'prizeItemId':8},{'seriesId':2,'prizeItemId':7}]"
        );
        Serve("item-exchange/series", "[{'seriesId':1}]");
        Serve(
            "item-exchange/series/catalogs",
            "[{'seriesId':1,'displayOrder':1},{'seriesId':1,'displayOrder':3},{'seriesId':1,'displayOrder':2}]"
        );
        Serve("contest", "[{'endAt':'2030-01-01'}]");
        Serve("gacha/recycle-roulette", "[{'endAt':'2030-01-01'}]");
        Serve(
            "banners/quest",
            "[{'id':'a','closeAt':'2030-01-01'},{'id':'b','condition':'Diamond'},{'id':'c','condition':'nodiamond'}]"
        );
        Serve("navi/story", "[{'storyId':1,'packages':[{'packageId':12,'order':2},{'packageId':11,'order':1}]}]");
        Assert.Null(Load());
        var end = new DateTime(2030, 1, 1);

        // Level 2 begins at exactly 30 points: 29 is still level 1 with 2 as the next, and 30 is
        // level 2 with none after it.
        Assert.Equal(
            (1, 2, 2, null),
            (
                Master.GetCurrentLevel(29)!.level,
                Master.GetNextLevel(29)!.level,
                Master.GetCurrentLevel(30)!.level,
                Master.GetNextLevel(30)
            )
        );
        // The row with id 1 has no count and so begins at 0, which leaves -1 without a level. 500
        // gives 3 and not 4, because level 4 starts only in 2999.
        Assert.Equal(
            [null, 1, 2, 3],
            new long[] { -1, 29, 30, 500 }.Select(count => Master.GetLikeLevelByCount(count)?.id)
        );
        // Level 3 has no next one while level 4 has not started. An unknown id, 99, gives the
        // first level.
        Assert.Equal([2, 3, null, 1], new long[] { 1, 2, 3, 99 }.Select(id => Master.GetNextLikeLevelById(id)?.id));
        // The shop still counts at its end time and no longer one tick later. The item that needs
        // level 1 is not announced as new.
        Assert.Equal(
            (1, 0, 0),
            (
                Master.GetNewLevelItemList(77, end).Count,
                Master.GetNewLevelItemList(77, end.AddTicks(1)).Count,
                Master.GetNewLevelItemList(1, end).Count
            )
        );
        // Prizes come back in the reverse of the order served, 7 and then 8.
        Assert.Equal([8, 7], Master.GetGachaSeriesCatalog(1)!.Select(prize => prize.prizeItemId));
        // Prize 7 is in both series, and the one that ends later is chosen.
        Assert.Equal(2, Master.GetGachaSeriesData(7)!.seriesId);
        Assert.Equal([1, 2, 3], Master.GetItemExchangeSeries(1)!.GetCatalog()!.Select(entry => entry.displayOrder));
        // At the very end time a contest is already over, while the roulette campaign below still
        // runs.
        Assert.Null(Master.GetContest(end));
        Assert.NotNull(Master.GetRecycleRouletteCampaign(end));
        // Banner a still shows at its closing time. With null as the last argument, the two that
        // carry a condition are left out.
        Assert.Equal("a", Master.GetBanners(end, BannerModel.Placement.quest, null).Single().id);
        // The last package is the one with the highest order, 12, although it is served first.
        Assert.Equal(12, Master.GetStory(1)!.LastPackageId);
    }
}
