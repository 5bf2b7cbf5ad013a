using System.Text.Json;

namespace Tavik.Engine;

/// <summary>Registers a static method that builds a dormant tree. It may take <see cref="TemplateArguments"/>.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class TemplateAttribute(string path) : Attribute
{
    public string Path => path;

    /// <summary>Lets the other games of a room instantiate it. Its root needs a <see cref="NetworkView"/>.</summary>
    public bool Shareable { get; init; }
}

/// <summary>Registers a static method that builds the dormant root objects of a scene.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneTemplateAttribute(string name) : Attribute
{
    public string Name => name;
}

/// <summary>What a bundle gives to a template: its parameters, and the assets that they name.</summary>
public sealed record TemplateArguments(JsonElement Values, IAssetSource Assets);

/// <summary>Somewhere to load named assets from.</summary>
[SharedAsset]
public interface IAssetSource
{
    T? Load<T>(string name)
        where T : class;
}
