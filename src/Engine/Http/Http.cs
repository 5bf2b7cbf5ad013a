namespace Tavik.Engine;

/// <summary>
/// HTTP calls as streams: each subscription sends anew, and disposing it cancels the call. A GET whose reply the server
/// marked as never changing is answered from <see cref="HttpCache"/> once it has come, on a later frame as well.
/// </summary>
public static class Http
{
    public static IObservable<HttpReply> Get(
        string url,
        IReadOnlyDictionary<string, string>? headers = null,
        Action<float>? progress = null
    ) => Stream(url, null, headers, progress);

    public static IObservable<HttpReply> Post(
        string url,
        HttpForm form,
        IReadOnlyDictionary<string, string>? headers = null,
        Action<float>? progress = null
    ) => Stream(url, form, headers, progress);

    static IObservable<HttpReply> Stream(
        string url,
        HttpForm? form,
        IReadOnlyDictionary<string, string>? headers,
        Action<float>? progress
    ) =>
        Observable.Create<HttpReply>(observer =>
        {
            if (form == null && HttpCache.Find(url) is { } kept)
                return Deliver(kept, observer, progress);
            var call = new HttpCall(url, form, headers);
            call.Progressed += progress;
            call.Finished += () =>
            {
                if (call.HasError)
                    observer.OnError(call.Error);
                else
                {
                    if (form == null)
                        HttpCache.Offer(url, call.Reply);
                    observer.OnNext(call.Reply);
                    observer.OnCompleted();
                }
            };
            return call;
        });

    // A kept reply comes as a downloaded one does, on the main thread in a later frame, unless the call is cancelled.
    static IDisposable Deliver(HttpReply reply, IObserver<HttpReply> observer, Action<float>? progress)
    {
        var cancelled = false;
        GameLoop.Post(() =>
        {
            if (cancelled)
                return;
            progress?.Invoke(1);
            observer.OnNext(reply);
            observer.OnCompleted();
        });
        return Disposable.Create(() => cancelled = true);
    }
}
