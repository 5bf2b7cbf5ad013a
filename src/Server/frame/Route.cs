namespace Tavik.Server;

/// <summary>An endpoint and its rules. Unless told otherwise it needs a token and, for a POST, a signature.</summary>
public sealed class Route
{
    internal Route(string method, string pattern, Func<Call, object?> handler) =>
        (Method, Pattern, Handler) = (method, pattern, handler);

    internal string Method { get; }
    internal string Pattern { get; }
    internal Func<Call, object?> Handler { get; }
    internal bool AllowsAnonymous { get; private set; }
    internal bool AllowsUnsigned { get; private set; }
    internal bool AllowsInactive { get; private set; }
    internal bool TakesPairs { get; private set; }
    internal bool IsLimited { get; private set; }

    /// <summary>Open without a token; one that is sent anyway must be good.</summary>
    public Route Anonymous() => With(() => AllowsAnonymous = true);

    /// <summary>For posts that the game sends outside its queue, and for forms on web pages.</summary>
    public Route Unsigned() => With(() => AllowsUnsigned = true);

    /// <summary>Also reads /key/value segments after the path, which is how queued GETs carry their parameters.</summary>
    public Route WithPairs() => With(() => TakesPairs = true);

    /// <summary>
    /// For open routes that do heavy or lasting work, such as making an account: calls beyond the world's
    /// <see cref="RouteLimits"/> are turned away before they are read.
    /// </summary>
    public Route Limited() => With(() => IsLimited = true);

    internal Route EvenIfInactive() => With(() => AllowsInactive = true);

    Route With(Action change)
    {
        change();
        return this;
    }
}
