using System.Buffers.Text;
using System.IO.Compression;
using System.Net;
using Microsoft.AspNetCore.Http.Features;

namespace Tavik.Server;

/// <summary>Carries one HTTP request through checks, its route's handler and the envelope.</summary>
sealed class Exchange(World world, Route route, HttpContext http)
{
    const int SmallestCompressedReply = 1024;
    const string UserIdHeader = "X-Vesmar-Id";

    readonly HttpRequest request = http.Request;
    readonly HttpResponse response = http.Response;
    readonly string target = http.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;

    public async Task Run()
    {
        try
        {
            var address = http.Connection.RemoteIpAddress?.ToString() ?? "";
            if (route.IsLimited && !world.Throttle.TryCall($"{route.Method} {route.Pattern}", address))
                throw new Refusal(
                    "ただいま混み合っています。しばらく待ってから、もう一度お試しください。",
                    status: StatusCodes.Status429TooManyRequests
                )
                {
                    Reason = $"{address} is over the route's limits",
                };
            var form = await ReadForm();
            var signed = SignedForm.From(form);
            // Whatever follows a signature is diagnostics, and must not reach a handler as if it had been signed.
            var parameters = Parameters(signed?.Fields ?? form);
            // Checked before the call takes its turn, since a large form takes a while; most posts name their user.
            var checkedFor = request.Headers[UserIdHeader].ToString();
            var valid = signed?.IsValid(checkedFor, UserAgent, target, world.Keys.SignKey) ?? false;
            var reply = world.Run(
                0,
                $"{request.Scheme}://{request.Host}",
                parameters,
                call => Answer(call, signed, checkedFor, valid),
                address
            );
            await (reply is IResult result ? result.ExecuteAsync(http) : Send((byte[])reply));
        }
        catch (Refusal refusal)
        {
            if (refusal.Reason is { } reason)
                world.Options.OnWarning($"{route.Method} {route.Pattern} refused: {reason}");
            await Refuse(response, refusal);
        }
    }

    public static Task Refuse(HttpResponse response, Refusal refusal)
    {
        response.StatusCode = refusal.Status;
        response.Headers["X-Vesmar-Error"] = refusal.Code.ToString();
        response.Headers["X-Vesmar-Message"] = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(refusal.Message));
        response.ContentType = "application/json; charset=utf-8";
        return response.WriteAsync("""{"entry":null,"message":null}""");
    }

    string UserAgent => request.Headers.UserAgent.ToString();

    object Answer(Call call, SignedForm? signed, string checkedFor, bool valid)
    {
        Authenticate(call);
        var replayKey = CheckSignature(call, signed, checkedFor, valid);
        if (replayKey != null && Replays.Find(call, replayKey) is { } earlier)
            return earlier;
        if (replayKey != null && Replays.IsBeforeMemory(call, signed!.Stamp))
            throw Untrusted("the post is older than any that the server still remembers");

        var entry = route.Handler(call);
        if (entry is IResult)
            return entry;
        // Posts outside the game's queue are not read for their messages, so those wait for a reply that is.
        if (call.IsSignedIn && route.AllowsUnsigned && signed == null)
            HeldMessages.Hold(call);
        else if (call.IsSignedIn)
            HeldMessages.Release(call);

        var message = call.Messages.Count > 0 ? call.Messages : null;
        var body = JsonSerializer.SerializeToUtf8Bytes(new { entry, message }, Wire.Options);
        if (replayKey != null)
            Replays.Store(call, replayKey, signed!.Stamp, body);
        return body;
    }

    void Authenticate(Call call)
    {
        var header = request.Headers.Authorization.ToString();
        if (header == "" && route.AllowsAnonymous)
            return;
        if (
            header.Split(' ') is not [var scheme, var token]
            || !scheme.Equals("bearer", StringComparison.OrdinalIgnoreCase)
        )
            throw Tokens.Invalid();

        call.UserId = Tokens.UserOf(call, token);
        if (request.Headers.TryGetValue(UserIdHeader, out var claimed) && claimed != $"{call.UserId}")
            throw Tokens.Invalid();
        if (!route.AllowsInactive && !Accounts.IsActive(call))
            throw new Refusal("アカウントが休止中です。", ErrorCode.inactive, StatusCodes.Status403Forbidden);
    }

    /// <summary>Returns the key under which the reply is kept for a repeat, if it is to be kept.</summary>
    string? CheckSignature(Call call, SignedForm? signed, string checkedFor, bool valid)
    {
        if (route.Method != HttpMethods.Post)
            return null;
        if (signed == null)
            return route.AllowsUnsigned || route.AllowsAnonymous
                ? null
                : throw Untrusted("the route needs a signature");

        var user = call.IsSignedIn ? call.UserId.ToString(CultureInfo.InvariantCulture) : checkedFor;
        if (!(user == checkedFor ? valid : signed.IsValid(user, UserAgent, target, world.Keys.SignKey)))
            throw Untrusted("the signature is wrong");
        // Replies of open routes hold passwords and tokens, which are never stored. Nor are their stamps checked: the
        // game signs in before it knows the server's clock, and a post kept from an open route gives nothing that
        // its own fields do not.
        if (route.AllowsAnonymous)
            return null;
        // Without this, a post that somebody kept could be sent again once the server has forgotten its reply.
        if (signed.Stamp is not { } stamp || (call.Now - stamp).Duration() > world.Options.StampWindow)
            throw Untrusted("the time stamp is too far from the server's clock");
        return signed.Identity;
    }

    static Refusal Untrusted(string reason) =>
        new("通信内容を確認できませんでした。", ErrorCode.invalid_client, StatusCodes.Status403Forbidden)
        {
            Reason = reason,
        };

    async Task<List<KeyValuePair<string, string>>> ReadForm()
    {
        if (route.Method != HttpMethods.Post)
            return [];
        try
        {
            using var reader = new StreamReader(request.Body);
            var body = await reader.ReadToEndAsync(http.RequestAborted);
            return
            [
                .. body.Split('&', StringSplitOptions.RemoveEmptyEntries)
                    .Select(field => field.Split('=', 2))
                    .Select(pair =>
                        KeyValuePair.Create(
                            WebUtility.UrlDecode(pair[0]),
                            WebUtility.UrlDecode(pair.ElementAtOrDefault(1) ?? "")
                        )
                    ),
            ];
        }
        catch (BadHttpRequestException error)
        {
            throw Refusal.Malformed(error.Message, error.StatusCode);
        }
    }

    Dictionary<string, string> Parameters(List<KeyValuePair<string, string>> form)
    {
        var parameters = new Dictionary<string, string>();
        foreach (var (name, value) in request.RouteValues)
            parameters.TryAdd(name, value?.ToString() ?? "");
        // A field that the form gives more than once is a list, its values joined by commas as lists are written.
        foreach (var field in form.GroupBy(pair => pair.Key))
            parameters.TryAdd(field.Key, string.Join(',', field.Select(pair => pair.Value)));
        foreach (var (name, value) in PathPairs())
            parameters.TryAdd(name, value);
        foreach (var (name, values) in request.Query)
            parameters.TryAdd(name, values[0] ?? "");
        return parameters;
    }

    // Read from the raw target: once the path is decoded, an escaped slash cannot be told from an escaped "%2F".
    IEnumerable<KeyValuePair<string, string>> PathPairs() =>
        route.TakesPairs
            ? target
                .Split('?')[0]
                .Split('/')
                .Skip(route.Pattern.TrimEnd('/').Split('/').Length)
                .SkipWhile(segment => segment == "")
                .Select(Uri.UnescapeDataString)
                .Chunk(2)
                .Select(pair =>
                    pair is [var name, var value]
                        ? KeyValuePair.Create(name, value)
                        : throw Refusal.Malformed("a path parameter has no value")
                )
            : [];

    async Task Send(byte[] body)
    {
        if (body.Length >= SmallestCompressedReply && request.Headers.AcceptEncoding.ToString().Contains("gzip"))
        {
            using var packed = new MemoryStream();
            using (var gzip = new GZipStream(packed, CompressionLevel.Fastest))
                gzip.Write(body);
            body = packed.ToArray();
            response.Headers.ContentEncoding = "gzip";
        }
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, http.RequestAborted);
    }
}
