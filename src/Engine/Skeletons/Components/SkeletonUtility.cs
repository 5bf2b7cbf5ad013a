namespace Tavik.Engine;

/// <summary>Makes a tree of objects that mirrors the bones of the skeleton on its object, and keeps the two in step.</summary>
[RunOrder(AfterPosing)]
public sealed class SkeletonUtility : Component
{
    internal const int AfterPosing = 10;

    SkeletonUtilityBone[] bones = [];

    // What the bones' objects were last kept in step with: the skeleton, how far its posing had gone, the mark that any
    // later change to one of the objects is past, and how far the objects' settings had changed. While all of them
    // stand, keeping the objects in step would set each as it is already, as in most frames of a standing avatar.
    [NotCopied]
    (Skeleton? Skeleton, long Posing, long Mark, long Settings) synchronized;

    public SkeletonAnimation Animation => animation.IsAlive() ? animation : animation = Require<SkeletonAnimation>();

    // Asked after twice in every frame: looked for among the object's components only while it is not known.
    [NotCopied]
    SkeletonAnimation? animation;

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

    public void CollectBones()
    {
        bones =
        [
            .. BoneRoot
                .GetAllInChildren<SkeletonUtilityBone>(includeInactive: true)
                .Where(bone => bone.GetInParent<SkeletonUtility>() is not { } owner || owner == this),
        ];
        synchronized = default;
    }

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
        var root = BoneRoot;
        if (IsInStep(skeleton, root))
            return;
        root.LocalScale = new(skeleton.FlipX ? -1 : 1, 1, 1);
        var overridden = false;
        foreach (var bone in bones)
            overridden |= bone.IsAlive() && bone.Enabled && bone.Synchronize(skeleton);
        if (overridden)
            skeleton.UpdateWorldTransform();
        // An object that moves its bone moves it again at every step, as far as it is from it.
        synchronized = overridden
            ? default
            : (skeleton, skeleton.Posing, Transform.PaintMark, SkeletonUtilityBone.Settings);
    }

    // Whether nothing that keeping the objects in step reads has changed since they were: no bone's pose, nor the
    // facing, no object's place, turn, scale or parent, none switched on or off, and no setting of one. An object
    // destroyed since is neither followed nor needs to be.
    bool IsInStep(Skeleton skeleton, Transform root)
    {
        var (last, posing, mark, settings) = synchronized;
        if (last != skeleton || posing != skeleton.Posing || settings != SkeletonUtilityBone.Settings)
            return false;
        if (!root.IsUnchangedSince(mark))
            return false;
        foreach (var bone in bones)
            if (bone.IsAlive() && !bone.Transform.IsUnchangedSince(mark))
                return false;
        return true;
    }
}
