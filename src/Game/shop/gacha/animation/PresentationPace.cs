namespace Tavik.Wendala.Controllers;

/// <summary>
/// Plays the draw's clips and the machine's skeleton in steps of a thirtieth of a second, all on the same frames. The
/// rays, the glow and the machine cover much of the screen and change every pixel they cover when they move: posed in
/// every frame, they have most of the frame painted again in every frame. Between the steps nothing moves and the
/// frame paints nothing; over a second the clips still play a second's worth.
/// </summary>
[RunOrder(-1)]
public sealed class PresentationPace : Component
{
    public const float Step = 1 / 30f;

    /// <summary>Played in steps: its speed is set here in each frame, before it plays.</summary>
    public ClipPlayer? clips;

    /// <summary>Played in steps from here: its own time scale is 0.</summary>
    public SkeletonAnimation? skeleton;

    // Seconds not yet played.
    float unplayed;

    /// <summary>Whether a frame that ends at the given second takes a step.</summary>
    public static bool IsStep(double seconds, float delta) =>
        Math.Floor(seconds / Step) != Math.Floor((seconds - delta) / Step);

    protected override void OnFrame()
    {
        var delta = Time.Delta;
        unplayed += delta;
        var due = delta > 0 && IsStep(Time.Seconds, delta);
        clips?.Speed = due ? unplayed / delta : 0;
        if (!due)
            return;
        if (skeleton is { Valid: true, IsInitialized: true })
            skeleton.State.Update(unplayed);
        unplayed = 0;
    }
}
