/*
 * Leaves the title and comes back to it by way of a damaged cache, long pauses, failed requests, a
 * change of day and a load that never ends. Most tests arm a fault or move the clock, check where
 * the player lands, then clear the fault and show that the game can be started again. Pause puts
 * the clock's jump between pause and resume, so that the game meets it on waking.
 */
namespace Tavik.Journeys;

/// <summary>The title, and the ways back to it.</summary>
public class TitleJourney : Journey
{
    [Fact]
    public void ASecondStartFetchesOnlyWhatIsDamagedAndDeletingTheCacheKeepsTheAccount()
    {
        var p = LaunchSignedUp("もも").Start().Wait(20);
        var id = p.Id;
        p.Quit();

        // Marks the end of the log so far; Downloads skips that many requests and sees only those
        // of the next start.
        var before = Server.Faults.Requests.Count;
        p = Launch().Start();
        Assert.Empty(Downloads(before));
        p.Quit();

        // The name pattern alone can match other files, so the path must also hold "caches" and
        // .rec files are passed over. Single then insists on one table.
        var table = Directory
            .GetFiles(p.Folder, "*items*interior*", SearchOption.AllDirectories)
            .Single(file => file.Contains("caches") && !file.EndsWith(".rec"));
        // Replaces the last byte and keeps the length, so the damage shows only in the content.
        File.WriteAllBytes(table, [.. File.ReadAllBytes(table)[..^1], 0]);
        before = Server.Faults.Requests.Count;
        p = Launch().Start();
        Assert.Equal(["GET /api/caches/items/interior"], Downloads(before));
        p.Quit();

        p = Launch().Do("wait state TitleBrain Idle").Wait(2).Shot("title");
        Assert.Contains(p.Texts, text => text.StartsWith("Ver ") && text.Contains("ID "));
        p.Tap("キャッシュ削除").Shot("title-delete-cache").Tap("OK").WaitText("データを消去しました").Tap("OK");
        Assert.False(File.Exists(table));
        p.Tap("低負荷モード")
            .Tap("OK")
            .WaitText("低負荷モードに設定しました")
            .Tap("OK")
            .WaitScene("Room")
            .WaitText("もも");
        // The same id after the cache was deleted and the game started again shows that the
        // account was kept.
        Assert.Equal(id, p.Id);

        // The slash after "caches" matters: the list itself, "GET /api/caches", and
        // "/api/v2/caches/bulk" do not match, so only single tables and bundles are counted.
        IEnumerable<string> Downloads(int skip) =>
            Server
                .Faults.Requests.Skip(skip)
                .Where(request => request.Contains("/api/caches/") || request.Contains("/bundles/"));
    }

    [Fact]
    public void ALongPauseReloadsAndAShortOneDoesNot()
    {
        var p = LaunchSignedUp().Wait(0.5).Shot("splash").Do("wait state TitleBrain Idle");
        Pause(p, minutes: 10);
        p.Start().Tap("アイテム").WaitScene("ItemTop").Do("wait state ItemTopBrain Idle");

        // Just under three minutes, 174 seconds, must leave the scene alone. The full three
        // minutes below reload: from ItemTop into the Room, but from the field back into the
        // field.
        Pause(p, minutes: 2.9);
        Assert.Equal("ItemTop", p.Wait(5).Scene);
        Assert.Contains("GET /api/users/@me/beacon", Server.Faults.Requests);

        Pause(p, minutes: 3);
        p.WaitIdle("Room").Tap("おでかけ").WaitIdle("field").Wait(2);

        Pause(p, minutes: 3);
        p.WaitIdle("field").Tap("おへや").WaitText("お出かけを終了します。");
    }

    [Fact]
    public void ALongPauseBeforeThereIsAnAccountKeepsThePlayerWhereTheyWere()
    {
        var p = Launch().ReachCarousel();
        // Far beyond the three minutes that reload a signed-up player, yet the carousel must still
        // be there to tap.
        Pause(p, minutes: 10);
        p.Wait(3).Tap("BtnChoice").SignUp("もも");
    }

    [Fact]
    public void TheTitleCanBeStartedAgainAfterEveryKindOfFailure()
    {
        const string Clock = "/api/application/now";
        var p = LaunchSignedUp();

        // The tap's own request waits behind the one that fails.
        Server.Faults.Stall(Clock);
        p.Do("wait state TitleBrain Idle").Tap("BtnStart");
        // Four jumps of 61 seconds, 244 in all, run out the time allowed to the stalled request.
        // The short wait after each lets the game act on it before the clock moves again.
        for (var attempt = 0; attempt < 4; attempt++)
        {
            Skip(TimeSpan.FromSeconds(61));
            p.Wait(0.2);
        }
        p.WaitText("リトライしますか").Tap("キャンセル");
        Server.Faults.Clear();
        p.WaitText("タップしてスタート");

        // Each path fails alone, and the fault is cleared before the next turn. The path is passed
        // to the assertion so that a failure names it.
        foreach (var path in new[] { "/api/v2/caches/bulk", "/api/users/@me/status" })
        {
            Server.Faults.Fail(path, 500);
            p.Tap("BtnStart").WaitText("エラーコード").Tap("とじる").Wait(3);
            Server.Faults.Clear();
            Assert.True(p.Sees("タップしてスタート"), path);
        }

        Server.Faults.Fail("/api/v2/users/@me/field/1");
        p.Tap("BtnStart").WaitText("リトライしますか").Tap("キャンセル").Wait(5);
        Assert.Equal("Title", p.Scene);
        Server.Faults.Clear();
        p.Tap("BtnStart").WaitIdle("Room");
    }

    [Fact]
    public void AFirstBootAsksByMailAndPlaysTheMovieOnlyOnce()
    {
        var p = Launch().WaitIdle("Title").Tap("お問い合わせ");
        Assert.StartsWith("mailto:support@localhost?subject=", p.Ask("asked").Single());
        p.Tap("BtnStart").Wait(3).Shot("title-movie");
        // Armed while the movie is playing, so the first download is held for the picture and the
        // game quits in the middle of it.
        Server.Faults.Stall("/api/caches");
        p.WaitText("初期データをダウンロードしています").Wait(1).Shot("title-first-download").Quit();

        Server.Faults.Clear();
        Launch().WaitIdle("Title").Tap("BtnStart").WaitText("ようこそ、ウェンダラへ").Wait(1).Shot("title-navigator");
        // The log spans both starts, so a single match means that the second one did not fetch the
        // movie again.
        Assert.Single(Server.Faults.Requests, request => request.Contains("/assets/movie/"));
    }

    [Fact]
    public void ASceneOpenedOnALaterDayLeadsThroughTheTitle()
    {
        var p = LaunchSignedUp().Start().Tap("アイテム").WaitIdle("ItemTop");
        // The date changes while ItemTop is open, so it is the next change of scene, here by Back,
        // that must lead to the title.
        Skip(TimeSpan.FromDays(2));
        p.Back().WaitIdle("Title");
    }

    [Fact]
    public void ALoadThatNeverEndsLeadsBackToTheTitle()
    {
        var p = LaunchSignedUp().Start().Wait(2);
        // Armed before the pause, so the reload that the three minutes cause is the load that
        // never ends.
        Server.Faults.Stall("/api/users/@me");
        Pause(p, minutes: 3);
        // After 85 seconds the notice must still be missing; the wait below then catches it when
        // it comes.
        p.Wait(85);
        Assert.False(p.Sees("タイトルへ戻ります"));
        p.WaitText("接続が切断されました").Wait(1).Shot("watchdog");

        p.Tap("OK").WaitScene("Title");
        Server.Faults.Clear();
        p.Start();
    }

    void Pause(Player player, double minutes)
    {
        player.Do("pause");
        Skip(TimeSpan.FromMinutes(minutes));
        player.Do("resume");
    }
}
