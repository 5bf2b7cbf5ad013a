/*
 * Checks how a StateMachine takes events, runs the steps of a state's entry and survives being
 * copied. The machines are built by chained calls, where steps and transitions belong to the State
 * named last, and are then spawned or instantiated so that the first state is entered. Tests send
 * events and step frames, then compare the active state and what the steps wrote down.
 */
namespace Tavik.Tests;

public class StateMachineTests : WorldTest
{
    readonly List<string> steps = [];

    [Fact]
    public void OutsideEventsAreTakenAtOnceAndInsideOnesInOrder()
    {
        var fsm = new StateMachine();
        fsm.State("Idle")
            .On("GO", "A")
            .State("A")
            .Send("NEXT")
            .Send("LAST")
            .Do(() => steps.Add("a"))
            .On("NEXT", "B")
            .Then("Idle")
            .State("B")
            .Do(() => steps.Add("b"))
            .State("C")
            .Do(() => steps.Add("c"))
            .Global("LAST", "C");
        Spawn(Node("machine", fsm));

        fsm.SendEvent("UNKNOWN");
        Assert.Equal("Idle", fsm.ActiveStateName);
        fsm.SendEvent("GO");
        // Entering A sends NEXT and LAST, but both wait until its steps are done: "a" is noted,
        // NEXT leads to B for "b", then the global LAST leads to C for "c". A's Then to Idle is
        // never followed, because NEXT has already left A.
        Assert.Equal(["a", "b", "c"], steps);
        Assert.Equal("C", fsm.ActiveStateName);
    }

    [Fact]
    public void AMachineNamesTheStatesItLacksAndTheEventsItSendsButNeverTakes()
    {
        var fsm = new StateMachine()
            .State("Idle")
            .On("GO", "Gone")
            .Send("NEXT")
            .Then("Later")
            .State("Busy")
            .Send("IDLE")
            .Global("IDLE", "Idle")
            .Global("HOME", "Home");
        Assert.True(fsm.Handles("GO") && fsm.Handles("IDLE") && !fsm.Handles("NEXT"));
        // The order is part of the check: global events first, then state by state its
        // transitions, its follow-up and its sends. IDLE is not listed, since a global transition
        // takes it.
        Assert.Equal(
            [
                "the event HOME leads to a state Home that it lacks",
                "in Idle, the event GO leads to a state Gone that it lacks",
                "Idle goes on to a state Later that it lacks",
                "Idle sends the event NEXT, which no state takes",
            ],
            fsm.Problems()
        );
    }

    [Fact]
    public void LeavingAStateDropsItsLaterStepsButNotItsRoutine()
    {
        var template = Node(
            "machine",
            new StateMachine()
                .State("Init")
                .NextFrame()
                .Run(Work)
                .Wait(1)
                .Do(() => steps.Add("late"))
                .On("SKIP", "Idle")
                .State("Idle")
        );
        var fsm = Instantiate(template).Require<StateMachine>();
        // Init's entry stops at NextFrame, so Work has not begun yet.
        Assert.Empty(steps);
        Frames();
        // Leaving now drops the one-second wait and "late", while Work still has half a second to
        // go and must reach "ended".
        fsm.SendEvent("SKIP");
        Seconds(2);
        Assert.Equal(["began", "ended"], steps);

        IEnumerator Work()
        {
            steps.Add("began");
            yield return Wait.Seconds(0.5f);
            steps.Add("ended");
        }
    }

    [Fact]
    public void ASecondEventInOneFrameMeetsTheNewStateAndAnEntryCanWaitForItsSender()
    {
        string? chosen = null;
        var fsm = new StateMachine()
            .State("Idle")
            .On("CHECK", "Busy")
            .On("POSITIVE", "Open")
            .State("Busy")
            .Do(() => steps.Add("check"))
            .On("IDLE", "Idle")
            .State("Open")
            .NextFrame()
            .Do(() => steps.Add($"open {chosen}"));
        Spawn(Node("machine", fsm));

        fsm.SendEvent("CHECK");
        // Busy has no transition for CHECK, so the second one does not run its step again.
        fsm.SendEvent("CHECK");
        Assert.Equal("Busy", fsm.ActiveStateName);
        Assert.Equal(["check"], steps);

        fsm.SendEvent("IDLE");
        fsm.SendEvent("POSITIVE");
        // Set after the event on purpose: the step behind NextFrame reads the variable when it
        // runs, a frame later, and so finds "banner".
        chosen = "banner";
        Assert.Equal("Open", fsm.ActiveStateName);
        Assert.Equal(["check"], steps);
        Frames();
        Assert.Equal(["check", "open banner"], steps);
        Assert.Contains(fsm, StateMachine.All);
    }

    [Fact]
    public void ACopiedMachineCallsTheCopysOwnComponents()
    {
        var counter = new Counter();
        var template = Node("popup", counter, new StateMachine().State("Idle").Do(counter.Count).On("AGAIN", "Idle"));

        var first = Instantiate(template);
        var second = Instantiate(template);
        second.Require<StateMachine>().SendEvent("AGAIN");

        // The step was given the template's own Count, yet the template stays at 0: each copy's
        // step calls that copy's Counter. The first copy counts its entry to Idle, the second its
        // entry and the re-entry through AGAIN.
        Assert.Equal((0, 1, 2), (counter.Calls, first.Require<Counter>().Calls, second.Require<Counter>().Calls));
    }

    sealed class Counter : Component
    {
        public int Calls;

        public void Count() => Calls++;
    }
}
