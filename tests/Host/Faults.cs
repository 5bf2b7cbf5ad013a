using Microsoft.AspNetCore.Http;

namespace Tavik.Server;

/// <summary>Makes the requests whose path contains a text go wrong, a number of times or until cleared.</summary>
public sealed class Faults
{
    const int Always = int.MaxValue;

    readonly Lock gate = new();
    readonly List<Rule> rules = [];
    readonly List<string> requests = [];
    int stalled;

    sealed class Rule(string path, int times, Func<HttpContext, RequestDelegate, Task> act, int after = 0)
    {
        public readonly string Path = path;
        public int PassesLeft = after;
        public readonly Func<HttpContext, RequestDelegate, Task> Act = act;
        public readonly TaskCompletionSource Lifted = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int TimesLeft = times;
    }

    /// <summary>Every request so far, as "GET /path".</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (gate)
                return [.. requests];
        }
    }

    /// <summary>How many requests are being held, so that a virtual clock can run on without them.</summary>
    public int Stalled => Volatile.Read(ref stalled);

    public void Fail(string path, int status = 503, int times = Always) =>
        Add(path, times, (http, _) => Results.StatusCode(status).ExecuteAsync(http));

    public void Refuse(string path, ErrorCode code, string message = "", int times = Always) =>
        Add(path, times, (http, _) => Exchange.Refuse(http.Response, new Refusal(message, code)));

    /// <summary>Spoils the replies, after letting the first few matching requests through.</summary>
    public void Garbage(string path, string body = "<html>{\"entry\"", int times = Always, int after = 0) =>
        Add(path, times, (http, _) => http.Response.WriteAsync(body), after);

    /// <summary>Cuts the connection, as a dead server would.</summary>
    public void Drop(string path, int times = Always) => Add(path, times, (http, _) =>
        {
            http.Abort();
            return Task.CompletedTask;
        });

    /// <summary>Carries the request out, but the client hears only of a failure.</summary>
    public void LoseReply(string path, int times = Always) => Add(path, times, async (http, next) =>
        {
            var body = http.Response.Body;
            http.Response.Body = Stream.Null;
            await next(http);
            http.Response.Body = body;
            http.Response.Clear();
            http.Response.StatusCode = StatusCodes.Status502BadGateway;
        });

    /// <summary>Holds the request until the faults are cleared or the client gives up.</summary>
    public void Stall(string path, int times = Always)
    {
        Rule rule = null!;
        lock (gate)
            rule = Add(path, times, async (http, next) =>
            {
                Interlocked.Increment(ref stalled);
                try
                {
                    await rule.Lifted.Task.WaitAsync(http.RequestAborted);
                }
                finally
                {
                    Interlocked.Decrement(ref stalled);
                }
                await next(http);
            });
    }

    public void Clear()
    {
        lock (gate)
        {
            rules.ForEach(rule => rule.Lifted.SetResult());
            rules.Clear();
        }
    }

    public Task Apply(HttpContext http, RequestDelegate next)
    {
        var path = http.Request.Path.Value ?? "";
        Rule? rule;
        lock (gate)
        {
            requests.Add($"{http.Request.Method} {path}");
            rule = rules.Find(rule => rule.TimesLeft > 0 && path.Contains(rule.Path));
            if (rule?.PassesLeft > 0)
            {
                rule.PassesLeft--;
                rule = null;
            }
            rule?.TimesLeft -= 1;
        }
        return rule == null ? next(http) : rule.Act(http, next);
    }

    Rule Add(string path, int times, Func<HttpContext, RequestDelegate, Task> act, int after = 0)
    {
        var rule = new Rule(path, times, act, after);
        lock (gate)
            rules.Add(rule);
        return rule;
    }
}
