using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Tavik.Server;

/// <summary>Speaks the game's protocol to a test server. Its token is always fresh, however far the clock has moved.</summary>
public sealed class TestClient(TestServer server)
{
    const string UserAgent = "vesmar/1.0.0/0 (android test/test)";
    static readonly ConcurrentDictionary<IPAddress, HttpClient> Clients = [];

    readonly Lock signing = new();
    long timestamp;

    /// <summary>The loopback address that requests come from, such as 127.0.0.2 for another machine.</summary>
    public IPAddress Source { get; set; } = IPAddress.Loopback;

    public Credentials? Credentials { get; set; }
    public long Id => Credentials?.UserAccountId ?? 0;

    /// <summary>Sent in place of a fresh token when set.</summary>
    public string? Token { get; set; }

    public string FreshToken() => server.World.Run(0, call => Tokens.IssueAccess(call, Id));

    public TestReply Get(string path) => Send(HttpMethod.Get, path, null);

    /// <summary>A signed post. The form is a dictionary or an anonymous object; lists and records go as JSON.</summary>
    public TestReply Post(string path, object? form = null) => PostUnsigned(path, Id > 0 ? Sign(path, form) : form);

    public TestReply PostUnsigned(string path, object? form = null) =>
        Send(HttpMethod.Post, path, new FormUrlEncodedContent(Fields(form)));

    /// <summary>An unsigned post of fields in order, a name given as often as it is listed.</summary>
    public TestReply PostFields(string path, params IEnumerable<KeyValuePair<string, string>> fields) =>
        Send(HttpMethod.Post, path, new FormUrlEncodedContent(fields));

    /// <summary>The form with its signature; posting it twice is what a retry does.</summary>
    public Dictionary<string, string> Sign(string path, object? form = null)
    {
        var fields = Fields(form);
        var values = fields.OrderBy(field => field.Key, StringComparer.OrdinalIgnoreCase).Select(field => field.Value);
        // By the server's clock, as the game stamps its posts, and never twice the same, even for posts signed at
        // once on several threads: two alike would be one post and its retry.
        long stamp;
        lock (signing)
            stamp = timestamp = Math.Max(timestamp + 1, server.Clock.Now.ToUnixTimeMilliseconds());
        var text = $"{Id}||{UserAgent}||{stamp}||{path}||{string.Join("||", values)}||{server.World.Keys.SignKey}";
        fields["sign"] = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text)));
        fields["timestamp"] = $"{stamp}";
        return fields;
    }

    internal static Dictionary<string, string> Fields(object? form) =>
        form switch
        {
            null => [],
            IDictionary<string, string> fields => new(fields),
            _ => form.GetType().GetProperties().ToDictionary(p => p.Name, p => FieldText(p.GetValue(form))),
        };

    static string FieldText(object? value) =>
        value is IConvertible plain ? plain.ToString(CultureInfo.InvariantCulture) : Wire.ToJson(value);

    static HttpClient From(IPAddress source) =>
        new(
            new SocketsHttpHandler
            {
                UseProxy = false,
                AllowAutoRedirect = false,
                Expect100ContinueTimeout = TimeSpan.FromMinutes(1),
                ConnectCallback = async (context, cancel) =>
                {
                    var socket = new Socket(source.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
                    {
                        NoDelay = true,
                    };
                    try
                    {
                        socket.Bind(new IPEndPoint(source, 0));
                        await socket.ConnectAsync(context.DnsEndPoint, cancel);
                        return new NetworkStream(socket, ownsSocket: true);
                    }
                    catch
                    {
                        socket.Dispose();
                        throw;
                    }
                },
            }
        );

    TestReply Send(HttpMethod method, string path, HttpContent? content)
    {
        using var request = new HttpRequestMessage(method, server.Origin + path) { Content = content };
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        if ((Token ?? (Id > 0 ? FreshToken() : null)) is { } token)
            request.Headers.Authorization = new("Bearer", token);

        // Asking first lets the server turn down a large body without the connection breaking under the sender.
        request.Headers.ExpectContinue = content?.Headers.ContentLength > ushort.MaxValue;
        using var response = Clients.GetOrAdd(Source, From).Send(request);
        server.ThrowErrors();
        return new TestReply(response, server.Warnings.LastOrDefault());
    }
}
