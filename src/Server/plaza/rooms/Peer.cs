using System.Diagnostics;
using System.Threading.Channels;
using Tavik.Engine.RoomWire;

namespace Tavik.Server;

/// <summary>One connected game. Sending never waits: a game that cannot keep up is dropped.</summary>
sealed class Peer(CancellationTokenSource closing)
{
    const int MaxBacklog = 8192;
    const double MessagesPerSecond = 200;
    const double Burst = 1000;

    readonly Channel<byte[]> outbox = Channel.CreateBounded<byte[]>(MaxBacklog);
    double allowance = Burst;
    long allowanceAt = Stopwatch.GetTimestamp();

    public long UserId { get; set; }
    public string Version { get; set; } = "";
    public Room? Room { get; set; }
    public int Actor { get; set; }
    public Dictionary<string, byte[]> Properties { get; } = [];
    public bool IsDropped { get; private set; }
    public IAsyncEnumerable<byte[]> Outgoing => outbox.Reader.ReadAllAsync(closing.Token);

    public void Send(RoomMessage message) => Send(message.ToBytes());

    public void Send(byte[] message)
    {
        if (!IsDropped && !outbox.Writer.TryWrite(message))
            Drop();
    }

    /// <summary>Takes one message from the allowance; false when the game sends faster than any player could.</summary>
    public bool TrySpend()
    {
        allowance =
            Math.Min(Burst, allowance + Stopwatch.GetElapsedTime(allowanceAt).TotalSeconds * MessagesPerSecond) - 1;
        allowanceAt = Stopwatch.GetTimestamp();
        return allowance >= 0;
    }

    /// <summary>The connection's own task does the leaving, so this is safe in the middle of a broadcast.</summary>
    public void Drop()
    {
        if (!IsDropped)
            _ = closing.CancelAsync();
        IsDropped = true;
    }
}
