/*
 * Runs a delegate if there is one; otherwise the action forms do nothing and the function forms
 * return a fallback. AnimationEventSimple relies on this for events whose owner set no action.
 */
namespace Tavik.Wendala.Util;

/// <summary>Calls of callbacks that may be null.</summary>
public static class ActionExtensions
{
    public static void Call(this Action? action) => action?.Invoke();

    public static void Call<T>(this Action<T>? action, T a) => action?.Invoke(a);

    public static void Call<T1, T2>(this Action<T1, T2>? action, T1 a, T2 b) => action?.Invoke(a, b);

    public static void Call<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 a, T2 b, T3 c) => action?.Invoke(a, b, c);
}

/// <summary>Calls of functions that may be null, with the result to use then.</summary>
public static class FuncExtensions
{
    /// <summary>
    /// The fallback stands in only for a missing function; a null that func itself returns is
    /// passed on.
    /// </summary>
    public static R? Call<R>(this Func<R>? func, R? result = default) => func is null ? result : func();

    /// <summary>
    /// For a value type the default fallback is its zero value, so a missing Func&lt;T, int&gt;
    /// gives 0, not null.
    /// </summary>
    public static R? Call<T, R>(this Func<T, R>? func, T a, R? result = default) => func is null ? result : func(a);

    public static R? Call<T1, T2, R>(this Func<T1, T2, R>? func, T1 a, T2 b, R? result = default) =>
        func is null ? result : func(a, b);

    public static R? Call<T1, T2, T3, R>(this Func<T1, T2, T3, R>? func, T1 a, T2 b, T3 c, R? result = default) =>
        func is null ? result : func(a, b, c);
}
