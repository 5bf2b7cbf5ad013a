/*
 * Keeps one object per type in a dictionary, and offers one shared container through static
 * methods; a type has to be bound before Resolve, which throws otherwise.
 */
namespace Tavik.Wendala.Util;

/// <summary>One object for each type.</summary>
public sealed class SimpleContainer
{
    readonly Dictionary<Type, object> instances = [];

    /// <summary>
    /// The key is T as the caller states it, so an object bound as an interface is not found by its
    /// class. Binding again replaces the former object.
    /// </summary>
    public void Bind<T>(T instance)
        where T : notnull => instances[typeof(T)] = instance;

    public T Resolve<T>()
    {
        Log.Warning(typeof(T).Name);
        return (T)instances[typeof(T)];
    }
}

/// <summary>The application's container.</summary>
public static class DefaultContainer
{
    public static readonly SimpleContainer Instance = new();

    public static void Bind<T>(T instance)
        where T : notnull => Instance.Bind(instance);

    public static T Resolve<T>() => Instance.Resolve<T>();
}
