using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tavik.Wendala.Util;

/// <summary>A debugging aid: counts how often a line has run, to act only the first few times.</summary>
public static class EC
{
    static readonly Dictionary<string, int> counter = [];

    public static bool Once
    {
        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
        get => Check("", 1, 2);
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
    public static bool Count(int count = 3) => Check("", count, 2);

    /// <summary>Counts the key, or without one the line that is <paramref name="cs"/> calls up the stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool Check(string str = "", int max = 1, int cs = 1)
    {
        if (str == "")
        {
            var caller = new StackFrame(cs, needFileInfo: true);
            str = $"{caller.GetFileName()}:{caller.GetFileLineNumber()}";
        }
        var count = counter[str] = counter.GetValueOrDefault(str) + 1;
        return max < 0 || count <= max;
    }

    public static void Clear() => counter.Clear();
}
