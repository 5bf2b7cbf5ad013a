namespace Tavik.Server;

/// <summary>Where features declare endpoints. A handler returns the reply's entry, or an IResult to send as it is.</summary>
public sealed class Routes
{
    readonly Dictionary<(string Method, string Pattern), Route> routes = [];

    internal Routes(WebApplication web, World world) => (Web, World) = (web, world);

    /// <summary>For what is not a transaction with a reply: files and sockets.</summary>
    public WebApplication Web { get; }
    public World World { get; }

    /// <summary>The patterns of all GET routes.</summary>
    public IEnumerable<string> GetPaths =>
        routes.Values.Where(route => route.Method == HttpMethods.Get).Select(route => route.Pattern);

    internal IEnumerable<Route> All => routes.Values;

    public Route Get(string pattern, Func<Call, object?> handler) => Add(HttpMethods.Get, pattern, handler);

    public Route Post(string pattern, Func<Call, object?> handler) => Add(HttpMethods.Post, pattern, handler);

    public Route Page(string pattern, Func<Call, string> html) =>
        Get(pattern, call => Results.Content(html(call), "text/html", Encoding.UTF8));

    internal Route Find(string path) =>
        routes.GetValueOrDefault((HttpMethods.Get, path.TrimEnd('/')))
        ?? throw new KeyNotFoundException($"No route answers GET {path}.");

    internal void Publish()
    {
        foreach (var route in routes.Values)
        {
            var pattern = route.Pattern.TrimEnd('/') + (route.TakesPairs ? "/{**pairs}" : "");
            Web.MapMethods(pattern, [route.Method], http => new Exchange(World, route, http).Run());
        }
    }

    Route Add(string method, string pattern, Func<Call, object?> handler)
    {
        var route = new Route(method, pattern, handler);
        return routes.TryAdd((method, pattern.TrimEnd('/')), route)
            ? route
            : throw new InvalidOperationException($"Two features answer {method} {pattern}.");
    }
}
