namespace Tavik.Wendala.Controllers;

/// <summary>
/// Plays a slow looping clip, such as a bed's drop bobbing a few pixels a second, in the steps that slow idle motions
/// take, every one in the same frame: the frames between leave it where it was, so they paint none of it again.
/// </summary>
public sealed class SteppedClip : SceneComponent
{
    public AnimationClip clip = null!;

    [NotCopied]
    double elapsed;

    protected override void OnEnabled()
    {
        elapsed = 0;
        clip.Sample(SceneObject, 0);
    }

    protected override void OnFrame()
    {
        elapsed += Time.Delta;
        if (Step(Time.Seconds) != Step(Time.Seconds - Time.Delta))
            clip.Sample(SceneObject, Position(elapsed));
    }

    static long Step(double seconds) => (long)Math.Floor(seconds / SkeletonAnimation.SlowStep);

    // Where a looping clip stands after so many seconds: a ping-pong one plays every other lap backwards.
    float Position(double seconds)
    {
        if (clip.Length <= 0)
            return 0;
        var lap = (long)(seconds / clip.Length);
        var time = (float)(seconds - lap * (double)clip.Length);
        return clip.Wrap == WrapMode.PingPong && lap % 2 == 1 ? clip.Length - time : time;
    }
}
