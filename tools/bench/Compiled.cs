using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Tavik.Bench;

/// <summary>
/// The methods that the runtime compiles on the thread that makes it, from then until it is disposed: with
/// WENDALA_BENCH_COMPILED set, what the first order of a place waits for the compiler for.
/// </summary>
sealed class Compiled : EventListener
{
    public const string Variable = "WENDALA_BENCH_COMPILED";

    // The runtime's keyword for its compiler's events.
    const EventKeywords Jit = (EventKeywords)0x10;

    readonly ConcurrentQueue<(long Thread, DateTime At, string Method)> heard = new();
    readonly long thread = ThreadOf();
    DateTime? ended;

    public static Compiled? IfAsked() => Environment.GetEnvironmentVariable(Variable) is null ? null : new();

    // The system's number of this thread, which the runtime's events carry.
    static long ThreadOf() =>
        long.Parse(
            Path.GetFileName(new DirectoryInfo("/proc/thread-self").LinkTarget ?? "0"),
            CultureInfo.InvariantCulture
        );

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, Jit);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("MethodJittingStarted", StringComparison.Ordinal) != true || e.Payload is null)
            return;
        var names = e.PayloadNames!;
        string Named(string name) => e.Payload[names.IndexOf(name)]?.ToString() ?? "";
        heard.Enqueue((e.OSThreadId, e.TimeStamp, $"{Named("MethodNamespace")}.{Named("MethodName")}"));
    }

    /// <summary>Marks the end of what is asked about; the events come in a while later.</summary>
    public void End() => ended ??= DateTime.UtcNow;

    /// <summary>Prints what was compiled on the thread before the end, once the runtime has had time to tell.</summary>
    public void Print(string scene)
    {
        Thread.Sleep(500);
        Dispose();
        var end = ended ?? DateTime.UtcNow;
        foreach (var (_, _, method) in heard.Where(item => item.Thread == thread && item.At.ToUniversalTime() <= end))
            Console.WriteLine($"{scene}_first_order_compiled: {method}");
    }
}
