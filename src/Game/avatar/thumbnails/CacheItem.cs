namespace Tavik.Wendala;

/// <summary>One picture of a <see cref="TextureCache"/>, and those who wait for it.</summary>
public sealed class CacheItem(string key)
{
    Texture? tex2d;
    IDisposable? wwwDisposable;
    Subject<Texture>? subscriber;
    long refCount;

    public string Key => key;
    public Texture? Tex2d => tex2d;
    public long RefCount => refCount;

    public long AddRef() => ++refCount;

    public long UnRef() => refCount = Math.Max(0, refCount - 1);

    /// <param name="drawnLike">A picture of the same size that is drawn as this one will be, if any: its smaller copy is
    /// made on the worker as well.</param>
    public void StartDownload(
        SceneObject downloadSession,
        string url,
        SceneObject subscribeSession,
        Action<Texture> onLoaded,
        Texture? drawnLike = null
    )
    {
        if (tex2d != null)
        {
            onLoaded(tex2d);
            return;
        }
        var isRunning = subscriber != null;
        (subscriber ??= new()).Subscribe(onLoaded).AddTo(subscribeSession);
        if (!isRunning)
            wwwDisposable = Http.Get(url, APIManager.CreateCommonHeader(0))
                .SelectMany(reply => DecodeAside(reply.Bytes, Likely(drawnLike)))
                .Subscribe(Deliver, GiveUp)
                .AddTo(downloadSession);
    }

    public void Release()
    {
        if (tex2d != null)
        {
            Log.Debug($"Release !! ({Key})");
            GameLoop.Post(tex2d.Destroy);
        }
        wwwDisposable?.Dispose();
        (tex2d, wwwDisposable, subscriber, refCount) = (null, null, null, 0);
    }

    /// <summary>
    /// Decodes on a worker, so that a picture's arrival costs the frame nothing; one that nobody waits for any more
    /// when it is ready is freed.
    /// </summary>
    static IObservable<Texture> DecodeAside(byte[] bytes, (int Width, int Height, int Level)? likely) =>
        Observable.Create<Texture>(observer =>
        {
            // Both callbacks and the disposal run on the main thread.
            var cancelled = false;
            Background.Run(
                () =>
                {
                    // The file is kept, so that a picture drawn smaller holds only its smaller copy: a list keeps a
                    // dozen of them, each a megabyte when whole.
                    var decoded = Texture.DecodeKeepingFile(bytes);
                    // The pictures of a list are drawn at one size, and making the smaller copy costs the frame
                    // that first shows it more than anything else in the row.
                    if (likely is { } drawn && (decoded.Width, decoded.Height) == (drawn.Width, drawn.Height))
                        decoded.MakeLevelAhead(drawn.Level);
                    return decoded;
                },
                texture =>
                {
                    if (cancelled)
                    {
                        texture.Destroy();
                        return;
                    }
                    observer.OnNext(texture);
                    observer.OnCompleted();
                },
                error =>
                {
                    if (!cancelled)
                        observer.OnError(error);
                }
            );
            return Disposable.Create(() => cancelled = true);
        });

    // Read on the main thread, as the reply comes.
    static (int, int, int)? Likely(Texture? drawnLike) =>
        drawnLike is { IsDestroyed: false, LastDrawnLevel: { } level }
            ? (drawnLike.Width, drawnLike.Height, level)
            : null;

    void Deliver(Texture texture)
    {
        var waiting = subscriber;
        (tex2d, subscriber) = (texture, null);
        waiting?.OnNext(texture);
        waiting?.OnCompleted();
    }

    void GiveUp(Exception error)
    {
        Log.Warning($"{Key} could not be loaded: {error.Message}");
        subscriber = null;
    }
}
