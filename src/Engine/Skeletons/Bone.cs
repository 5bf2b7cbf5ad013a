namespace Tavik.Engine;

/// <summary>A bone of one posed skeleton.</summary>
public sealed class Bone
{
    readonly List<Bone> children = [];
    readonly Skeleton skeleton;

    internal Bone(Skeleton skeleton, BoneData data, Bone? parent)
    {
        (this.skeleton, Data, Parent, pose) = (skeleton, data, parent, data.Setup);
        parent?.children.Add(this);
    }

    /// <summary>
    /// The placement relative to the parent. Code that reaches it may set it, so the skeleton's tracks pose it again at
    /// the next pose even where they would pose it as before.
    /// </summary>
    public ref BonePose Pose
    {
        get
        {
            skeleton.Touch();
            return ref pose;
        }
    }

    // The placement, for the skeleton's own posing and following, which the tracks' pose account for.
    internal BonePose pose;

    // The placement that World was last worked out from, if it has been, and whether World moved at the last placing.
    internal BonePose placedFrom;
    internal bool IsPlaced;
    internal bool Moved;

    internal bool IsPlacedFrom(in BonePose now) =>
        IsPlaced
        && placedFrom.X == now.X
        && placedFrom.Y == now.Y
        && placedFrom.Rotation == now.Rotation
        && placedFrom.ScaleX == now.ScaleX
        && placedFrom.ScaleY == now.ScaleY
        && placedFrom.ShearX == now.ShearX
        && placedFrom.ShearY == now.ShearY;

    public BoneData Data { get; }
    public string Name => Data.Name;
    public Bone? Parent { get; }
    public IReadOnlyList<Bone> Children => children;

    /// <summary>From this bone's space to the skeleton's, as of <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 World { get; internal set; }
}
