using System.Reflection;
using System.Runtime.Loader;

namespace Tavik.ContentBuild;

/// <summary>
/// Every resource and template that the game declares in a static field of names must exist. The game's compiled code
/// is read in a context of its own, so that its static fields start afresh and nothing of it stays in this process.
/// </summary>
public sealed class DeclaredNameCheck : ContentStep
{
    const string GameAssembly = "Wendala.Game.dll";
    const string NamesType = "Tavik.Engine.DeclaredNames";
    const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public override void Check(ContentCheck check)
    {
        if (FindGame(check.Paths) is not { } path)
            return;
        var context = new GameContext(Path.GetDirectoryName(path)!);
        try
        {
            var types = TypesOf(context.LoadFromAssemblyPath(path));
            var templates = types
                .SelectMany(type => type.GetMethods(Statics))
                .SelectMany(method => method.CustomAttributes)
                .Where(attribute => attribute.AttributeType.FullName == typeof(TemplateAttribute).FullName)
                .Select(attribute => (string)attribute.ConstructorArguments[0].Value!)
                .ToHashSet();
            foreach (var type in types)
            foreach (var field in type.GetFields(Statics).Where(field => IsNames(field.FieldType)))
            {
                if (Read(check, field) is not { } names)
                    continue;
                var where = check.Relative((string)Property(names, nameof(DeclaredNames.Where)));
                foreach (var resource in (IEnumerable<string>)Property(names, nameof(DeclaredNames.ResourcePaths)))
                    if (!check.HasResource(resource))
                        check.Problem(where, $"there is no resource \"{resource}\".");
                foreach (var template in (IEnumerable<string>)Property(names, nameof(DeclaredNames.TemplatePaths)))
                    if (!templates.Contains(template))
                        check.Problem(where, $"there is no template \"{template}\".");
            }
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>The game beside the program that runs the build, or else the one of the desktop build.</summary>
    static string? FindGame(ContentPaths paths)
    {
        var pivot = Path.GetFileName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        return new[]
        {
            Path.Combine(AppContext.BaseDirectory, GameAssembly),
            Path.Combine(paths.Root, "artifacts", "bin", "Desktop", pivot, GameAssembly),
        }.FirstOrDefault(File.Exists);
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException error)
        {
            return [.. error.Types.OfType<Type>()];
        }
    }

    static bool IsNames(Type type)
    {
        for (var at = type; at != null; at = at.BaseType)
            if (at.FullName == NamesType)
                return true;
        return false;
    }

    static object? Read(ContentCheck check, FieldInfo field)
    {
        try
        {
            return field.GetValue(null);
        }
        catch (TypeInitializationException error)
        {
            check.Problem(field.DeclaringType!.FullName!, $"its names cannot be read: {error.InnerException?.Message}");
            return null;
        }
    }

    static object Property(object names, string name) => names.GetType().GetProperty(name)!.GetValue(names)!;

    /// <summary>Loads the game and what it uses from the game's own folder; the framework is shared.</summary>
    sealed class GameContext(string folder) : AssemblyLoadContext("game names", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name) =>
            Path.Combine(folder, name.Name + ".dll") is var file && File.Exists(file)
                ? LoadFromAssemblyPath(file)
                : null;
    }
}
