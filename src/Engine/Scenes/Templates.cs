/*
 * Turns static methods marked with a template attribute into builders that are called by path.
 * Register scans an assembly by reflection and has to run before its paths can be found; scene
 * methods met on the way go to Scenes. Create invokes the builder anew at each call, and
 * Instantiate spawns such a tree, while Load builds once per path and hands out that same object
 * from then on.
 */
using System.Reflection;

namespace Tavik.Engine;

/// <summary>The object templates of the game, by path.</summary>
public static class Templates
{
    public const string CloneSuffix = "(Clone)";

    static readonly Dictionary<string, MethodInfo> builders = [];
    static readonly Dictionary<string, SceneObject> originals = [];
    static readonly HashSet<Assembly> registered = [];

    public static IEnumerable<string> Paths => builders.Keys;

    /// <summary>Finds the templates and scenes of an assembly.</summary>
    public static void Register(Assembly assembly)
    {
        // A second scan would throw at the first path it met again, so a known assembly is
        // skipped.
        if (!registered.Add(assembly))
            return;
        const BindingFlags Statics =
            BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in assembly.GetTypes().SelectMany(type => type.GetMethods(Statics)))
        {
            foreach (var template in method.GetCustomAttributes<TemplateAttribute>())
                if (!builders.TryAdd(template.Path, method))
                    throw new InvalidOperationException($"Two templates have the path {template.Path}.");
            if (method.GetCustomAttribute<SceneTemplateAttribute>() is { } scene)
                Scenes.Register(scene.Name, method.CreateDelegate<Func<IEnumerable<SceneObject>>>());
        }
    }

    public static bool Exists(string path) => builders.ContainsKey(path);

    /// <summary>Builds a new dormant tree, named after the end of the path: to nest in another template, or to spawn.</summary>
    public static SceneObject Create([TemplatePath] string path, TemplateArguments? arguments = null)
    {
        if (!builders.TryGetValue(path, out var builder))
            throw new KeyNotFoundException($"There is no template {path}.");
        // A builder without parameters ignores any arguments given; one with a parameter needs
        // them, so Load and Instantiate, which pass none, throw for it.
        object?[] parameters =
            builder.GetParameters().Length == 0
                ? []
                : [arguments ?? throw new ArgumentException($"The template {path} needs arguments.")];
        // A builder's own exception reaches the caller as it was thrown, not inside a
        // TargetInvocationException.
        var built = (Entity)builder.Invoke(null, BindingFlags.DoNotWrapExceptions, null, parameters, null)!;
        // From "ui/Button" this takes "Button"; without a slash LastIndexOf gives -1, so the name
        // is the whole path.
        return built.SceneObject.Named(path[(path.LastIndexOf('/') + 1)..]);
    }

    /// <summary>The shared dormant original, to keep in a field and copy with <see cref="Build.Instantiate"/>.</summary>
    public static SceneObject Load([TemplatePath] string path) =>
        originals.TryGetValue(path, out var original) ? original : originals[path] = Create(path);

    public static T Load<T>([TemplatePath] string path)
        where T : class => Load(path).Require<T>();

    public static SceneObject Instantiate([TemplatePath] string path, Transform? parent = null)
    {
        var built = Create(path);
        built.Name += CloneSuffix;
        return Build.Spawn(built, parent);
    }

    public static T Instantiate<T>([TemplatePath] string path, Transform? parent = null)
        where T : class => Instantiate(path, parent).Require<T>();

    /// <summary>
    /// An unknown path gives null, hence false.
    /// </summary>
    internal static bool IsShareable(string path) =>
        builders.GetValueOrDefault(path)?.GetCustomAttributes<TemplateAttribute>().Any(template => template.Shareable)
        ?? false;

    internal static bool IsShared(SceneObject root) => originals.ContainsValue(root);
}
