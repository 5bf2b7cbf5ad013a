/*
 * Turns a bundle entry into an object through a delegate looked up by the entry's type. Read
 * consults the shared table and, on a miss, has FindReaders scan the loaded assemblies for methods
 * marked with AssetReader before it looks again. The readers below are found by that same scan, so
 * nothing calls most of them directly.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Tavik.Engine;

/// <summary>Finds the reader of each asset type, and holds the plain ones.</summary>
static class AssetReaders
{
    // The content build and the server read bundles on several threads.
    static readonly ConcurrentDictionary<string, Func<AssetEntry, AssetBundle, object>> ByType = [];

    public static object Read(AssetEntry entry, AssetBundle bundle)
    {
        // Scanning on a miss also picks up assemblies loaded since the last scan. A type without a
        // reader costs a full scan at each request, then throws.
        if (!ByType.ContainsKey(entry.Type))
            FindReaders();
        return ByType.TryGetValue(entry.Type, out var read)
            ? read(entry, bundle)
            : throw new InvalidDataException(
                $"The asset \"{entry.Name}\" of \"{bundle.Name}\" is of the unknown type \"{entry.Type}\"."
            );
    }

    static void FindReaders()
    {
        var engine = typeof(AssetReaders).Assembly;
        // Only the engine and assemblies that reference it can use the attribute, so the rest are
        // skipped before their types are loaded.
        var readers =
            from assembly in AppDomain.CurrentDomain.GetAssemblies()
            where
                assembly == engine || assembly.GetReferencedAssemblies().Any(name => name.Name == engine.GetName().Name)
            from type in assembly.GetTypes()
            from method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            from mark in method.GetCustomAttributes<AssetReaderAttribute>()
            select (mark.Type, method);
        // Assigning by key lets scans repeat or overlap on several threads without a duplicate
        // error; the last reader found for a type wins. A marked method whose signature does not
        // fit the delegate makes CreateDelegate throw.
        foreach (var (type, method) in readers)
            ByType[type] = method.CreateDelegate<Func<AssetEntry, AssetBundle, object>>();
    }

    [AssetReader(AssetEntry.TextureType)]
    static Texture ReadTexture(AssetEntry entry, AssetBundle _)
    {
        var texture = Texture.FromFile(entry.Data);
        texture.Name = entry.Name;
        return texture;
    }

    /// <summary>
    /// The entry's data is the picture itself, and the rest comes from its settings. A missing
    /// setting throws InvalidDataException.
    /// </summary>
    [AssetReader(AssetEntry.SpriteType)]
    static Sprite ReadSprite(AssetEntry entry, AssetBundle bundle) =>
        new(ReadTexture(entry, bundle))
        {
            Pivot = new(entry.Setting<float[]>("pivot")),
            PixelsPerUnit = entry.Setting<float>("pixelsPerUnit"),
            Border = new(entry.Setting<float[]>("border")),
        };

    [AssetReader(AssetEntry.TextType), AssetReader(AssetEntry.BytesType)]
    static TextAsset ReadText(AssetEntry entry, AssetBundle _) => new(entry.Name, entry.Data);

    /// <summary>
    /// The data holds the template's parameters as JSON, while the template's path is in the
    /// settings.
    /// </summary>
    [AssetReader(AssetEntry.TemplateType), AssetReader(AssetEntry.SceneType)]
    static SceneObject ReadObject(AssetEntry entry, AssetBundle bundle) =>
        Templates
            .Create(entry.Setting<string>("template"), new(JsonSerializer.Deserialize<JsonElement>(entry.Data), bundle))
            .Named(entry.Name);
}
