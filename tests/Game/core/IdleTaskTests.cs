/*
 * Checks when IdleTaskManager runs its queued actions: only while the state machine is idle and no
 * hold applies, by priority, between one start and one end callback. Each test spawns a small
 * state machine, queues actions that append letters to a string, and lets time pass.
 */
namespace Tavik.Tests;

public class IdleTaskTests : WorldTest
{
    /// <summary>
    /// Each digit is the priority of A, B, C and so on; higher runs first, so 6435 gives A, D, B,
    /// C. Equal priorities do not keep the order of adding: 444 gives C, A, B.
    /// </summary>
    [Theory]
    [InlineData("44", "BA")]
    [InlineData("444", "CAB")]
    [InlineData("4444", "BDCA")]
    [InlineData("446", "CAB")]
    [InlineData("344", "CBA")]
    [InlineData("6435", "ADBC")]
    public void TasksRunByPriorityInOneBusySpellOnceTheSceneIsIdle(string priorities, string order)
    {
        var fsm = Spawn(
                Node(
                    "Brain",
                    new StateMachine()
                        .State("Init")
                        .State("Idle")
                        .State("Busy")
                        .Global("IDLE", "Idle")
                        .Global("BUSY", "Busy")
                )
            )
            .Require<StateMachine>();
        var seen = "";
        IdleTaskManager.Instance.Init(fsm, () => seen += "[", () => seen += "]");
        foreach (var (index, digit) in priorities.Index())
            IdleTaskManager.AddAction(() => seen += (char)('A' + index), null, digit - '0');

        Seconds(1);
        Assert.Equal("", seen);
        fsm.GoIdle();
        Seconds(1);
        Assert.Equal($"[{order}]", seen);
    }

    [Fact]
    public void TasksWaitWhileTheSceneHoldsThemAndRunOnceItLetsGo()
    {
        var fsm = Spawn(
                Node(
                    "Brain",
                    new StateMachine().State("Idle").State("Busy").Global("BUSY", "Busy").Global("IDLE", "Idle")
                )
            )
            .Require<StateMachine>();
        var (seen, playing) = ("", true);
        IdleTaskManager.Instance.Init(fsm, null, null);
        // The machine starts in Idle, so this condition alone keeps the task waiting.
        IdleTaskManager.Instance.HoldWhile(() => playing);
        IdleTaskManager.AddAction(() => seen += "A", null, IdleTaskManager.Priority.ApiResponseMessage);

        Seconds(1);
        Assert.Equal("", seen);
        playing = false;
        Seconds(1);
        Assert.Equal("A", seen);
    }
}
