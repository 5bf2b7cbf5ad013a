using System.Net.Http.Headers;

namespace Tavik.Engine;

/// <summary>
/// One GET or form POST, under way from the moment it is made. It ends on the main thread in a later frame, and a
/// routine can yield it. Also reads file addresses.
/// </summary>
public sealed class HttpCall : IWaitable, IDisposable
{
    /// <summary>A call fails when not a byte has arrived for this long, so that nothing waits for ever.</summary>
    public const float SilenceLimit = 90;

    const long MaxReplyBytes = 256 << 20;
    const int ChunkBytes = 64 << 10;

    static readonly HttpClient remote = NewClient(useProxy: true);
    static readonly HttpClient loopback = NewClient(useProxy: false);

    [SuppressMessage("Reliability", "CA2213", Justification = "The download may still watch it after Dispose.")]
    readonly CancellationTokenSource cancel = new();
    readonly IDisposable watch;
    long received,
        expected,
        reported;
    float heardAt = Time.RealNow;

    public HttpCall(string url, HttpForm? form = null, IReadOnlyDictionary<string, string>? headers = null)
    {
        Url = url;
        watch = GameLoop.On(Phase.Early, Watch);
        GameLoop.Resetting += Dispose;

        var (body, fixedHeaders) = (form?.Encode(), headers?.ToArray() ?? []);
        var hold = Background.Hold();
        Task.Run(async () =>
        {
            using (hold)
            {
                var (reply, error) = await Attempt(body, fixedHeaders);
                GameLoop.Post(() => Finish(reply, error));
            }
        });
    }

    public event Action<float>? Progressed;

    /// <summary>Not raised for a call that was cancelled.</summary>
    public event Action? Finished;

    public string Url { get; }
    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1; stays 0 until the end when the server does not tell the size.</summary>
    public float Progress { get; private set; }
    public long BytesReceived => Volatile.Read(ref received);
    public HttpReply? Reply { get; private set; }
    public HttpCallError? Error { get; private set; }

    /// <summary>Ask once the call is done.</summary>
    [MemberNotNullWhen(true, nameof(Error)), MemberNotNullWhen(false, nameof(Reply))]
    public bool HasError => Error != null;

    /// <summary>Cancels the call if it is still under way.</summary>
    public void Dispose() => End(null, IsDone ? null : new(Url, "Cancelled"));

    static HttpClient NewClient(bool useProxy) =>
        new(new SocketsHttpHandler { UseProxy = useProxy, UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };

    void Watch()
    {
        if (IsDone)
            return;
        if (BytesReceived is var bytes && bytes != reported)
        {
            (reported, heardAt) = (bytes, Time.RealNow);
            if (expected > 0)
                Report((float)bytes / expected);
        }
        else if (Time.RealNow - heardAt > SilenceLimit)
            Finish(null, new(Url, "No answer"));
    }

    void Report(float progress) => Progressed?.Invoke(Progress = progress);

    void Finish(HttpReply? reply, HttpCallError? error)
    {
        if (!IsDone && error == null)
            Log.Guard(() => Report(1));
        if (End(reply, error))
            Finished?.Invoke();
    }

    bool End(HttpReply? reply, HttpCallError? error)
    {
        if (IsDone)
            return false;
        (IsDone, Reply, Error) = (true, reply, error);
        watch.Dispose();
        GameLoop.Resetting -= Dispose;
        cancel.CancelAsync();
        return true;
    }

    async Task<(HttpReply?, HttpCallError?)> Attempt(string? body, KeyValuePair<string, string>[] headers)
    {
        try
        {
            var uri = new Uri(Url);
            if (uri.IsFile)
                return (
                    new(
                        Url,
                        200,
                        new Dictionary<string, string>(),
                        await File.ReadAllBytesAsync(uri.LocalPath, cancel.Token)
                    ),
                    null
                );

            using var request = new HttpRequestMessage(body == null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (body != null)
                request.Content = new StringContent(
                    body,
                    new MediaTypeHeaderValue("application/x-www-form-urlencoded")
                );
            foreach (var (name, value) in headers)
                request.Headers.TryAddWithoutValidation(name, value);

            var client = uri.IsLoopback ? loopback : remote;
            using var response = await client.SendAsync(
                request,
                HttpCompletionOption.ResponseHeadersRead,
                cancel.Token
            );
            var reply = await Read(response);
            return (
                reply,
                response.IsSuccessStatusCode ? null : new(Url, $"{reply.Status} {response.ReasonPhrase}", reply)
            );
        }
        catch (Exception failure)
        {
            return (null, new(Url, failure.Message));
        }
    }

    async Task<HttpReply> Read(HttpResponseMessage response)
    {
        expected = response.Content.Headers.ContentLength ?? 0;
        await using var source = await response.Content.ReadAsStreamAsync(cancel.Token);
        // A reply that tells its length is read straight into a body of that length, which an avatar's sheet of
        // megabytes would otherwise take three times over: in a growing stream, and in the copy of it.
        var body = expected is > 0 and <= MaxReplyBytes ? new byte[expected] : [];
        var filled = 0;
        for (
            int count;
            filled < body.Length && (count = await source.ReadAsync(body.AsMemory(filled), cancel.Token)) > 0;

        )
        {
            Interlocked.Add(ref received, count);
            filled += count;
        }
        // Whatever comes past the stated length, or all of a reply that told none, is gathered as it comes.
        using var more = new MemoryStream(0);
        var chunk = new byte[body.Length > 0 ? 256 : ChunkBytes];
        for (int count; (count = await source.ReadAsync(chunk, cancel.Token)) > 0; )
        {
            if (Interlocked.Add(ref received, count) > MaxReplyBytes)
                throw new IOException("The reply is too large");
            if (more.Length == 0)
                more.Write(body, 0, filled);
            more.Write(chunk, 0, count);
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
            headers[name] = values.ToString();
        return new(
            response.RequestMessage?.RequestUri?.OriginalString ?? Url,
            (int)response.StatusCode,
            headers,
            more.Length > 0 ? more.ToArray()
                : filled == body.Length ? body
                : body[..filled]
        );
    }
}
