/*
 * Drops the clock request so that the launch stops at a retry prompt, then lifts the fault and
 * checks that OK reaches the title.
 */
namespace Tavik.Journeys;

public sealed class ConnectionTests : Journey
{
    const string Clock = "/api/application/now";

    [Fact]
    public void ADeadServerAsksForARetryWhichWorksOnceItIsBack()
    {
        Server.Faults.Drop(Clock);
        var player = Launch("alice");
        player.Do("wait text リトライしますか？").Do("wait 1").Shot("connection-retry");

        Server.Faults.Clear();
        player.Tap("OK").Do("wait state TitleBrain Idle");

        Assert.False(player.Sees("リトライしますか？"));
    }
}
