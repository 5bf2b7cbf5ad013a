using Tavik.Engine.RoomWire;

namespace Tavik.Tests;

/// <summary>The ball game's shared phases in a real room, where a bare connection speaks for a player who is not the master.</summary>
public class PandaRoomTests : RoomTest
{
    [Fact]
    public void OnlyTheMastersWordMovesThePhasesAndEachPlayerTellsOfTheirOwnArrivalOnly()
    {
        EnterRoom();
        var (other, otherActor) = Other();
        var otherUser = Realtime.PlayerOf(otherActor)!.UserId;
        var listener = Build.Spawn(Node("Timer", new Listener())).Require<Listener>();
        Dictionary<string, List<object?>> taken = [];
        foreach (
            var (key, accepts) in new (string, Func<object?, RoomPlayer?, bool>)[]
            {
                (PandaTimer.EndKey, PandaTimer.FromMaster),
                (PandaTimer.ReadyKey, PandaTimer.FromMaster),
                (PandaTimer.EndingKey, PandaTimer.IsEndingMark),
                (PandaTimer.LoadUserIdKey, PandaTimer.IsOwnArrival),
            }
        )
        {
            taken[key] = [];
            PandaUtil.RegisterRoomPropertyChanged(listener, key, taken[key].Add, accepts);
        }

        // The other player ends the game, cuts the loading short, marks the ending and speaks for the master's arrival.
        other.Send(
            new SetProperties(
                0,
                new()
                {
                    [PandaTimer.EndKey] = RemoteValues.Encode(true),
                    [PandaTimer.ReadyKey] = RemoteValues.Encode(true),
                    [PandaTimer.EndingKey] = RemoteValues.Encode(true),
                    [PandaTimer.LoadUserIdKey] = RemoteValues.Encode(Realtime.LocalPlayer!.UserId),
                },
                By: Realtime.LocalPlayer.Actor
            )
        );
        // What the other may say: the ending's mark taken back, and their own arrival.
        other.Send(
            new SetProperties(
                0,
                new()
                {
                    [PandaTimer.EndingKey] = RemoteValues.Encode(false),
                    [PandaTimer.LoadUserIdKey] = RemoteValues.Encode(otherUser),
                }
            )
        );
        RunUntilHeard(() => taken[PandaTimer.LoadUserIdKey].Count > 0);
        Assert.Empty(taken[PandaTimer.EndKey]);
        Assert.Empty(taken[PandaTimer.ReadyKey]);
        Assert.Equal([false], taken[PandaTimer.EndingKey]);
        Assert.Equal([otherUser], taken[PandaTimer.LoadUserIdKey]);

        // The master's own word moves the phases (the room passes on only what differs from what it holds).
        Realtime.SetRoomProperties(new() { [PandaTimer.EndKey] = false, [PandaTimer.EndingKey] = true });
        RunUntilHeard(() => taken[PandaTimer.EndKey].Count > 0);
        Assert.Equal([false], taken[PandaTimer.EndKey]);
        Assert.Equal([false, true], taken[PandaTimer.EndingKey]);
    }

    sealed class Listener : SceneComponent;
}
