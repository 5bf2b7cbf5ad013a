/*
 * Runs the client's data requests against the test server and checks what is fetched, cached and
 * reported. A synchronisation first asks for an index at the player's own path, then for the
 * tables that changed, and ends in either its done or its error callback. Tests therefore change
 * the server's world or plant a faulty reply first, run a pass, and read the request list and the
 * managers afterwards. Relaunch stands for a restart of the game, after which the tables have to
 * come from the cache or be fetched again.
 */
using Tavik.Server;

namespace Tavik.Tests;

public sealed class UserSyncTests : UserDataTest
{
    /// <summary>
    /// Gives the tables asked for since the last reading, without the common prefix. The index
    /// itself has no slash after the prefix and is left out.
    /// </summary>
    string[] Fetched() =>
        [.. QueuedRequests().Where(path => path.StartsWith(Me + "/")).Select(path => path[Me.Length..])];

    /// <summary>
    /// The reset drops what the managers hold in memory, so the master data must be loaded again
    /// before a pass can run.
    /// </summary>
    static void Relaunch()
    {
        GameLoop.Reset();
        LoadMaster();
    }

    [Fact]
    public void TheFirstPassLoadsEverythingAndLaterOnesOnlyWhatChanged()
    {
        List<string> messages = [];
        Assert.Null(Sync(new ProgressContext(null, messages.Add)));
        Assert.True(User.IsInit());
        // Except works on sets, so a table fetched twice would count once here. The quest list is
        // left out because it does not follow the rule for changed tables.
        Assert.Equal(25, Fetched().Except(["/quest"]).Count());
        Assert.Contains("ユーザーデータのダウンロード中", messages);
        Assert.Equal(
            ("ももこ", 1, OnServer(Wallet.Of).Candy),
            (User.GetProfile().name, User.GetProfile().level, User.GetStatus().candy)
        );
        Assert.All(User.GetOutfit()[0].items, item =>
            Assert.True(Owned.GetIdentifiedItemById(item.ownedIdentifiedItemId)!.Used())
        );
        Assert.All(User.GetFashionItem(), piece =>
            Assert.Equal(Server.Clock.GetUtcNow().LocalDateTime, piece.ObtainedAt)
        );
        Assert.Equal(DateTime.MaxValue.Year, User.GetFlowerBedMap().Values.First().EstimatedAt.Year);
        Assert.Equal(User.GetProfile().homeId, User.GetRoomSetting()[0].territoryId);

        // With nothing changed, the pass stops after the index.
        Sync();
        Assert.Empty(Fetched());

        // One gift of food touches two tables, the food itself and the archive of items, and no
        // others are fetched.
        Give(RiceBall, 2);
        Sync();
        Assert.Equal(["/items/food", "/items/archive"], Fetched());
        Assert.Equal(2, Owned.GetCommodityItemCount(RiceBall));

        Relaunch();
        Sync();
        // After a restart the name and the rice balls come from the cache; at most the quest list
        // is asked for again.
        Assert.Empty(Fetched().Except(["/quest"]));
        Assert.Equal(("ももこ", 2), (User.GetProfile().name, Owned.GetCommodityItemCount(RiceBall)));
    }

    [Fact]
    public void APurchaseShowsAtOnceAndSurvivesAWipedCache()
    {
        Sync();
        var entry = ServerMasterManager
            .Instance.GetGardenItemShowcase()
            .SelectMany(shelf => shelf.shopItems!)
            .First(item => item.itemId == Chair);
        // Only the first material is followed, so the price must have at least one.
        var material = entry.requirement!.requiredItems[0];
        (long, int, int, long) Holdings() =>
            (
                User.GetStatus().candy,
                Owned.GetIdentifiedItemCount(Chair),
                material.GetItemCount(),
                User.GetItemPurchasedCount(Chair, entry.shopItemId)
            );
        // Taken before the purchase, because the expected values are differences from it: two
        // chairs more, and candy and material lower by twice the price.
        var (candy, chairs, materials, _) = Holdings();
        var expected = (candy - 2 * entry.requirement.candy, chairs + 2, materials - 2 * (int)material.quantity, 2L);

        ShopManager.Instance.Purchase(new ShopRequestDao.ShopPurchaseItem(entry, 2), null, error => throw error);
        Settle();
        Assert.Equal(expected, Holdings());
        // The client has booked the purchase by itself, and its tables are marked as out of date
        // until the next pass.
        Assert.True(User.IsInvalidated());

        // Without the cache the same numbers can only come from the server, which shows that both
        // sides booked the purchase alike.
        Directory.Delete(PersistenceUtility.GetAbsoluteCachePath(), recursive: true);
        Relaunch();
        Sync();
        Assert.Equal(expected, Holdings());
    }

    [Theory]
    [InlineData("/items/food", """{"entry":null}""")]
    [InlineData("/items/food", """{"entry":[{"itemId":{}}]}""")]
    [InlineData("/rooms/all/settings", """{"entry":{"light":0}}""")]
    [InlineData("/status", """{"entry":[1]}""")]
    public void AnUnreadableReplyKeepsTheTablesReportsOnceAndIsFetchedAgain(string path, string body)
    {
        Give(RiceBall, 1);
        Sync();
        // Food, candy and light all change on the server after the first pass, so whichever table
        // a case spoils is due to be fetched in the next one.
        Give(RiceBall, 1);
        OnServer(call => Wallet.Earn(call, new(Candy: 1), ""));
        OnServer(call => call.Db.Execute("UPDATE territories SET light = 0"));
        Server.Faults.Garbage(Me + path, body);

        var errors = 0;
        User.Init(true, _ => errors++, () => Assert.Fail("The pass ended well."));
        // The pass either reports its error directly or first shows a popup that has to be
        // answered. Both ways must end in exactly one error.
        RunUntil(() => errors > 0 || SceneObject.FindOfType<BasicPopup>() != null);
        if (errors == 0)
            Answer("");
        Settle();
        Assert.Equal((1, false), (errors, User.IsInit()));
        // The spoiled reply must not have emptied the tables: the rice balls and the single room
        // setting are still there.
        Assert.Contains(User.GetFoodItem(), stack => stack.itemId == RiceBall);
        Assert.Single(Rdb.Instance.GetDataSync<UserRoomSetting>());

        // The failed pass must not have marked the spoiled table as up to date, or the second rice
        // ball, the light and the candy would stay old.
        Server.Faults.Clear();
        Assert.Null(Sync());
        Assert.Equal(
            (2, false, OnServer(Wallet.Of).Candy),
            (Owned.GetCommodityItemCount(RiceBall), User.GetRoomSetting()[0].IsLightOn, User.GetStatus().candy)
        );
    }

    [Fact]
    public void ARefusedQuestListEndsThePassWithAnError()
    {
        // Without quests in memory the pass has to ask for the list, and so meets the refusal.
        // That refusal is used up after one request, which lets the second pass succeed.
        QuestModel.SetQuests(null);
        Server.Faults.Refuse(Me + "/quest", ErrorCode.subnormality, "いまは使えません", times: 1);
        var errors = 0;
        User.Init(true, _ => errors++, () => Assert.Fail("The pass ended well."));
        RunUntil(() => SceneObject.FindOfType<BasicPopup>() != null);
        Answer("");
        Settle();
        Assert.Equal(1, errors);

        Assert.Null(Sync());
        Assert.True(User.IsInit());
    }

    [Fact]
    public void AnEmptyIndexIsAnError()
    {
        SignIn();
        Server.Faults.Garbage(Me, """{"entry":[]}""");
        Assert.IsType<InvalidDataException>(Sync());
        // The pass gives up after the index, with no table requested and no second try.
        Assert.Single(QueuedRequests());
        // Room settings can be read even though none were loaded, and their light is on.
        Assert.True(User.GetRoomSetting()[0].IsLightOn);
    }

    [Fact]
    public void TheChildLockPasswordIsNeverCached()
    {
        // The rest of the preference is kept and readable; only the password must be missing from
        // the stored text.
        Server.Faults.Garbage(Me + "/preference", """{"entry":{"userAccountId":7,"childLockPassword":"4649"}}""");
        Sync();
        Assert.Equal(7, User.GetPreference().userAccountId);
        Assert.DoesNotContain("4649", LocalCache.Load(Me + "/preference"));
    }

    [Fact]
    public void AnotherPlayerIsFetchedOnceAndTheirHomeCanBeRead()
    {
        var id = OnServer(Friends.Of)[0];
        List<OtherUserInformation> heard = [];
        OtherUserDataManager.Instance.Get(id, heard.Add, error => throw error);
        RunUntil(() => heard.Count == 1);
        // No frames run between this call and the check, so the second answer must come at once
        // from memory, as the same object.
        OtherUserDataManager.Instance.Get(id, heard.Add, null);
        Assert.Same(heard[0], heard[1]);
        Assert.True(
            heard[0]
                is { IsFriend: true, outfit: [{ IsMain: true }], userAvatarImage.kind: UserAvatarTexture.ProfileKey }
        );

        (OtherUserRoomResponse? room, List<UserGarden>? garden, VisitResponse? visit) = (null, null, null);
        // Only the last reply is waited for. The checks below rely on the replies coming in the
        // order of the requests.
        new VisitResponseDao().RequestVisit(id, reply => visit = reply, null);
        new UserRoomDao().Download(id, heard[0].userProfile.homeId, reply => room = reply, null);
        new UserGardenDao().DownloadByUserId(id, reply => garden = reply);
        RunUntil(() => garden != null);
        Assert.True(visit!.result!.statusGain!.exp > 0 && room!.setting![0].IsLightOn && garden!.Count > 0);
        // The other player's garden must not end up in the player's own records, which were never
        // synchronised here.
        Assert.Empty(User.GetGarden());
    }

    [Fact]
    public void QuestListsLightTheNoticeAndAFailedWelcomeListReachesTheCaller()
    {
        Dictionary<string, List<QuestModel>?>? lists = null;
        QuestManager.Instance.RequestQuestList(reply => lists = reply);
        RunUntil(() => lists != null);
        Assert.True(QuestManager.Instance.HasNotice);
        Assert.All(lists![QuestManager.KEY_WELCOME_QUEST_LIST]!, quest =>
            Assert.True(quest.IsBeginnerQuest && quest.End.Year == 2099)
        );

        Exception? failure = null;
        Server.Faults.Refuse("/welcome-quest", ErrorCode.subnormality, "だめです");
        QuestManager.Instance.RequestQuestList(null, error => failure = error);
        // As with a failed pass, the error may come directly or only after the popup with the
        // server's message is dismissed.
        RunUntil(() => failure != null || Reads("だめです"));
        if (failure == null)
            Answer("だめです");
        RunUntil(() => failure != null);
    }

    [Fact]
    public void AStartUpWithNothingToShowFinishesAndFreesTheQueue()
    {
        Server.Faults.Garbage("/startup", """{"entry":{"news":"","loginBonuses":null}}""");
        var finished = 0;
        new StartUpDao().Request(() => finished++, error => throw error);
        // Settling before the count also catches a callback that is called twice.
        Settle();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void TheDefaultOutfitIsBuiltInOrderWithoutTheItemsThatFail()
    {
        Sync();
        var wanted = User.GetDefaultOutfit()[0].requiredItems;
        // The good ids are copied before the bad one goes in. It sits second, so its failure must
        // neither stop nor reorder the garments after it.
        long[] good = [.. wanted.Select(item => item.itemId)];
        wanted.Insert(1, new() { itemId = 199999 });
        User.CreateDefaultUserOutfit();
        RunUntil(() => User.DefaultUserOutfit != null);
        Assert.Equal(good, User.DefaultUserOutfit!.items.Select(item => item.itemId));
    }

    [Fact]
    public void TheStatusIsRefreshedAtMostOnceAMinute()
    {
        Sync();
        var candy = User.GetStatus().candy;
        // The server earns one candy each round. After 61 seconds the client sees 1, at 0 seconds
        // it still shows 1 of 2, and after 3630 seconds it catches up to 3. The last value is an
        // hour and 30 seconds, whose minutes part is 0, so the check must use the total time.
        foreach (var (elapsed, seen) in new[] { (61, 1), (0, 1), (3630, 3) })
        {
            UserStatusDao.latestCheckTime = Time.UtcNow.AddSeconds(-elapsed);
            OnServer(call => Wallet.Earn(call, new(Candy: 1), ""));
            new UserStatusDao().Request(null);
            Settle();
            Assert.Equal(candy + seen, User.GetStatus().candy);
        }
    }
}
