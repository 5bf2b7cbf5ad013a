using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>
/// Compiles code ahead on a worker, so that the main thread does not stop to compile it when first asked: the first tap
/// on something runs dozens of methods that nothing ran before, each compiled as it is reached, a frame of 6 to 11 ms.
/// </summary>
public static class Warming
{
    static readonly HashSet<Type> warmed = [];

    /// <summary>
    /// Compiles, on a worker, every method of the given types and of the types nested in them, as the closures and
    /// routines that their methods make: all but the generic ones, whose code depends on what they are given. A type is
    /// compiled once a run, however often it is asked for. The task ends once all is compiled. What is called through
    /// an interface or an override, as a routine's steps or a handler of a press, the runtime still compiles again
    /// when first called.
    /// </summary>
    public static Task Ahead(params Type[] types)
    {
        lock (warmed)
            types = [.. types.Where(warmed.Add)];
        // Not counted as background work: nothing waits for it, and the code compiles alike whoever gets there first.
        return types.Length == 0
            ? Task.CompletedTask
            : Task.Factory.StartNew(() => Compile(types), TaskCreationOptions.LongRunning);
    }

    const BindingFlags Declared =
        BindingFlags.DeclaredOnly
        | BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Instance
        | BindingFlags.Static;

    static void Compile(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception error)
                        when (error is ArgumentException or BadImageFormatException or TypeLoadException)
                    {
                        // Left to be compiled when it is first run, as it would have been.
                    }
            Compile(type.GetNestedTypes(Declared));
        }
    }
}
