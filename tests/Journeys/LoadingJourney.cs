/*
 * Runs the start-up downloads against server faults: a dropped bulk cache request must raise the
 * retry question over the game-data text, and OK must lead on to the user-data step, itself
 * stalled.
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
        Server.Faults.Stall("/api/users/@me/status");
        player.Tap("OK").WaitText("ユーザーデータのダウンロード中").Tap("540,900").Wait(3).Shot("loading-user-data");
    }
}
