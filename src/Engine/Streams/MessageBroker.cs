namespace Tavik.Engine;

/// <summary>Delivers messages at once to whoever listens for their exact type. Main thread only.</summary>
public sealed class MessageBroker
{
    readonly Dictionary<Type, object> channels = [];

    static MessageBroker() => GameLoop.Resetting += Default.channels.Clear;

    public static MessageBroker Default { get; } = new();

    public void Publish<T>(T message) => ChannelOf<T>().Messages.OnNext(message);

    public IObservable<T> Receive<T>() => ChannelOf<T>().Messages;

    /// <summary>Calls the handlers now. Subscribing to the result runs their work, and gives one value when all is done.</summary>
    public IObservable<Unit> PublishAsync<T>(T message) =>
        Streams.WhenAll(ChannelOf<T>().Handlers.ToArray().Select(handler => handler(message)).ToArray()).AsUnit();

    /// <summary>Handles the messages of <see cref="PublishAsync"/>; the publisher waits for the returned stream.</summary>
    public IDisposable ReceiveAsync<T>(Func<T, IObservable<Unit>> handler)
    {
        var handlers = ChannelOf<T>().Handlers;
        handlers.Add(handler);
        return Disposable.Create(() => handlers.Remove(handler));
    }

    Channel<T> ChannelOf<T>()
    {
        if (!channels.TryGetValue(typeof(T), out var channel))
            channels[typeof(T)] = channel = new Channel<T>();
        return (Channel<T>)channel;
    }

    sealed class Channel<T>
    {
        public readonly Subject<T> Messages = new();
        public readonly List<Func<T, IObservable<Unit>>> Handlers = [];
    }
}
