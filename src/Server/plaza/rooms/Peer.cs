using System.Threading.Channels;
using Tavik.Engine.RoomWire;

namespace Tavik.Server;

/// <summary>One connected game. Sending never waits: a game that cannot keep up is dropped.</summary>
sealed class Peer(CancellationTokenSource closing)
{
    /// <summary>More than the fullest room tells a newcomer.</summary>
    const int MaxBacklogBytes = 8 << 20;

    readonly Channel<byte[]> outbox = Channel.CreateUnbounded<byte[]>();
    int backlogBytes;

    public long UserId { get; set; }
    public string Version { get; set; } = "";
    public Room? Room { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, byte[]> Properties { get; } = [];
    public bool IsDropped { get; private set; }

    public async IAsyncEnumerable<byte[]> Outgoing()
    {
        await foreach (var message in outbox.Reader.ReadAllAsync(closing.Token))
        {
            Interlocked.Add(ref backlogBytes, -message.Length);
            yield return message;
        }
    }

    public void Send(RoomMessage message) => Send(message.ToBytes());

    public void Send(byte[] message)
    {
        if (IsDropped || Interlocked.Add(ref backlogBytes, message.Length) > MaxBacklogBytes)
            Drop();
        else
            outbox.Writer.TryWrite(message);
    }

    /// <summary>The connection's own task does the leaving, so this is safe in the middle of a broadcast.</summary>
    public void Drop()
    {
        if (!IsDropped)
            _ = closing.CancelAsync();
        IsDropped = true;
    }
}
