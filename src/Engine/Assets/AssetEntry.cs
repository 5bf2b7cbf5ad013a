using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Engine;

/// <summary>An asset as a bundle stores it: its bytes, and the type and settings that say how to read them.</summary>
public sealed record AssetEntry(string Name, string Type, byte[] Data, JsonObject? Settings = null)
{
    public const string SpriteType = "sprite";
    public const string TextureType = "texture";
    public const string TextType = "text";
    public const string BytesType = "bytes";
    public const string TemplateType = "template";
    public const string SceneType = "scene";

    /// <summary>A picture with its pivot (0 to 1 from the bottom left) and slice border (left, bottom, right, top).</summary>
    public static AssetEntry Sprite(
        string name,
        byte[] image,
        Vector2 pivot,
        float pixelsPerUnit = 100,
        Vector4 border = default
    ) =>
        new(
            name,
            SpriteType,
            image,
            new()
            {
                ["pivot"] = new JsonArray(pivot.X, pivot.Y),
                ["pixelsPerUnit"] = pixelsPerUnit,
                ["border"] = new JsonArray(border.X, border.Y, border.Z, border.W),
            }
        );

    public static AssetEntry Texture(string name, byte[] image) => new(name, TextureType, image);

    public static AssetEntry Text(string name, string text) => new(name, TextType, Encoding.UTF8.GetBytes(text));

    public static AssetEntry Bytes(string name, byte[] bytes) => new(name, BytesType, bytes);

    /// <summary>An object: the path of the template that builds it and the parameters that the template reads.</summary>
    public static AssetEntry Template(string name, string template, object? parameters = null) =>
        new(
            name,
            TemplateType,
            JsonSerializer.SerializeToUtf8Bytes(parameters ?? new JsonObject(), JsonSerializerOptions.Web),
            new() { ["template"] = template }
        );

    /// <summary>A part of a scene, built like an object. A bundle that holds one is a scene bundle.</summary>
    public static AssetEntry Scene(string name, string template, object? parameters = null) =>
        Template(name, template, parameters) with
        {
            Type = SceneType,
        };

    public T Setting<T>(string key) =>
        Settings?[key] is { } node
            ? node.Deserialize<T>()!
            : throw new InvalidDataException($"The asset \"{Name}\" lacks its setting \"{key}\".");
}
