namespace Tavik.Engine;

/// <summary>Whether an object follows its bone, or moves it.</summary>
public enum BoneMode
{
    Follow,
    Override,
}

/// <summary>Ties an object of a <see cref="SkeletonUtility"/>'s tree to a bone, by name, so that copies find their own.</summary>
public sealed class SkeletonUtilityBone : Component
{
    [NotCopied]
    (Skeleton? Skeleton, Bone? Bone) bound;

    public string BoneName
    {
        get;
        set => Set(ref field, value);
    } = "";

    public BoneMode Mode
    {
        get;
        set => Set(ref field, value);
    }

    public bool Position
    {
        get;
        set => Set(ref field, value);
    } = true;

    public bool Rotation
    {
        get;
        set => Set(ref field, value);
    } = true;

    public bool Scale
    {
        get;
        set => Set(ref field, value);
    } = true;

    /// <summary>How far an overriding object moves its bone, from 0 to 1.</summary>
    public float OverrideAlpha
    {
        get;
        set => Set(ref field, value);
    } = 1;

    /// <summary>Moves on whenever a setting of any of these objects is set.</summary>
    internal static long Settings { get; private set; }

    static void Set<T>(ref T setting, T value)
    {
        setting = value;
        Settings++;
    }

    // The bone's turn as last followed, and what the object's turn was made of it: turning the object works the angle
    // into a rotation, which a bone that has not turned since, on an object that nothing else has turned, need not do
    // again in every frame.
    [NotCopied]
    (float Degrees, Quaternion Rotation, Vector3 Angles) turned;

    [NotCopied]
    bool isTurned;

    internal void Follow(Bone bone)
    {
        // Read once: each asks the object for its transform.
        var transform = Transform;
        ref readonly var pose = ref bone.pose;
        if (Position)
            transform.LocalPosition = new(pose.X, pose.Y, 0);
        if (
            Rotation
            && (
                !isTurned
                || turned.Degrees != pose.Rotation
                || transform.LocalRotation != turned.Rotation
                || transform.LocalEulerAngles != turned.Angles
            )
        )
        {
            transform.LocalEulerAngles = new(0, 0, pose.Rotation);
            (turned, isTurned) = ((pose.Rotation, transform.LocalRotation, transform.LocalEulerAngles), true);
        }
        if (Scale)
            transform.LocalScale = new(pose.ScaleX, pose.ScaleY, 1);
    }

    /// <summary>Returns whether it moved the bone.</summary>
    internal bool Synchronize(Skeleton skeleton)
    {
        if (bound.Skeleton != skeleton)
            bound = (skeleton, skeleton.FindBone(BoneName));
        if (bound.Bone is not { } bone)
            return false;
        if (Mode == BoneMode.Follow)
        {
            Follow(bone);
            return false;
        }
        // An object that moves its bone none of the way, as a point that things are hung on, leaves the pose as it
        // is: placing the bones again for it would have the skeleton's tracks pose it anew in every frame.
        if (OverrideAlpha == 0)
            return false;
        ref var pose = ref bone.pose;
        if (Position)
            (pose.X, pose.Y) = (Towards(pose.X, Transform.LocalPosition.X), Towards(pose.Y, Transform.LocalPosition.Y));
        if (Rotation)
            pose.Rotation += MathF.IEEERemainder(Transform.LocalEulerAngles.Z - pose.Rotation, 360) * OverrideAlpha;
        if (Scale)
            (pose.ScaleX, pose.ScaleY) = (
                Towards(pose.ScaleX, Transform.LocalScale.X),
                Towards(pose.ScaleY, Transform.LocalScale.Y)
            );
        return true;
    }

    float Towards(float from, float to) => float.Lerp(from, to, OverrideAlpha);
}
