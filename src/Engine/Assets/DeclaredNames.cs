using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>
/// Resource paths and template paths that code asks for, declared once in a static field. The content build reads every
/// such field of the game and fails on a name that the content lacks, with the file and line of the declaration.
/// </summary>
public abstract class DeclaredNames(string file, int line)
{
    /// <summary>The file and line of the declaration.</summary>
    public string Where => $"{file}:{line}";

    public virtual IEnumerable<string> ResourcePaths => [];

    public virtual IEnumerable<string> TemplatePaths => [];
}

/// <summary>One resource, by its path.</summary>
public sealed class Resource<T>(string path, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    : DeclaredNames(file, line)
    where T : class
{
    public string Path => path;

    public override IEnumerable<string> ResourcePaths => [path];

    public T Load() => Resources.Load<T>(path);
}

/// <summary>The resources of one folder that code picks by a name it works out, with every name that it may take.</summary>
public sealed class ResourceFamily<T>(
    string folder,
    IReadOnlyCollection<string> names,
    [CallerFilePath] string file = "",
    [CallerLineNumber] int line = 0
) : DeclaredNames(file, line)
    where T : class
{
    public IReadOnlyCollection<string> Names => names;

    public override IEnumerable<string> ResourcePaths => names.Select(PathOf);

    public string PathOf(string name) => $"{folder}/{name}";

    /// <exception cref="ArgumentException">The name is not one of the family's.</exception>
    public T Load(string name) =>
        names.Contains(name)
            ? Resources.Load<T>(PathOf(name))
            : throw new ArgumentException($"\"{name}\" is not one of the names of {folder} declared at {Where}.");
}

/// <summary>One template, by its path.</summary>
public sealed class TemplateRef(string path, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    : DeclaredNames(file, line)
{
    public string Path => path;

    public override IEnumerable<string> TemplatePaths => [path];

    public SceneObject Load() => Templates.Load(path);

    public SceneObject Instantiate(Transform? parent = null) => Templates.Instantiate(path, parent);
}

/// <summary>The templates under one path that code picks by a name it works out, with every name that it may take.</summary>
public sealed class TemplateFamily(
    string prefix,
    IReadOnlyCollection<string> names,
    [CallerFilePath] string file = "",
    [CallerLineNumber] int line = 0
) : DeclaredNames(file, line)
{
    public IReadOnlyCollection<string> Names => names;

    public override IEnumerable<string> TemplatePaths => names.Select(PathOf);

    public string PathOf(string name) => prefix + name;

    /// <exception cref="ArgumentException">The name is not one of the family's.</exception>
    public SceneObject Load(string name) => Templates.Load(Checked(name));

    /// <exception cref="ArgumentException">The name is not one of the family's.</exception>
    public SceneObject Instantiate(string name, Transform? parent = null) =>
        Templates.Instantiate(Checked(name), parent);

    string Checked(string name) =>
        names.Contains(name)
            ? PathOf(name)
            : throw new ArgumentException($"\"{name}\" is not one of the templates of {prefix} declared at {Where}.");
}

/// <summary>
/// Marks a parameter that takes the path of a resource. Every constant that the game passes to such a parameter is
/// checked against the content before play, with the file and line of the call.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class ResourcePathAttribute : Attribute;

/// <summary>Marks a parameter that takes the path of a template; constants passed to it are checked likewise.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class TemplatePathAttribute : Attribute;
