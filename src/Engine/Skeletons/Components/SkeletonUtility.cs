namespace Tavik.Engine;

/// <summary>Makes a tree of objects that mirrors the bones of the skeleton on its object, and keeps the two in step.</summary>
[RunOrder(AfterPosing)]
public sealed class SkeletonUtility : Component
{
    internal const int AfterPosing = 10;

    SkeletonUtilityBone[] bones = [];

    public SkeletonAnimation Animation => Require<SkeletonAnimation>();

    /// <summary>The object that the root bone's object hangs under; made when first asked for.</summary>
    public Transform BoneRoot => field = field.OrNull() ?? new SceneObject("SkeletonUtility-Root", Transform).Transform;

    /// <summary>Makes an object for every bone, and returns that of the root bone.</summary>
    public SceneObject SpawnHierarchy(BoneMode mode, bool position = true, bool rotation = true, bool scale = true)
    {
        SceneObject SpawnTree(Bone bone, Transform parent)
        {
            var spawned = SpawnBone(bone, parent, mode, position, rotation, scale);
            foreach (var child in bone.Children)
                SpawnTree(child, spawned.Transform);
            return spawned;
        }
        var root = SpawnTree(Animation.Skeleton.RootBone, BoneRoot);
        CollectBones();
        return root;
    }

    /// <summary>Makes the object of one bone. It is kept in step from the next <see cref="CollectBones"/> on.</summary>
    public SceneObject SpawnBone(Bone bone, Transform parent, BoneMode mode, bool position, bool rotation, bool scale)
    {
        var spawned = new SceneObject(bone.Name, parent) { Layer = SceneObject.Layer };
        spawned
            .Add(
                new SkeletonUtilityBone
                {
                    BoneName = bone.Name,
                    Mode = mode,
                    Position = position,
                    Rotation = rotation,
                    Scale = scale,
                }
            )
            .Follow(bone);
        return spawned;
    }

    public void CollectBones() =>
        bones = [
            .. BoneRoot
                .GetAllInChildren<SkeletonUtilityBone>(includeInactive: true)
                .Where(bone => bone.GetInParent<SkeletonUtility>() is not { } owner || owner == this),
        ];

    // A skeleton whose pose is owed is followed once it is posed.
    protected override void OnLateFrame()
    {
        if (!Animation.IsPoseOwed)
            Synchronize();
    }

    internal void Synchronize()
    {
        if (bones.Length == 0 || Animation.DrawnAsItStands is not { } skeleton)
            return;
        BoneRoot.LocalScale = new(skeleton.FlipX ? -1 : 1, 1, 1);
        var overridden = false;
        foreach (var bone in bones)
            overridden |= bone.IsAlive() && bone.Enabled && bone.Synchronize(skeleton);
        if (overridden)
            skeleton.UpdateWorldTransform();
    }
}
