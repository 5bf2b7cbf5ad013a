/*
 * CreateRequest sets the defaults, and CreateRequestAsObservable adds method, time-outs, headers
 * and parameters before it fetches the response in the background. Parameters travel in the path
 * for GET and as a form body for other methods.
 */
using System.Net;
using System.Text;

namespace Tavik.Wendala.Util;

/// <summary>Raw requests of the platform's HTTP client, for callers that need its settings.</summary>
public static class WebRequestFactory
{
    public static HttpWebRequest CreateRequest(string url)
    {
#pragma warning disable SYSLIB0014 // The request object, with its header properties, is what this factory offers.
        var request = WebRequest.CreateHttp(url);
#pragma warning restore SYSLIB0014
        // With an explicit proxy address connections are not kept open. This is read before the
        // proxy is cleared for loopback addresses below, so those follow the same rule.
        request.KeepAlive = request.Proxy is not WebProxy { Address: not null };
        request.AllowAutoRedirect = request.AllowWriteStreamBuffering = true;
        request.Accept = "*/*";
        request.AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate;
        if (request.RequestUri.IsLoopback)
            request.Proxy = null;
        return request;
    }

    /// <summary>The address followed by "/key/value" for each parameter.</summary>
    public static string CreateQueryUrl(string url, HttpForm? parameterMap) =>
        url
        + string.Concat(
            (parameterMap ?? []).Select(pair => $"/{Uri.EscapeDataString(pair.Key)}/{Uri.EscapeDataString(pair.Value)}")
        );

    /// <summary>The time-out is in milliseconds.</summary>
    public static IObservable<HttpWebResponse> CreateRequestAsObservable(
        string url,
        string method,
        int timeout,
        IReadOnlyDictionary<string, string>? headers,
        HttpForm? parameters
    )
    {
        var isGet = method.Equals("get", StringComparison.OrdinalIgnoreCase);
        if (isGet)
            url = CreateQueryUrl(url, parameters);
        Log.Debug($"request url = [{url}]");

        var request = CreateRequest(url);
        request.Method = method;
        request.Timeout = request.ReadWriteTimeout = timeout;
        if (!isGet)
            request.ContentType = "application/x-www-form-urlencoded";
        // The caller's headers come after the content type, so they can replace it, and before the
        // body, since a request refuses header changes once its stream has been opened.
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            request.SetRawHeader(name, value);
        if (!isGet && parameters is { Count: > 0 })
            WriteBody(request, parameters);

        // The body has by now been written on the caller's thread, so a failure there is thrown
        // directly from this method; only a failure to get the response arrives through the
        // stream. The limit is converted to seconds: 5000 becomes 5.
        return Streams
            .InBackground(() => (HttpWebResponse)request.GetResponse())
            .Timeout(timeout / 1000.0, realTime: true);
    }

    static void WriteBody(HttpWebRequest request, HttpForm parameters)
    {
        try
        {
            using var body = request.GetRequestStream();
            body.Write(Encoding.ASCII.GetBytes(parameters.Encode()));
        }
        catch (Exception cause) when (cause is IOException or InvalidOperationException)
        {
            // Both kinds of failure become a WebException, so callers have one type to handle.
            throw new WebException("cannot send request", cause, WebExceptionStatus.ConnectFailure, null);
        }
    }
}
