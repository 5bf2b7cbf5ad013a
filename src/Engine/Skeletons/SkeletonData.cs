namespace Tavik.Engine;

/// <summary>A bone's placement relative to its parent. Angles are degrees, anticlockwise.</summary>
public record struct BonePose(
    float X,
    float Y,
    float Rotation,
    float ScaleX,
    float ScaleY,
    float ShearX = 0,
    float ShearY = 0
)
{
    public readonly Matrix3x2 ToMatrix()
    {
        var (sinX, cosX) = MathF.SinCos(float.DegreesToRadians(Rotation + ShearX));
        // Most bones are not sheared, and their two axes turn alike.
        var (sinY, cosY) = ShearY == ShearX ? (sinX, cosX) : MathF.SinCos(float.DegreesToRadians(Rotation + ShearY));
        return new(cosX * ScaleX, sinX * ScaleX, -sinY * ScaleY, cosY * ScaleY, X, Y);
    }
}

/// <summary>A bone at rest. <paramref name="Parent"/> is an earlier bone's index, or -1 for the root.</summary>
public sealed record BoneData(string Name, int Parent, BonePose Setup);

/// <summary>A place in the draw order that shows one attachment on one bone.</summary>
public sealed record SlotData(string Name, int Bone, string? Attachment, Color Color, bool Additive);

/// <summary>An atlas region, centred on <paramref name="Placement"/> in its bone's space.</summary>
public sealed record Attachment(string Name, AtlasRegion Region, Matrix3x2 Placement, Vector2 Size);

/// <summary>A named set of attachments, by slot index and attachment name.</summary>
public sealed record Skin(string Name, IReadOnlyDictionary<(int Slot, string Name), Attachment> Attachments);

/// <summary>All that skeletons of one kind share. It never changes, so any thread may use it.</summary>
public sealed record SkeletonData(
    IReadOnlyList<BoneData> Bones,
    IReadOnlyList<SlotData> Slots,
    IReadOnlyList<Skin> Skins,
    IReadOnlyList<SkeletonClip> Animations
)
{
    public const string DefaultSkinName = "default";

    /// <summary>Reads a skeleton text; lengths in it are multiplied by <paramref name="scale"/>.</summary>
    /// <exception cref="InvalidDataException">The text is malformed or names something that does not exist.</exception>
    public static SkeletonData Parse(string json, Atlas atlas, float scale = 0.01f) =>
        SkeletonReader.Read(json, atlas, scale);

    public SkeletonClip? FindAnimation(string name) => Animations.FirstOrDefault(clip => clip.Name == name);

    public Skin? FindSkin(string name) => Skins.FirstOrDefault(skin => skin.Name == name);

    /// <summary>The same bones, slots and animations, drawn from the like-named regions of another atlas.</summary>
    public SkeletonData WithAtlas(Atlas atlas)
    {
        Attachment Rebind(Attachment old) => old with { Region = SkeletonReader.Region(atlas, old.Region.Name) };
        return this with
        {
            Skins =
            [
                .. Skins.Select(skin => new Skin(
                    skin.Name,
                    skin.Attachments.ToDictionary(p => p.Key, p => Rebind(p.Value))
                )),
            ],
        };
    }
}
