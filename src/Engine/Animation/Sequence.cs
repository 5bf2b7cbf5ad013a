/*
 * Runs child tweens on one timeline by turning its own progress into a position and seeking each
 * part to that position less its start. Parts stay sorted by start, and Duration grows to cover
 * the latest end, which is where Append puts the next one. The ease is set to linear because any
 * other would bend the time of all the parts.
 */
namespace Tavik.Engine;

/// <summary>Tweens, pauses and calls on one timeline. Finish setting up each tween before adding it.</summary>
public sealed class Sequence : Tween
{
    readonly List<(float Start, Tween Tween)> parts = [];
    float lastStart;
    float position;

    public Sequence(Entity? target = null)
        : base(target, 0) => Eased(Ease.Linear);

    public Sequence Append(Tween tween) => Insert(lastStart = Duration, tween);

    /// <summary>Starts together with the tween appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>
    /// Moves lastStart as well, so a Join after this starts together with the pause, not after it.
    /// </summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    public Sequence InsertCallback(float time, Action action) => Insert(time, new Sequence().OnComplete(action));

    public Sequence Insert(float time, Tween tween)
    {
        if (float.IsInfinity(tween.TotalDuration))
            throw new ArgumentException(
                "An endless tween cannot be part of a sequence; loop the sequence.",
                nameof(tween)
            );
        tween.IsNested = true;
        // Equal starts keep the order of adding: with starts 0, 1, 1, a new part at 1 goes to
        // index 3.
        parts.Insert(parts.FindLastIndex(part => part.Start <= time) + 1, (time, tween));
        Duration = Math.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    private protected override void Wrap()
    {
        // Drives the parts to their ends before rewinding them last to first, so the earliest part
        // writes last.
        Apply(1, 0);
        for (var i = parts.Count - 1; i >= 0; i--)
            parts[i].Tween.Seek(-1);
        position = 0;
    }

    private protected override void Apply(float progress, int increments)
    {
        // Going from 3 back to 1 with parts at 0 and 2, the second is sought to -1 first and the
        // first to 1 after it.
        var backwards = progress * Duration < position;
        position = progress * Duration;
        for (var i = 0; i < parts.Count && !IsDone; i++)
        {
            // Whichever way time runs, the part nearest to the present must write last.
            var (start, tween) = parts[backwards ? parts.Count - 1 - i : i];
            // At the end a time beyond any length is used, so rounding cannot leave a part just
            // short.
            tween.Seek(progress >= 1 ? double.MaxValue : position - start);
        }
    }
}
