/*
 * Checks in a real room whose word a shared task object accepts. Connections for other players
 * send it raw calls, built by Call and Info, while the local player calls through the object's own
 * network view. Refused calls give no sign, so each group ends with one that is accepted; the test
 * waits for its effect and then checks that the others left none. The second test follows a hosted
 * task to its end once an ally joins.
 */
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A shared task object in a real room, told things by bare connections that speak for other players.</summary>
public class SharedTaskObjectTests : RoomTest
{
    const int ViewId = 10004;
    const long Code = 77;

    [Fact]
    public void OnlyAPlayerSpeaksForThemselvesAndOnlyParticipantsEndTheirOwnTask()
    {
        EnterRoom();
        var task = Spawn(Node("Turnip", new NetworkView { ViewId = ViewId }, new SharedTask())).Require<SharedTask>();
        var me = Realtime.LocalPlayer!;
        var (ally, allyActor) = Other();
        var (bystander, _) = Other();
        List<FinishTaskStatus> finished = [];
        // RoomTest disposes what is in this list before it shuts the server down, so the
        // subscription ends with the test.
        open.Add(task.OnFinishTaskAsObservable.Subscribe(finished.Add));
        var point = new ActionPoint(0, new(1, 0, 0), new(1, 0, 0), new(2, 0, 0), 0);

        // A player cannot add, remove or host for someone else.
        ally.Send(Call("AddParticipationRpc", Info(point, me.Actor)));
        // The last argument names the host, here someone other than the sender. The next call
        // differs only in naming the sender, so the task code alone cannot show which was
        // accepted; the IsHost check does.
        ally.Send(Call("TaskInfoRpc", Code, 1, -1L, 2, Info(point, allyActor), me.Actor));
        ally.Send(Call("TaskInfoRpc", Code, 1, -1L, 2, Info(point, allyActor), allyActor));
        RunUntilHeard(() => task.TaskCode == Code);
        Assert.Equal([allyActor], task.ParticipationInfoList.Select(info => info.player.Actor));
        Assert.True(task.IsHost(allyActor));
        Assert.Equal(1, task.JoinCount);

        task.View.Call("AddParticipationRpc", Receivers.AllViaServer, new ParticipationInfo(point, me));
        RunUntilHeard(() => task.JoinCount == 2);
        // Sent by the ally about the local player, so it must do nothing; the count of two at the
        // end of the test confirms it.
        ally.Send(Call("RemoveParticipationRpc", me.Actor));

        // A finish must name this task and come from one of its players.
        ally.Send(Call("FinishNotifyRpc", Code + 1, true));
        bystander.Send(Call("FinishNotifyRpc", Code, true));
        // The two refused calls say true and this one says false, so a single false in the list
        // shows which call got through.
        ally.Send(Call("FinishNotifyRpc", Code, false));
        RunUntilHeard(() => finished.Count > 0);
        // The bystander's call travels on another connection and may arrive later than the ally's,
        // so a few more frames give it time to show.
        Frames(10);
        Assert.Equal([new FinishTaskStatus(false, "accomplished")], finished);
        Assert.Equal(2, task.ParticipationInfoList.Count);
    }

    [Fact]
    public void TheHostTellsTheRoomOnceItsAllyHasJoined()
    {
        EnterRoom();
        var task = Spawn(Node("Turnip", new NetworkView { ViewId = ViewId }, new TogetherTaskObjectController()))
            .Require<TogetherTaskObjectController>();
        var me = Realtime.LocalPlayer!;
        var (ally, allyActor) = Other();
        List<FinishTaskStatus> finished = [];
        open.Add(task.OnFinishTaskAsObservable.Subscribe(finished.Add));
        var point = new ActionPoint(0, new(1, 0, 0), new(1, 0, 0), new(2, 0, 0), 0);

        task.View.Call(
            "TaskInfoRpc",
            Receivers.AllViaServer,
            Code,
            1,
            -1L,
            2,
            new ParticipationInfo(point, me),
            me.Actor
        );
        // The ally may join only after the task has its code. No finish call is sent in this test:
        // the outcome comes from the controller once the ally is in.
        RunUntilHeard(() => task.TaskCode == Code);
        ally.Send(Call("AddParticipationRpc", Info(point, allyActor)));
        RunUntilHeard(() => finished.Count > 0);
        Assert.Equal([new FinishTaskStatus(true, "accomplished")], finished);
    }

    /// <summary>
    /// Falls back to a new player object when the room does not know the actor.
    /// </summary>
    static ParticipationInfo Info(ActionPoint point, int actor) =>
        new(point, Realtime.PlayerOf(actor) ?? new RoomPlayer(actor, 0));

    static Post Call(string method, params object?[] arguments) =>
        new(PostKind.Call, ViewId, method, RemoteValues.Encode(arguments));

    sealed class SharedTask : SceneTaskObjectBaseController;
}
