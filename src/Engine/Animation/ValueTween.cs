/*
 * Interpolates a Vector4 between a start and an end that are captured once, either when the delay
 * is over or at once by From.
 */
namespace Tavik.Engine;

/// <summary>Moves up to four numbers from where they are to an end value.</summary>
internal sealed class ValueTween(
    Entity? target,
    Func<Vector4> read,
    Action<Vector4> write,
    Func<Vector4, Vector4> endFrom,
    float duration
) : Tween(target, duration)
{
    Vector4 start,
        end;
    bool captured;

    /// <summary>
    /// Begin runs early here, and the captured flag keeps the later call from undoing the swap.
    /// Relative and SpeedBased must therefore be set before From.
    /// </summary>
    public override Tween From()
    {
        Begin();
        (start, end) = (end, start);
        write(start);
        return this;
    }

    private protected override void Begin()
    {
        if (captured)
            return;
        captured = true;
        start = read();
        end = IsRelative ? start + endFrom(Vector4.Zero) : endFrom(start);
        // Duration held a speed until now: 10 units at 5 a second become 2 seconds.
        if (IsSpeedBased && Duration > 0)
            Duration = Vector4.Distance(start, end) / Duration;
    }

    /// <summary>
    /// Progress 1 uses the end itself, free of rounding. From 0 to 10, progress 0.5 with 2
    /// increments writes 25.
    /// </summary>
    private protected override void Apply(float progress, int increments) =>
        write((progress == 1 ? end : start + (end - start) * progress) + (end - start) * increments);
}
