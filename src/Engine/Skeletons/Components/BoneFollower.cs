namespace Tavik.Engine;

/// <summary>Keeps an object, anywhere in the scene, on one bone of a skeleton.</summary>
[RunOrder(SkeletonUtility.AfterPosing + 1)]
public sealed class BoneFollower : Component
{
    public SkeletonAnimation? Animation { get; set; }
    public string BoneName { get; set; } = "";
    public bool FollowRotation { get; set; } = true;

    protected override void OnLateFrame()
    {
        if (Animation.OrNull() is not { Drawn: { } skeleton } animation || skeleton.FindBone(BoneName) is not { } bone)
            return;
        var unit = animation.Get<SkeletonGraphic>()?.PixelsPerUnit ?? 1;
        var world = bone.World * Matrix3x2.CreateScale(unit) * animation.Transform.LocalToWorld2D;
        Transform.Position = new(world.Translation, Transform.Position.Z);
        // The bone's up is what a mirrored skeleton keeps.
        if (FollowRotation)
            Transform.EulerAngles = new(0, 0, float.RadiansToDegrees(MathF.Atan2(-world.M21, world.M22)));
    }
}
