/*
 * Tests how a task object is shown for a time and taken away again, first on its own and then in a
 * room. In the first class, Chick builds an object with a switcher that waits half a second before
 * hiding it, and the tests move the clock past each deadline to see which one counts. In the
 * second, another player's call to place the object must be ignored, while the local player's
 * Appear takes effect.
 */
using Tavik.Engine.RoomWire;

namespace Tavik.Tests;

public class AppearanceSwitcherTests : WorldTest
{
    [Fact]
    public void AnAppearanceEndsOnItsOwnTimeAndNotOnAnEarlierOnes()
    {
        var (task, switcher) = Chick();
        switcher.Appear(new(3, 1.25f, 0.5f), 0, 2);
        Frames(2);
        Assert.True(switcher.IsDuringAppearance.Value);
        Assert.True(task.IsEnable());
        // The order comes from y and z together: 1.25 less 0.5 is 0.75, times 100 and negated
        // gives -75.
        Assert.Equal(-75, task.Require<SpriteRenderer>().SortingOrder);

        // A new appearance before the first has run out keeps its own, longer time.
        Seconds(1);
        switcher.Appear(new(4, 0, 0), 0, 5);
        // This passes the first appearance's end at two seconds but not the second's, five seconds
        // after its own start. The next 3.5 seconds pass that too, and the last second outlasts
        // the half-second wait before the object is disabled.
        Seconds(2);
        Assert.True(switcher.IsDuringAppearance.Value);
        Seconds(3.5);
        Assert.False(switcher.IsDuringAppearance.Value);
        Seconds(1);
        Assert.False(task.IsEnable());
    }

    [Fact]
    public void WithoutATimeItStaysAndAPlayerWhoTakesPartKeepsItUntilTheyLeave()
    {
        var (task, switcher) = Chick();
        switcher.Appear(Vector3.Zero, 0, 0);
        Seconds(60);
        Assert.True(switcher.IsDuringAppearance.Value);

        var someone = new RoomPlayer(7, 0);
        task.AddParticipation(new(task.GetCurrentActionPoint(), someone));
        // With someone still taking part, this only stops taps. The appearance ends when the last
        // participant is removed, and the object then stays visible for the half-second wait.
        switcher.Disappear();
        Seconds(2);
        Assert.True(task.Visible);
        Assert.False(task.TapEnable);
        task.RemoveParticipation(someone);
        Assert.False(switcher.IsDuringAppearance.Value);
        Seconds(1);
        Assert.False(task.Visible);

        // Appearing again during the fading wait keeps the object.
        switcher.Appear(Vector3.Zero, 0, 0);
        switcher.Disappear();
        switcher.Appear(Vector3.Zero, 0, 0);
        // One second is longer than the hiding wait, so a hide left pending by Disappear would
        // show up here.
        Seconds(1);
        Assert.True(task.Visible);
    }

    (TaskObjectBaseController, TaskAppearanceSwitcher) Chick()
    {
        var task = new TaskObjectBaseController();
        var switcher = new TaskAppearanceSwitcher { taskObject = task, disableWaitTime = 0.5f };
        task.actionPoints.offsetActionPoints = [new(0, new(1, 0, 0), new(1, 0, 0), new(2, 0, 0), 0)];
        Spawn(Node("Chick", task, switcher, new SpriteRenderer(), new BoxCollider { Size = Vector2.One }));
        Frames(1);
        return (task, switcher);
    }
}

/// <summary>The room's form, in a real room, with a bare connection that speaks for another player.</summary>
public class SceneAppearanceSwitcherTests : RoomTest
{
    const int ViewId = 10006;

    [Fact]
    public void TheMasterPlacesAnAppearanceForAllAndNobodyElseCan()
    {
        EnterRoom();
        var task = new TaskObjectBaseController
        {
            MappedInfo = new() { mappedFieldObjectId = ViewId, appearingDuration = 0 },
        };
        var switcher = new SceneTaskAppearanceSwitcher { taskObject = task, disableWaitTime = 0.2f };
        Spawn(Node("Chick", task, switcher, new SpriteRenderer(), new BoxCollider { Size = Vector2.One }));
        Frames(2);
        var (other, _) = Other();

        other.Send(
            new Post(
                PostKind.Call,
                ViewId,
                "AppearRpc",
                RemoteValues.Encode(new object?[] { new Vector3(9, 9, 0), 0, Vector3.Zero })
            )
        );
        // An ignored call gives no signal to wait for, so the test lets a fixed number of frames
        // pass before it checks that nothing happened.
        Frames(30);
        Assert.False(switcher.IsDuringAppearance.Value);

        task.Transform.Position = new(2, 3, 0);
        switcher.Appear();
        RunUntilHeard(() => switcher.IsDuringAppearance.Value);
        Assert.Equal(new Vector3(2, 3, 0), task.Transform.Position);
        Assert.True(task.TapEnable);
    }
}
