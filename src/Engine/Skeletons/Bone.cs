namespace Tavik.Engine;

/// <summary>A bone of one posed skeleton.</summary>
public sealed class Bone
{
    readonly List<Bone> children = [];

    internal Bone(BoneData data, Bone? parent)
    {
        (Data, Parent, Pose) = (data, parent, data.Setup);
        parent?.children.Add(this);
    }

    /// <summary>The placement relative to the parent.</summary>
    public BonePose Pose;

    public BoneData Data { get; }
    public string Name => Data.Name;
    public Bone? Parent { get; }
    public IReadOnlyList<Bone> Children => children;

    /// <summary>From this bone's space to the skeleton's, as of <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 World { get; internal set; }
}
