namespace Tavik.AvatarArt;

/// <summary>An object that an item hangs on a bone. Its sprite is in the same bundle.</summary>
/// <param name="AttachmentId">The bone's name.</param>
/// <param name="X">With <paramref name="Y"/>, the sprite's pivot relative to the bone, in units.</param>
/// <param name="Order">Sorting order among the avatar's part renderers, which run from 0 to 120 in steps of 15.</param>
/// <param name="Motion">"flap", "bob", "sway", "spin" or "twinkle"; null stays still.</param>
public sealed record AvatarOptionPart(string Sprite, string AttachmentId, float X, float Y, int Order, string? Motion)
{
    /// <summary>With <see cref="BoneY"/>, where the bone is at rest, in units from between the feet.</summary>
    public float BoneX { get; init; }
    public float BoneY { get; init; }
}

/// <summary>The template parameters of an item's accessory bundle.</summary>
public sealed record AvatarOption(long ItemId, AvatarOptionPart[] Parts)
{
    public const string Template = "Avatar/Option";

    public static string BundleId(long itemId) => $"{itemId}_option_prefab";
}
