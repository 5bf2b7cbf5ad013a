namespace Tavik.Engine;

/// <summary>HTTP calls as streams: each subscription sends anew, and disposing it cancels the call.</summary>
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
            var call = new HttpCall(url, form, headers);
            call.Progressed += progress;
            call.Finished += () =>
            {
                if (call.HasError)
                    observer.OnError(call.Error);
                else
                {
                    observer.OnNext(call.Reply);
                    observer.OnCompleted();
                }
            };
            return call;
        });
}
