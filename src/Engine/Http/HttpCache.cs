namespace Tavik.Engine;

/// <summary>
/// The small replies to GETs that their server marked as never changing (<c>Cache-Control: immutable</c>, as a picture
/// named by its content is), kept in memory within a budget so that asking again, as a list scrolled back does for
/// pictures it let go, costs no download. The least lately asked for go first. Nothing else is kept: every other reply
/// comes from the server each time.
/// </summary>
public static class HttpCache
{
    /// <summary>A reply larger than this is never kept, however it is marked.</summary>
    public const int MaxEntryBytes = 256 << 10;

    public const long DefaultBudget = 16L << 20;

    static readonly object gate = new();
    static readonly Dictionary<string, LinkedListNode<(string Url, HttpReply Reply)>> byUrl = [];
    static readonly LinkedList<(string Url, HttpReply Reply)> byUse = [];
    static long bytes;
    static long budget = DefaultBudget;

    static HttpCache() => GameLoop.Resetting += Clear;

    /// <summary>The most bytes that the kept replies hold together; lowering it lets the least lately used go.</summary>
    public static long Budget
    {
        get => budget;
        set
        {
            lock (gate)
            {
                budget = Math.Max(0, value);
                Trim();
            }
        }
    }

    /// <summary>The bytes of the replies kept now.</summary>
    public static long Bytes
    {
        get
        {
            lock (gate)
                return bytes;
        }
    }

    public static int Count
    {
        get
        {
            lock (gate)
                return byUrl.Count;
        }
    }

    /// <summary>Whether the reply says that it will never change: a successful one marked immutable.</summary>
    public static bool IsKeepable(HttpReply reply) =>
        reply is { Status: 200, Bytes.Length: <= MaxEntryBytes }
        && reply.Headers.TryGetValue("Cache-Control", out var control)
        && control
            .Split(',')
            .Select(directive => directive.Trim())
            .Any(directive => directive.Equals("immutable", StringComparison.OrdinalIgnoreCase))
        && !control.Contains("no-store", StringComparison.OrdinalIgnoreCase);

    /// <summary>The kept reply to a GET of the address, counted as its latest use; null when none is kept.</summary>
    public static HttpReply? Find(string url)
    {
        lock (gate)
        {
            if (!byUrl.TryGetValue(url, out var node))
                return null;
            byUse.Remove(node);
            byUse.AddLast(node);
            return node.Value.Reply;
        }
    }

    /// <summary>Keeps the reply to a GET of the address if it is keepable and fits in the budget.</summary>
    public static void Offer(string url, HttpReply reply)
    {
        if (!IsKeepable(reply))
            return;
        lock (gate)
        {
            if (reply.Bytes.Length > budget)
                return;
            if (byUrl.Remove(url, out var old))
            {
                byUse.Remove(old);
                bytes -= old.Value.Reply.Bytes.Length;
            }
            byUrl[url] = byUse.AddLast((url, reply));
            bytes += reply.Bytes.Length;
            Trim();
        }
    }

    /// <summary>Lets go of every kept reply.</summary>
    public static void Clear()
    {
        lock (gate)
        {
            byUrl.Clear();
            byUse.Clear();
            bytes = 0;
        }
    }

    static void Trim()
    {
        while (bytes > budget && byUse.First is { } oldest)
        {
            byUse.RemoveFirst();
            byUrl.Remove(oldest.Value.Url);
            bytes -= oldest.Value.Reply.Bytes.Length;
        }
    }
}
