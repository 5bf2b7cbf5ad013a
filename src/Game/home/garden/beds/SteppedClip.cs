namespace Tavik.Wendala.Controllers;

/// <summary>
/// Plays a slow looping clip, such as a bed's drop bobbing a few pixels a second, in the steps that slow idle motions
/// take, every one in the same frame: the frames between leave it where it was, so they paint none of it again.
/// </summary>
public sealed class SteppedClip : SceneComponent
{
    public AnimationClip clip = null!;

    /// <summary>
    /// Seconds between two poses. Clips whose steps divide one another move in the same frames, so a step is best a
    /// whole fraction of <see cref="SkeletonAnimation.SlowStep"/>, chosen so that one step moves an edge about a pixel.
    /// </summary>
    public float step = SkeletonAnimation.SlowStep;

    /// <summary>
    /// Whether the loop stands where the game's clock puts it rather than where it started when its object appeared:
    /// every clip of the same loop then plays in the same frames (badges that pulse together), and stands still in the
    /// same frames between.
    /// </summary>
    public bool isOnSharedClock;

    [NotCopied]
    double elapsed;

    protected override void OnEnabled()
    {
        elapsed = 0;
        clip.Sample(SceneObject, Position(Played));
    }

    protected override void OnFrame()
    {
        elapsed += Time.Delta;
        if (Step(Time.Seconds) != Step(Time.Seconds - Time.Delta))
            clip.Sample(SceneObject, Position(Played));
    }

    double Played => isOnSharedClock ? Time.Seconds : elapsed;

    long Step(double seconds) => (long)Math.Floor(seconds / step);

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
