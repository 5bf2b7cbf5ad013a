/*
 * Runs a web socket in the background while the game sends and receives through queues, without
 * waiting. The constructor queues the Hello and starts Run, which connects and then writes the
 * outbox and fills the inbox side by side until either ends. Every message sent adds a hold to
 * unanswered, and every Done that arrives releases one; closing releases the rest.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading.Channels;

namespace Tavik.Engine.RoomWire;

/// <summary>One connection to the room service. Each message counts as background work until the service has dealt with it.</summary>
public sealed class RoomConnection : IDisposable
{
    const int MaxIncomingSize = 4 << 20;
    const int MaxBacklog = 20_000;

    readonly Channel<byte[]> outbox = Channel.CreateUnbounded<byte[]>();
    readonly ConcurrentQueue<RoomMessage> inbox = [];
    readonly Queue<IDisposable> unanswered = [];

    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "The reading and writing tasks still watch it after Dispose."
    )]
    readonly CancellationTokenSource closing = new();
    /// <summary>
    /// Written under the lock on unanswered, but volatile because IsClosed reads it without that
    /// lock.
    /// </summary>
    volatile bool closed;

    public RoomConnection(Uri address, Hello hello)
    {
        // Queued before Run starts and before any caller has the object, so the Hello is the first
        // message out.
        Send(hello);
        Task.Run(() => Run(address));
    }

    /// <summary>Nothing more will arrive; what has arrived can still be taken.</summary>
    public bool IsClosed => closed;

    /// <summary>Whether the service has dealt with all that was sent.</summary>
    public bool IsSettled
    {
        get
        {
            lock (unanswered)
                return unanswered.Count == 0;
        }
    }

    public void Send(RoomMessage message)
    {
        // The closed check and the new hold share one lock with the clean-up in Run. Otherwise a
        // hold could be added after the last ones were released and stay forever.
        lock (unanswered)
        {
            if (closed)
                return;
            unanswered.Enqueue(Background.Hold());
            outbox.Writer.TryWrite(message.ToBytes());
        }
    }

    public bool TryReceive([NotNullWhen(true)] out RoomMessage? message) => inbox.TryDequeue(out message);

    /// <summary>
    /// Only asks for the end; IsClosed turns true later, when Run has cleaned up.
    /// </summary>
    public void Dispose() => closing.Cancel();

    async Task Run(Uri address)
    {
        using var socket = new ClientWebSocket();
        (socket.Options.KeepAliveInterval, socket.Options.KeepAliveTimeout) = (
            RoomSocket.PingInterval,
            RoomSocket.PingPatience
        );
        if (address.IsLoopback)
            socket.Options.Proxy = null;
        try
        {
            await socket.ConnectAsync(address, closing.Token);
            // The outer await yields whichever task ended first, and the inner one rethrows its
            // exception, if any.
            await await Task.WhenAny(
                socket.WriteMessages(outbox.Reader.ReadAllAsync(closing.Token), closing.Token),
                Read(socket)
            );
        }
        catch (Exception error) when (RoomSocket.IsLostConnection(error))
        {
            Log.Debug($"The room connection ended: {error.Message}");
        }
        finally
        {
            // Stops the task that is still running, since only one of the two has ended.
            closing.Cancel();
            lock (unanswered)
            {
                closed = true;
                while (unanswered.TryDequeue(out var hold))
                    hold.Dispose();
            }
        }
    }

    async Task Read(WebSocket socket)
    {
        await foreach (var message in socket.ReadMessages(MaxIncomingSize, closing.Token))
        {
            // The reader gives up when a message arrives while 20,001 are already waiting, which
            // closes the connection.
            if (inbox.Count > MaxBacklog)
                return;
            // Queued before the hold is released, so once a Done has settled the connection, the
            // messages up to it can already be taken.
            inbox.Enqueue(message);
            lock (unanswered)
                if (message is Done && unanswered.TryDequeue(out var hold))
                    hold.Dispose();
        }
    }
}
