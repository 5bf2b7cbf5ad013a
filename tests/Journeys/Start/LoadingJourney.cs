/*
 * Stalls, fails or drops chosen server paths and checks what the loading screen shows and where
 * the player ends up. A fault without a times argument stays until Server.Faults.Clear, so each is
 * armed before the step that sends the request and cleared before the step that must succeed.
 */
namespace Tavik.Journeys;

public class LoadingJourney : Journey
{
    [Fact]
    public void AFailedDownloadAsksOverTheTipsAndGoesOn()
    {
        var player = LaunchSignedUp().Do("wait state TitleBrain Idle");
        Server.Faults.Drop("/api/v2/caches/bulk");
        player.Tap("BtnStart").WaitText("リトライしますか").Wait(1).Shot("loading-retry");
        Assert.True(player.Sees("ゲームデータのダウンロード中"));

        Server.Faults.Clear();
        // Armed before OK is tapped: the retry then gets past the game data and is held at the
        // user data, long enough to be seen.
        Server.Faults.Stall("/api/users/@me/status");
        player.Tap("OK").WaitText("ユーザーデータのダウンロード中").Tap("540,900").Wait(3).Shot("loading-user-data");

        Server.Faults.Clear();
        player.WaitScene("Room");
    }

    [Fact]
    public void TheFirstDownloadShowsHowFarItHasComeUnderChangingTips()
    {
        var player = Launch().Do("wait state TitleBrain Idle");
        // Stalling one table in the middle of the list holds the gauge between its ends.
        Server.Faults.Stall("/api/caches/items/garden");
        player.Tap("BtnStart").Wait(1).Back().WaitText("ゲームデータのダウンロード中").Wait(1).Shot("loading-first");
        // The tables before the stalled one are in, and those after it are not.
        Assert.InRange(Gauge(player), 1, 99);
        player.Wait(8).Shot("loading-first-later");

        Server.Faults.Clear();
        player.WaitScene("AvatarSelectSimple");
    }

    /// <summary>
    /// Turns the last text ending in a percent sign into a number, "42%" into 42. Last throws when
    /// there is none, so the gauge must be on screen.
    /// </summary>
    static int Gauge(Player player) =>
        player
            .Texts.Where(text => text.EndsWith('%'))
            .Select(text => int.Parse(text.TrimEnd('%'), CultureInfo.InvariantCulture))
            .Last();

    [Fact]
    public void ALoadThatWaitsBehindACancelledRequestEnds()
    {
        Server.Faults.Drop("/startup");
        var player = LaunchSignedUp().WaitIdle("Title").Tap("BtnStart").WaitText("リトライしますか");
        // The load of the Room is asked for while the retry dialog is still open, so it waits
        // behind the dropped request. Cancelling must end both and leave the player on the title.
        player.Do("go Room").Wait(2).Tap("キャンセル").Wait(3);
        Assert.Equal("Title", player.Scene);

        Server.Faults.Clear();
        player.Tap("BtnStart").WaitIdle("Room");
    }

    [Fact]
    public void ASlowReturnToTheRoomShowsDownloadedTips()
    {
        var player = LaunchSignedUp().Start();
        Server.Faults.Stall("/api/users/@me");
        player.Do("go Room").Wait(4.5).Shot("loading-tips");
        Assert.True(player.Sees("通信中"));
        // The request log shows that a tip came from the server, which the screen alone could not
        // prove.
        Assert.Contains(Server.Faults.Requests, request => request.Contains("/loading/tips_"));
    }

    [Fact]
    public void TheBagLeadsToThePlazaAndAFailedMapLeadsHome()
    {
        var player = LaunchSignedUp().Start("ItemTop");
        player.Tap("BtnAthletic").WaitIdle("ItemConsume").Tap("flowerbed").Tap("flowerbed-flower").Tap("デイジー");
        player.WaitText("広場にいきますか").Wait(1).Shot("bag-go");

        Server.Faults.Fail("/fields/plaza/");
        player.Tap("BtnMove").WaitScene("Preload");
        // The fault is still armed, so this OK retries into a second failure. Only cancelling that
        // one leads home.
        player.WaitText("リトライしますか").Wait(1).Shot("loading-plaza-failed").Tap("OK");
        player.WaitText("リトライしますか").Tap("キャンセル").WaitIdle("Room");

        // A tile that stalls asks too, rather than keeping the gauge still; the retry fetches what is missing.
        Server.Faults.Clear();
        // With times: 1 a single request is held while the others are answered, so one missing
        // tile is enough to bring the dialog.
        Server.Faults.Stall("/fields/plaza/", times: 1);
        player.Tap("おでかけ").WaitScene("Preload").WaitText("リトライしますか").Wait(1).Shot("loading-plaza-stalled");
        Server.Faults.Clear();
        player.Tap("OK").WaitIdle("field").Do("go Room").WaitIdle("Room");

        Server.Faults.Clear();
        Server.Faults.Stall("/api/v2/users/@me/field/1");
        player.Tap("おでかけ").WaitScene("Preload").Wait(4.5).Shot("loading-plaza");
        Server.Faults.Clear();
        player.WaitIdle("field");
    }
}
