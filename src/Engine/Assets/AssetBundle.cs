namespace Tavik.Engine;

/// <summary>An open bundle of named assets. Each is read when it is first asked for.</summary>
public sealed class AssetBundle : IAssetSource
{
    readonly OrderedDictionary<string, AssetEntry> entries = [];
    readonly Dictionary<AssetEntry, object> loaded = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> reading = [];

    public AssetBundle(string name, IEnumerable<AssetEntry> assets)
    {
        Name = name;
        foreach (var entry in assets)
            entries.Add(entry.Name, entry);
        IsSceneBundle = entries.Values.Any(entry => entry.Type == AssetEntry.SceneType);
    }

    public string Name { get; }
    public bool IsLoaded { get; private set; } = true;
    public bool IsSceneBundle { get; }
    public IReadOnlyList<string> AssetNames => entries.Keys;

    /// <exception cref="InvalidDataException">The bytes are not a whole, undamaged bundle.</exception>
    public static AssetBundle Open(string name, byte[] bytes) => new(name, BundleFile.Read(bytes));

    public static AssetBundle OpenFile(string path) => Open(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>The asset of that name in any case; null when there is none or it is of another type.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        var entry = entries.GetValueOrDefault(name)
            ?? entries.Values.FirstOrDefault(other => other.Name.Equals(name, StringComparison.OrdinalIgnoreCase));
        return entry == null ? null : As<T>(Read(entry));
    }

    public IEnumerable<T> LoadAll<T>()
        where T : class => entries.Values.Select(Read).OfType<T>();

    /// <summary>Puts the scene parts of a scene bundle into the active scene.</summary>
    public SceneObject[] InstantiateScene() =>
        [
            .. entries
                .Values.Where(entry => entry.Type == AssetEntry.SceneType)
                .Select(entry => Build.Instantiate((SceneObject)Read(entry))),
        ];

    /// <summary>Lets go of the bundle's contents. An asset that is still on show lives until its last user has gone.</summary>
    public void Unload()
    {
        IsLoaded = false;
        entries.Clear();
        loaded.Clear();
    }

    /// <summary>An asset as the type that a caller wants; a sprite also serves as its texture.</summary>
    public static T? As<T>(object? asset)
        where T : class => asset as T ?? (asset as Sprite)?.Texture as T;

    object Read(AssetEntry entry)
    {
        if (loaded.TryGetValue(entry, out var asset))
            return asset;
        if (!reading.Add(entry.Name))
            throw new InvalidDataException($"The asset \"{entry.Name}\" of \"{Name}\" refers to itself.");
        try
        {
            return loaded[entry] = AssetReaders.Read(entry, this);
        }
        finally
        {
            reading.Remove(entry.Name);
        }
    }
}
