namespace Tavik.Engine;

/// <summary>The assets that ship with the game, by path. Each is read once and then shared.</summary>
public static class Resources
{
    public const string Folder = "resources";
    public const string Extension = ".asset";

    static readonly Dictionary<string, object> Loaded = [];

    public static T Load<T>([ResourcePath] string path)
        where T : class =>
        Find<T>(path) ?? throw new FileNotFoundException($"There is no {typeof(T).Name} resource \"{path}\".");

    /// <summary>The resource, or null when there is none of that path and type.</summary>
    public static T? Find<T>([ResourcePath] string path)
        where T : class
    {
        if (!Loaded.TryGetValue(path, out var asset))
        {
            var file = Path.Combine(App.ContentPath, Folder, path + Extension);
            if (path.Contains("..") || Path.IsPathRooted(path) || !File.Exists(file))
                return null;
            // The first entry is the resource; any others are what it is made of.
            Loaded[path] = asset = AssetBundle.OpenFile(file).LoadAll<object>().First();
        }
        return AssetBundle.As<T>(asset);
    }

    /// <summary>Every resource of a type directly inside a folder, in the order of their names.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class
    {
        var directory = Path.Combine(App.ContentPath, Folder, folder);
        if (!Directory.Exists(directory))
            return [];
        var names = Directory
            .GetFiles(directory, "*" + Extension)
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal);
        return [.. names.Select(name => Find<T>($"{folder}/{name}")).OfType<T>()];
    }
}
