/*
 * Checks how a group of play equipment keeps its lists of participants in step across a networked
 * room. Plaza enters the room and spawns a group with two counting objects, while a second bare
 * connection sends hand-made calls in the name of another player. Calls arrive later and in order,
 * so the tests send the call that must be refused first and one that must be accepted after it;
 * once the accepted one shows, the refused one has been handled as well.
 */
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>The play equipment of a plaza in a real room, told things by bare connections that speak for other players.</summary>
public class NonTaskObjectGroupTests : RoomTest
{
    const int ViewId = (int)CustomEventViewId.NonTaskObjectGroup;

    /// <summary>
    /// One point serves both objects and all participations, since the tests compare only who takes
    /// part.
    /// </summary>
    readonly ActionPoint point = new(0, new(1, 0, 0), new(1, 0, 0), new(2, 0, 0), 0);

    // The group makes the plaza's maze from its template.
    public NonTaskObjectGroupTests() => Templates.Register(typeof(Labyrinth).Assembly);

    [Fact]
    public void EachPlayerSpeaksOnlyForThemselvesAndOnlyTheMasterBriefsANewcomer()
    {
        var (group, bench, swing) = Plaza();
        var me = Realtime.LocalPlayer!;
        var (other, otherActor) = Other();

        // Ids are places among the siblings, which every game has alike.
        Assert.Equal([0, 1], group.Objects.Keys.Order());
        Assert.Same(swing, group.Objects[1]);

        // The first call speaks for someone else and the second is a brief from a player who is
        // not the master, so both must be dropped. Only the third, in which the sender speaks for
        // itself, may take effect.
        other.Send(Call("AddParticipationRpc", 0, Info(me.Actor)));
        other.Send(Call("InitRpc", new[] { Info(me.Actor) }, 1));
        other.Send(Call("AddParticipationRpc", 0, Info(otherActor)));
        RunUntilHeard(() => bench.ParticipationInfoList.Count > 0);
        Assert.Equal([otherActor], bench.ParticipationInfoList.Select(info => info.player.Actor));
        Assert.Empty(swing.ParticipationInfoList);

        // Another player cannot take the player off.
        group.View().Call("AddParticipationRpc", Receivers.All, 1, new ParticipationInfo(point, me));
        // The refused removal goes first; when the bench is empty, the swing has already had its
        // chance to lose the player wrongly.
        other.Send(Call("RemoveParticipationRpc", 1, me.Actor));
        other.Send(Call("RemoveParticipationRpc", 0, otherActor));
        RunUntilHeard(() => bench.ParticipationInfoList.Count == 0);
        Assert.Equal([me.Actor], swing.ParticipationInfoList.Select(info => info.player.Actor));
        Assert.True(swing.IsParticipating);
        Assert.Equal(1, swing.Increases);
    }

    [Fact]
    public void ANewcomerHearsOfEachUsedObjectOnceAndKeepsNoTwin()
    {
        var (group, bench, swing) = Plaza();
        var me = Realtime.LocalPlayer!;
        group.View().Call("AddParticipationRpc", Receivers.All, 1, new ParticipationInfo(point, me));
        // Receivers.All also runs the call locally without waiting for the service, so the count
        // can be read at once.
        Assert.Equal(1, swing.Increases);

        // The master's brief of what the player has already is taken without a second entry.
        group.View().Call("InitRpc", me, new[] { new ParticipationInfo(point, me) }, 1);
        // Calls through the service keep their order, so the bench hears last.
        group.View().Call("AddParticipationRpc", Receivers.AllViaServer, 0, new ParticipationInfo(point, me));
        RunUntilHeard(() => bench.ParticipationInfoList.Count > 0);
        // The brief names a player already on the swing, so neither the list nor the increase
        // count may grow.
        Assert.Single(swing.ParticipationInfoList);
        Assert.Equal(1, swing.Increases);
    }

    [Fact]
    public void AGameThatStartsEmptiesTheEquipmentWaitingForItAndNothingElse()
    {
        var (group, bench, swing) = Plaza();
        // Only the bench's canceller carries the id of the game that will start; the swing's id 8
        // shows that other equipment is left alone.
        bench.SceneObject.Add(new GameStartNonTaskCanceller { gameId = 7 });
        swing.SceneObject.Add(new GameStartNonTaskCanceller { gameId = 8 });
        var view = new NetworkView();
        var game = Spawn(
                Node(
                    "Game",
                    new MatchingGameSystem
                    {
                        id = 7,
                        fixedViewId = 7007,
                        networkView = view,
                    },
                    view
                )
            )
            .Require<MatchingGameSystem>();
        Frames(2);
        var me = Realtime.LocalPlayer!;
        var (other, otherActor) = Other();
        other.Send(Call("AddParticipationRpc", 0, Info(otherActor)));
        RunUntilHeard(() => bench.ParticipationInfoList.Count > 0);
        group.View().Call("AddParticipationRpc", Receivers.All, 1, new ParticipationInfo(point, me));

        // Only the master starts a game; a start told by anyone else empties nothing.
        other.Send(
            new Post(
                PostKind.Call,
                7007,
                nameof(MatchingGameSystem.OnStartGame),
                RemoteValues.Encode(new object?[] { 0L })
            )
        );
        // A refused call gives nothing to wait for, so a fixed number of frames gives it time to
        // arrive.
        Frames(20);
        Assert.Single(bench.ParticipationInfoList);

        // The local player entered the room first and is its master, so this start counts and
        // empties the bench.
        game.StartGame();
        RunUntilHeard(() => bench.ParticipationInfoList.Count == 0);
        Assert.Equal([me.Actor], swing.ParticipationInfoList.Select(info => info.player.Actor));
    }

    (NonTaskObjectGroupController Group, Counted Bench, Counted Swing) Plaza()
    {
        // The room has to be entered before the group is spawned, and Initialize has to run before
        // Objects is read, because it fills in the ids: 0 for the bench and 1 for the swing.
        EnterRoom();
        var root = Spawn(
            Node(
                "NonTaskObjectGroup",
                new NetworkView { ViewId = ViewId },
                new NonTaskObjectGroupController(),
                Node("Bench", new Counted()),
                Node("Swing", new Counted())
            )
        );
        var group = root.Require<NonTaskObjectGroupController>();
        group.Initialize();
        var (bench, swing) = ((Counted)group.Objects[0], (Counted)group.Objects[1]);
        bench.actionPoints.offsetActionPoints = [point];
        swing.actionPoints.offsetActionPoints = [point];
        return (group, bench, swing);
    }

    /// <summary>
    /// Falls back to a made-up player when the room does not know the actor, so a call can be built
    /// for anyone.
    /// </summary>
    ParticipationInfo Info(int actor) => new(point, Realtime.PlayerOf(actor) ?? new RoomPlayer(actor, 0));

    /// <summary>
    /// Builds the raw message that the group's own view would send, addressed by view id and method
    /// name, which lets a connection without any scene call it.
    /// </summary>
    static Post Call(string method, params object?[] arguments) =>
        new(PostKind.Call, ViewId, method, RemoteValues.Encode(arguments));

    sealed class Counted : NonTaskObjectBaseController
    {
        /// <summary>
        /// Counts entries as the object itself sees them, so a participant added twice shows even
        /// where the list looks right.
        /// </summary>
        public int Increases;

        protected override void OnIncrease(OutingPlayerController? player, ParticipationInfo participationInfo) =>
            Increases++;
    }
}

static class GroupViews
{
    public static NetworkView View(this NonTaskObjectGroupController group) => group.Require<NetworkView>();
}
