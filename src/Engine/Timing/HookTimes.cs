using System.Diagnostics;
using System.Reflection;

namespace Tavik.Engine;

/// <summary>
/// When switched on, times every component hook, frame task and system of the frame by who runs it, so that a place's
/// update can be taken apart. Switch it on before the place is built: a frame task is known by where it was added.
/// </summary>
public static class HookTimes
{
    static readonly Dictionary<string, (long Ticks, long Calls, long Bytes)> times = [];

    public static bool On { get; set; }

    /// <summary>Each runner's time and calls since the last take, the costliest first.</summary>
    public static IReadOnlyList<(string Who, TimeSpan Time, long Calls, long Bytes)> Take()
    {
        var taken = times
            .OrderByDescending(pair => pair.Value.Ticks)
            .Select(pair =>
                (pair.Key, Stopwatch.GetElapsedTime(0, pair.Value.Ticks), pair.Value.Calls, pair.Value.Bytes)
            )
            .ToList();
        times.Clear();
        return taken;
    }

    /// <summary>Where a runner starts: the clock, and the bytes this thread has allocated so far.</summary>
    internal static (long Ticks, long Bytes) Start() =>
        (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    internal static void Add(string who, (long Ticks, long Bytes) started)
    {
        var elapsed = Stopwatch.GetTimestamp() - started.Ticks;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - started.Bytes;
        var (ticks, calls, bytes) = times.GetValueOrDefault(who);
        times[who] = (ticks + elapsed, calls + 1, bytes + allocated);
    }

    // The names are made once each: made in every call, they would count among the bytes of the runner timed around
    // them, and of the system that runs it.
    static readonly Dictionary<(Hooks, Type), string> hookNames = [];
    static readonly Dictionary<(Phase, MethodInfo), string> systemNames = [];
    static readonly Dictionary<(Phase, Type), string> routineNames = [];

    internal static string HookName(Hooks hook, Type type) =>
        hookNames.TryGetValue((hook, type), out var name) ? name : hookNames[(hook, type)] = $"{hook} hook {type.Name}";

    internal static string SystemName(Phase phase, MethodInfo method) =>
        systemNames.TryGetValue((phase, method), out var name)
            ? name
            : systemNames[(phase, method)] = $"{phase} system {method.DeclaringType?.Name}.{method.Name}";

    internal static string RoutineName(Phase phase, Type steps) =>
        routineNames.TryGetValue((phase, steps), out var name)
            ? name
            : routineNames[(phase, steps)] = $"{phase} routine {steps.DeclaringType?.Name}.{steps.Name}";

    /// <summary>The first method outside the engine and the libraries that led here.</summary>
    internal static string Origin()
    {
        foreach (var frame in new StackTrace(2).GetFrames())
            if (frame.GetMethod() is { DeclaringType: { } type } method && !IsPlumbing(type))
                return $"{Outermost(type).Name}.{method.Name}";
        return "?";
    }

    static bool IsPlumbing(Type type) =>
        type.Namespace is null
        || type.Namespace.StartsWith("System", StringComparison.Ordinal)
        || type.Namespace == typeof(HookTimes).Namespace;

    static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;
        return type;
    }
}
