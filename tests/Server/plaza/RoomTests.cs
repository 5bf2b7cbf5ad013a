/*
 * Runs a Room and its peers in memory, with no connection between them. Enter adds a peer,
 * Room.Take hands the room a message from one, and Next decodes what the room has queued for
 * another.
 */
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class RoomTests
{
    static readonly Post Large = new(PostKind.Event, 7, "", new byte[RoomMessage.MaxSize - 100]);

    readonly Room room = new("a", new(MaxPlayers: 5, true, true, [], []));

    [Fact]
    public async Task APeerThatCannotKeepUpIsDroppedAndTheOthersMissNothing()
    {
        var (talker, slow, quick) = (Enter(), Enter(), Enter());
        await using var heard = quick.Outgoing().GetAsyncEnumerator();
        Assert.IsType<Joined>(await Next(heard));
        // Only quick is read after each post, so the unread posts pile up for slow until it is
        // dropped.
        for (var i = 0; i < 1000; i++)
        {
            room.Take(talker, Large with { View = i });
            Assert.Equal(i, Assert.IsType<Post>(await Next(heard)).View);
        }
        Assert.Equal((false, true, false), (talker.IsDropped, slow.IsDropped, quick.IsDropped));
    }

    [Fact]
    public async Task ANewcomerIsNotBuriedUnderWhatAPeerHadKept()
    {
        var hoarder = Enter();
        for (var i = 0; i < 100; i++)
            room.Take(hoarder, Large with { Buffered = true });
        var newcomer = Enter();
        // Marks the end of what was queued on entry, so the loop below stops instead of waiting
        // for more.
        newcomer.Send(new Done(0));

        await using var heard = newcomer.Outgoing().GetAsyncEnumerator();
        var kept = 0;
        while (await Next(heard) is not Done and var message)
            kept += message is Post ? 1 : 0;
        // Of 100 large kept posts, at least one and at most four reach the newcomer.
        Assert.InRange(kept, 1, 4);
    }

    static async Task<RoomMessage?> Next(IAsyncEnumerator<byte[]> messages) =>
        await messages.MoveNextAsync() ? RoomMessage.Parse(messages.Current) : throw new EndOfStreamException();

    Peer Enter()
    {
        var peer = new Peer(new());
        room.Add(peer);
        return peer;
    }
}
