/*
 * Puts the train in a live room and sends it calls from a second connection, to show which of them
 * it obeys. Train builds the node by hand around one network view, and Call packs a method name
 * and its arguments into a message for that view. The test sends the forged calls first and the
 * one honest call last, waits for the train to come, and then looks for traces of the forgeries.
 */
using Tavik.Engine.RoomWire;

namespace Tavik.Tests;

/// <summary>The train in a real room, where a bare connection speaks for a player who is not the master.</summary>
public class TrainRoomTests : RoomTest
{
    const int ViewId = (int)CustomEventViewId.Train;

    [Fact]
    public void OnlyTheMasterMovesTheTrainAndEachPlayerSpeaksOnlyForThemselvesInTheStation()
    {
        EnterRoom();
        var (train, scheduler) = Train();
        var me = Realtime.LocalPlayer!;
        var (other, otherActor) = Other();

        other.Send(Call("OnChangeState", 1, "forged", (int)TrainState.Departure));
        other.Send(
            Call(
                "OnTrainInitialized",
                (int)TrainState.Going,
                new System.Numerics.Vector3(9, 9, 0),
                1,
                "forged",
                Array.Empty<int>()
            )
        );
        other.Send(Call("OnSwitchArea", true, me.Actor));
        // It follows the forgeries on the same connection, so once it has brought the train, the
        // checks below can catch whatever the earlier calls changed.
        other.Send(Call("OnSwitchArea", true, otherActor));

        // The other player's own word brings the train, which the master sends on to its next state with a new room.
        RunUntilHeard(() => train.CurrentState.Value == TrainState.Coming);
        Assert.Equal([otherActor], scheduler.PlayerListInArea);
        Assert.NotEqual("forged", scheduler.destination.RoomId);
        // A room id that was never set gives null here and fails as well.
        Assert.Equal(36, scheduler.destination.RoomId?.Length);
        Assert.NotEqual(new System.Numerics.Vector3(9, 9, 0), train.Transform.Position);
    }

    (TrainController Train, TrainSchedulerByArea Scheduler) Train()
    {
        var area = new PlayingArea();
        area.trianglePartsList.Add(new(new(0, 0), new(10, 0), new(0, 10)));
        var view = new NetworkView { ViewId = ViewId };
        var scheduler = new TrainSchedulerByArea
        {
            networkView = view,
            area = area,
            destination = new() { id = 1, fieldId = 2 },
        };
        var root = Spawn(Node("Train", view, new TrainController(), scheduler, area));
        var train = root.Require<TrainController>();
        train.Initialize();
        return (train, scheduler);
    }

    static Post Call(string method, params object?[] arguments) =>
        new(PostKind.Call, ViewId, method, RemoteValues.Encode(arguments));
}
