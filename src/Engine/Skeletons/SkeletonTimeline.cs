namespace Tavik.Engine;

/// <summary>What a timeline moves: a bone up to <see cref="ShearY"/>, a slot from <see cref="Alpha"/> on.</summary>
enum SkeletonChannel
{
    X,
    Y,
    Rotate,
    Scale,
    ScaleX,
    ScaleY,
    ShearX,
    ShearY,
    Alpha,
    Color,
    Attachment,
}

/// <summary>How a key is approached from the one before it.</summary>
enum KeyEase
{
    Smooth,
    Linear,
    In,
    Out,
    Back,
    Step,
}

readonly record struct SkeletonKey(
    float Time,
    KeyEase Ease,
    float Value = 0,
    Color Color = default,
    string? Attachment = null
);

/// <summary>The keys of one channel. Offsets and angles add to the setup pose; scales multiply it.</summary>
sealed record SkeletonTimeline(int Target, SkeletonChannel Channel, SkeletonKey[] Keys)
{
    const float Overshoot = 1.7f;

    public void Apply(Skeleton skeleton, float time, float weight)
    {
        var next = 0;
        while (next < Keys.Length && Keys[next].Time <= time)
            next++;
        ref readonly var from = ref Keys[Math.Max(next - 1, 0)];
        ref readonly var to = ref Keys[Math.Min(next, Keys.Length - 1)];
        var progress = to.Time > from.Time ? Eased(to.Ease, (time - from.Time) / (to.Time - from.Time)) : 0;
        // A key that holds the value of the one before it holds it exactly, as a pose kept through the hold does.
        var value = from.Value == to.Value ? from.Value : float.Lerp(from.Value, to.Value, progress);

        if (Channel < SkeletonChannel.Alpha)
        {
            Move(skeleton.BoneAt(Target), value, weight);
            return;
        }
        var slot = skeleton.SlotAt(Target);
        if (Channel == SkeletonChannel.Alpha)
            slot.color = slot.color.WithAlpha(float.Lerp(slot.color.A, value, weight));
        else if (Channel == SkeletonChannel.Color)
            slot.color = Color.Lerp(
                slot.color,
                from.Color == to.Color ? from.Color : Color.Lerp(from.Color, to.Color, progress),
                weight
            );
        else if (next > 0 && weight >= 0.5f)
            slot.Shown = from.Attachment == null ? null : skeleton.KeyedAttachment(Target, from.Attachment);
    }

    void Move(Bone bone, float value, float weight)
    {
        ref var pose = ref bone.pose;
        var setup = bone.Data.Setup;
        if (Channel == SkeletonChannel.X)
            pose.X = float.Lerp(pose.X, setup.X + value, weight);
        if (Channel == SkeletonChannel.Y)
            pose.Y = float.Lerp(pose.Y, setup.Y + value, weight);
        if (Channel == SkeletonChannel.Rotate)
            pose.Rotation = float.Lerp(pose.Rotation, setup.Rotation + value, weight);
        if (Channel is SkeletonChannel.Scale or SkeletonChannel.ScaleX)
            pose.ScaleX = float.Lerp(pose.ScaleX, setup.ScaleX * value, weight);
        if (Channel is SkeletonChannel.Scale or SkeletonChannel.ScaleY)
            pose.ScaleY = float.Lerp(pose.ScaleY, setup.ScaleY * value, weight);
        if (Channel == SkeletonChannel.ShearX)
            pose.ShearX = float.Lerp(pose.ShearX, value, weight);
        if (Channel == SkeletonChannel.ShearY)
            pose.ShearY = float.Lerp(pose.ShearY, value, weight);
    }

    /// <summary>Whether every time from one key time to the next of the clip, the first included, poses alike.</summary>
    internal bool Holds(float start)
    {
        var next = 0;
        while (next < Keys.Length && Keys[next].Time <= start)
            next++;
        if (next == 0 || next == Keys.Length || Channel == SkeletonChannel.Attachment)
            return true;
        ref readonly var from = ref Keys[next - 1];
        ref readonly var to = ref Keys[next];
        return to.Ease == KeyEase.Step || from.Value == to.Value && from.Color == to.Color;
    }

    static float Eased(KeyEase ease, float t) =>
        ease switch
        {
            KeyEase.Linear => t,
            KeyEase.In => t * t,
            KeyEase.Out => t * (2 - t),
            KeyEase.Back => 1 + (t - 1) * (t - 1) * ((Overshoot + 1) * (t - 1) + Overshoot),
            KeyEase.Step => 0,
            _ => t * t * (3 - 2 * t),
        };
}
