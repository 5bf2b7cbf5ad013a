using System.Buffers;
using System.Net.WebSockets;

namespace Tavik.Engine.RoomWire;

/// <summary>What both ends of a room connection do with their socket.</summary>
public static class RoomSocket
{
    public static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan PingPatience = TimeSpan.FromSeconds(30);

    /// <summary>Ends when the socket closes or a message is too large or malformed.</summary>
    public static async IAsyncEnumerable<RoomMessage> ReadMessages(
        this WebSocket socket,
        int maxSize,
        [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken cancel
    )
    {
        const int Chunk = 4096;
        var buffer = new ArrayBufferWriter<byte>(Chunk);
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer.GetMemory(Chunk), cancel);
            buffer.Advance(part.Count);
            if (part.MessageType != WebSocketMessageType.Binary || buffer.WrittenCount > maxSize)
                yield break;
            if (!part.EndOfMessage)
                continue;
            if (RoomMessage.Parse(buffer.WrittenMemory) is not { } message)
                yield break;
            yield return message;
            buffer.ResetWrittenCount();
        }
    }

    public static async Task WriteMessages(
        this WebSocket socket,
        IAsyncEnumerable<byte[]> messages,
        CancellationToken cancel
    )
    {
        await foreach (var bytes in messages)
            await socket.SendAsync(bytes, WebSocketMessageType.Binary, endOfMessage: true, cancel);
    }

    /// <summary>The ways in which a connection ends that are nobody's fault.</summary>
    public static bool IsLostConnection(Exception error) =>
        error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException;
}
