namespace Tavik.Tests;

public class TapsKeptThroughNewsTests : WorldTest
{
    // A tap on the ground across the station's gate is the ground's in its frame and the gate's in the next; at rest the
    // gate's walk replaces the ground's. Kept through the news, only the ground's was kept, and the gate's was dropped.
    [Fact]
    public void WhatAKeptTapLeadsToInTheNextFrameTakesItsPlaceAndNothingElseDoes()
    {
        var fsm = Spawn(
                Node(
                    "Brain",
                    new StateMachine().State("Idle").State("Busy").Global("BUSY", "Busy").Global("IDLE", "Idle")
                )
            )
            .Require<StateMachine>();
        IdleTaskManager.Instance.Init(fsm, fsm.GoBusy, fsm.GoIdle);
        TapsKeptThroughNews.In(fsm, fsm);
        fsm.GoIdle();
        var (seen, over) = ("", false);
        IdleTaskManager.AddAction(() => { }, () => over, IdleTaskManager.Priority.ApiResponseMessage);
        Seconds(1);
        Assert.True(TapsKeptThroughNews.MayKeep, "The news does not keep the scene busy.");

        var ground = Time.FrameCount;
        Assert.True(TapsKeptThroughNews.TryKeep(() => true, () => seen += "ground"));
        Frames(1);
        Assert.False(TapsKeptThroughNews.TryKeep(() => true, () => seen += "menu"), "Two taps are kept.");
        Assert.False(TapsKeptThroughNews.TryTakeOver(ground - 1, () => true, () => seen += "earlier"));
        Assert.True(TapsKeptThroughNews.Keeps(ground));
        Assert.True(TapsKeptThroughNews.TryTakeOver(ground, () => true, () => seen += "gate"));
        Frames(2);
        Assert.Equal("", seen);

        over = true;
        Seconds(1);
        Assert.Equal("gate", seen);
        // Once acted on, nothing is kept to take the place of.
        Assert.False(TapsKeptThroughNews.Keeps(ground));
        Assert.False(TapsKeptThroughNews.TryTakeOver(ground, () => true, () => seen += "late"));
        Assert.Equal("gate", seen);
    }
}
