/*
 * Steps game time past the lock checker's limit to show that a brain in WaitForReply brings up the
 * message, while idle and busy machines do not.
 */
namespace Tavik.Tests;

public class WatchdogTests : ScreenTest
{
    const string Lost = "接続が切断されました。\nタイトルへ戻ります。";

    [Fact]
    public void OnlyABrainLeftWaitingLeadsBackAndEachFinishedRequestPutsThatOff()
    {
        var watchdog = StateLockChecker.Create();
        Spawn(Node("RoomBrain", new StateMachine().State("Idle")));
        Spawn(Node("PopupController", new StateMachine().State("Busy")));
        StateLockChecker.StartCheck();
        Seconds(600);
        Assert.False(Sees(Lost));

        Spawn(Node("ShopBrain", new StateMachine().State("WaitForReply")));
        for (var reply = 0; reply < 4; reply++)
        {
            Seconds(30);
            StateLockChecker.Reflesh();
        }
        // Counted from the last Reflesh, 85 s pass quietly and 93 s do not.
        Seconds(85);
        Assert.False(Sees(Lost));
        Seconds(8);
        Assert.True(Sees(Lost));
        Assert.False(watchdog.CheckEnable);
    }
}
