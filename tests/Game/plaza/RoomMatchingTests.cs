/*
 * Covers how RealtimeManager picks a room and what RealtimeUtil carries through one. The matching
 * test uses real bots on the test server, while the event and serialization tests start Realtime
 * offline, where the local player is actor 1 and hears its own events.
 */
using Tavik.Server;

namespace Tavik.Tests;

public class RoomMatchingTests : NetTest
{
    /// <summary>
    /// A room asked for by name is joined even with two bots in it. Otherwise matching takes the
    /// bots' room when the key is "1" and one bot is there, but not with two. If neither fits, or
    /// force rules out matching, a room with the wanted name is made.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "mine", false, "mine")]
    [InlineData(1, "1", null, false, "bots")]
    [InlineData(1, "1", "gone", false, "bots")]
    [InlineData(1, "1", "bots", true, "bots")]
    [InlineData(1, "1", "mine", true, "mine")]
    [InlineData(1, "2", "mine", false, "mine")]
    [InlineData(2, "1", "mine", false, "mine")]
    [InlineData(2, "1", "bots", false, "bots")]
    public void ARoomIsFoundByNameThenByMatchingAndElseMade(
        int present,
        string key,
        string? wanted,
        bool force,
        string joined
    )
    {
        // The bots share the room "bots"; with none present it does not exist.
        var bots = Enumerable.Range(0, present).Select(i => new PlazaBot(Server, $"bot{i}", default)).ToList();
        SignIn();
        var manager = RealtimeManager.Instance;
        (manager.idealPlayerValue, manager.maxPlayerValue) = (1, 2);
        manager.Initialize(wanted);
        var join = manager.ConnectAndJoin(key, force).ToWaitable();
        RunUntil(() => join.IsDone);
        Assert.Equal((joined, joined), (Realtime.RoomName, manager.RoomId));
        Realtime.Disconnect();
        bots.ForEach(bot => bot.Dispose());
    }

    [Fact]
    public void EventsReachOnlyStreamsOfTheirViewAndTypes()
    {
        Realtime.StartOffline(userId: 5);
        using var three = RealtimeUtil
            .OnRecievedCustomEventAsObservable<string, int[], int>(100)
            .Subscribe(e => Heard.Add($"{e.Item1} {e.Item2[1]} {e.Item3}"));
        using var one = RealtimeUtil
            .OnRecievedCustomEventAsObservable<string>(100)
            .Subscribe(e => Heard.Add($"{e.Item1} from {e.Sender}"));
        // The second value sent is an int array, so a stream that asks for a string there stays
        // silent.
        using var mistyped = RealtimeUtil
            .OnRecievedCustomEventAsObservable<string, string>(100)
            .Subscribe(_ => Heard.Add("mistyped"));
        using var elsewhere = RealtimeUtil
            .OnRecievedCustomEventAsObservable(101)
            .Subscribe(_ => Heard.Add("elsewhere"));
        RealtimeUtil.SendCustomEvent(100, Receivers.All, false, "ids", new[] { 1, 2 }, 3);
        // A stream may name fewer types than were sent and gets the leading values. Sender is the
        // actor number 1, not the user id 5.
        Assert.Equal(["ids 2 3", "ids from 1"], Heard);
    }

    [Fact]
    public void AParticipantTravelsIn48BytesWhileInTheRoom()
    {
        Realtime.StartOffline(userId: 5);
        var point = new ActionPoint(2, new(3, 4, 5), actionPoint: new(2, 0, 0), endPoint: new(1, 0, 0), -7);
        var bytes = RealtimeUtil.SerializeParticipationInfo(new(point, Realtime.LocalPlayer!));
        // Numbers are big-endian. The end point's x of 1 stands at byte 16, ahead of the action
        // point's x of 2 at byte 28; -7 and actor 1 fill the last eight bytes.
        Assert.Equal(
            ("3F800000", "40000000", "FFFFFFF900000001"),
            (Convert.ToHexString(bytes[16..20]), Convert.ToHexString(bytes[28..32]), Convert.ToHexString(bytes[40..]))
        );
        Assert.Equal($"{point}", $"{RealtimeUtil.DeserializeParticipationInfo(bytes)!.actionPoint}");
        // One byte short gives null, not an exception.
        Assert.Null(RealtimeUtil.DeserializeParticipationInfo(bytes[1..]));
        // The actor's number becomes 9, and nobody in the room has it.
        bytes[^1] = 9;
        Assert.Null(RealtimeUtil.DeserializeParticipationInfo(bytes));
    }
}
